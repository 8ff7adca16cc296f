using System.Numerics;
using Corvel.Engine;

namespace TennisMobileAsset;

/// <summary>The tennis ball: marks the floor where it bounces, is out past the far line after the player's hit, and goes a while after its first hit.</summary>
public sealed class TennisMobile_BallClone : Behaviour
{
    /// <summary>Balls the player hits that land beyond this line are out.</summary>
    public const float FarLine = 3.75f;

    /// <summary>How long a mark stays on the floor.</summary>
    public const float MarkSeconds = 1.5f;

    public Template? ballEffect;
    public float offset;
    public Template? wrongSideEffect;
    public bool playerHit;
    public float lifetime = 4f;

    protected override void OnCollisionEnter(SceneObject other)
    {
        if (!other.CompareTag("Ground"))
            return;
        if (playerHit && Transform.Position.Z > FarLine)
        {
            Out();
            return;
        }
        Mark(ballEffect);
    }

    public void Out()
    {
        Mark(wrongSideEffect);
        Destroy(SceneObject);
    }

    /// <summary>Every hit schedules a removal; the earliest one stands.</summary>
    public void SetLastHit(bool player)
    {
        Destroy(SceneObject, lifetime);
        playerHit = player;
    }

    void Mark(Template? effect)
    {
        if (effect is null)
            return;
        var mark = effect.Instantiate(Transform.Position - new Vector3(0f, offset, 0f), Quaternion.Identity);
        Destroy(mark, MarkSeconds);
    }
}
