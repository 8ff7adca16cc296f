using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A jump ring facing the thrower: a hoop centred on the origin on a post reaching down
/// <see cref="PostHeight"/> to the floor, with a trigger filling the hoop. A ball flying through it
/// is lobbed onto the ring's target.
/// </summary>
public static class RingModel
{
    public const string RootName = "Jump Ring";
    public const string Tag = "RingJumber";
    public const string TargetName = "Jump Ring Target";
    public const float HoopRadius = 0.5f;
    public const float PostHeight = 1.1f;

    static Mesh? hoop;
    static Mesh? post;
    static Material? yellow;

    static RingModel() => StaticState.Register(() =>
    {
        hoop = null;
        post = null;
        yellow = null;
    });

    static Mesh Hoop => hoop ??= Meshes.Torus(HoopRadius, 0.05f, 32, 8);
    static Mesh Post => post ??= Meshes.Box(0.08f, PostHeight - HoopRadius, 0.08f);
    static Material Yellow => yellow ??= new Material(new Color(1f, 0.85f, 0.2f), "ring yellow") { Shininess = 0.5f };

    /// <summary>Builds the ring on <paramref name="root"/>, lobbing onto <paramref name="target"/>.</summary>
    public static void Build(SceneObject root, SceneObject target)
    {
        root.Name = RootName;
        root.Tag = Tag;
        // A thin box inside the hoop: a ball through the hoop, or grazing its edge, is caught.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(HoopRadius * 2f, HoopRadius * 2f, 0.2f);
        trigger.IsTrigger = true;
        root.AddComponent(new JumpToTarget { target = target });

        var ring = new SceneObject("Hoop", root.Transform);
        ring.AddComponent(new MeshRenderer { Mesh = Hoop, Material = Yellow, CastShadow = true });
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var stand = new SceneObject("Post", root.Transform);
        stand.AddComponent(new MeshRenderer { Mesh = Post, Material = Yellow });
        stand.Transform.LocalPosition = new Vector3(0f, -(PostHeight + HoopRadius) * 0.5f, 0f);
    }
}
