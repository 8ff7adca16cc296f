using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The party burst a goal keeps ready: an inactive child the game switches on when it scores.</summary>
public static class GoalConfetti
{
    public const string ChildName = "Confetti";

    /// <summary>The game finds the burst by this tag (its spelling is the game's own).</summary>
    public const string Tag = "Confitte";

    public static SceneObject Add(SceneObject root, float height)
    {
        var child = new SceneObject(ChildName, root.Transform) { Tag = Tag };
        child.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var burst = ParticleSystem.Confetti(child, burstCount: 90);
        burst.PlayOnAwake = false;
        child.SetActive(false);
        return child;
    }
}
