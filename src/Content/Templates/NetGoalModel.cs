using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A net goal standing on its origin with its open mouth towards the thrower (−z): white posts and
/// a crossbar, net walls at the back and the sides, no roof, so a lobbed ball drops in from above
/// or comes in under the bar. A trigger fills the inside; the confetti waits above the mouth.
/// </summary>
public static class NetGoalModel
{
    public const string RootName = "Net Goal";
    public const string Tag = "NetGoal";
    public const float Width = 2.2f;
    public const float Height = 1.6f;
    public const float Depth = 1.2f;
    const float Wall = 0.06f;
    const float PostSize = 0.09f;

    static Mesh? cube;
    static Material? white;
    static Material? net;

    static NetGoalModel() => StaticState.Register(() =>
    {
        cube = null;
        white = null;
        net = null;
    });

    static Mesh Cube => cube ??= Meshes.Box(1f, 1f, 1f);
    static Material White => white ??= new Material(new Color(0.97f, 0.97f, 0.95f), "goal posts") { Shininess = 0.4f };
    /// <summary>See-through, so the balls inside show.</summary>
    static Material Net => net ??= new Material(new Color(0.92f, 0.95f, 1f, 0.35f), "goal net");

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = Tag;
        var inside = root.AddComponent<BoxCollider>();
        inside.Size = new Vector3(Width - 2f * Wall, Height, Depth - Wall);
        inside.Center = new Vector3(0f, Height * 0.5f, (Depth - Wall) * 0.5f);
        inside.IsTrigger = true;
        var confetti = GoalConfetti.Add(root, Height + 0.3f);
        root.AddComponent(new NetTargatGoal { Confettie = confetti });

        Solid(root, "Back net", Net, new Vector3(0f, Height * 0.5f, Depth), new Vector3(Width, Height, Wall));
        Solid(root, "Left net", Net, new Vector3(-Width * 0.5f, Height * 0.5f, Depth * 0.5f), new Vector3(Wall, Height, Depth));
        Solid(root, "Right net", Net, new Vector3(Width * 0.5f, Height * 0.5f, Depth * 0.5f), new Vector3(Wall, Height, Depth));
        Solid(root, "Left post", White, new Vector3(-Width * 0.5f, Height * 0.5f, 0f), new Vector3(PostSize, Height, PostSize)).GetComponent<MeshRenderer>()!.CastShadow = true;
        Solid(root, "Right post", White, new Vector3(Width * 0.5f, Height * 0.5f, 0f), new Vector3(PostSize, Height, PostSize)).GetComponent<MeshRenderer>()!.CastShadow = true;
        Solid(root, "Crossbar", White, new Vector3(0f, Height, 0f), new Vector3(Width + PostSize, PostSize, PostSize));
    }

    static SceneObject Solid(SceneObject root, string name, Material material, Vector3 centre, Vector3 size)
    {
        var part = MeshPart.Add(root, name, Cube, material, centre, size);
        part.AddComponent<BoxCollider>();
        return part;
    }
}
