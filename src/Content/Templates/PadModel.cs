using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A soft jump pad lying on the court: a blue cushion with a white rim, standing on its origin,
/// and a trigger box above it that a falling ball enters a little before it would touch the
/// cushion. The spot it lobs onto is a ring on the floor, where a ball is taken away.
/// </summary>
public static class PadModel
{
    public const string RootName = "Jump Pad";
    public const string TargetName = "Jump Pad Target";
    public const float Radius = 0.6f;
    public const float Thickness = 0.08f;
    /// <summary>How high over the cushion the trigger reaches.</summary>
    public const float TriggerHeight = 0.5f;

    static Mesh? cushion;
    static Mesh? rim;
    static Mesh? spot;
    static Material? blue;
    static Material? white;

    static PadModel() => StaticState.Register(() =>
    {
        cushion = null;
        rim = null;
        spot = null;
        blue = null;
        white = null;
    });

    static Mesh Cushion => cushion ??= Meshes.Cylinder(Radius, Thickness, 32);
    static Mesh Rim => rim ??= Meshes.Torus(Radius, 0.04f, 32, 8);
    static Mesh Spot => spot ??= Meshes.Torus(0.3f, 0.03f, 24, 6);
    static Material Blue => blue ??= new Material(new Color(0.2f, 0.55f, 0.95f), "pad cushion") { Shininess = 0.3f };
    static Material White => white ??= new Material(new Color(0.97f, 0.97f, 0.95f), "pad rim") { Shininess = 0.3f };

    /// <summary>Builds the pad on <paramref name="root"/>, lobbing onto <paramref name="target"/>.</summary>
    public static void Build(SceneObject root, SceneObject target)
    {
        root.Name = RootName;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(Radius * 2f, TriggerHeight, Radius * 2f);
        trigger.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        trigger.IsTrigger = true;
        root.AddComponent(new ReduceJumpPower { target = target });

        var look = new SceneObject("Cushion", root.Transform);
        look.AddComponent(new MeshRenderer { Mesh = Cushion, Material = Blue, CastShadow = true });
        look.Transform.LocalPosition = new Vector3(0f, Thickness * 0.5f, 0f);
        var edge = new SceneObject("Rim", root.Transform);
        edge.AddComponent(new MeshRenderer { Mesh = Rim, Material = White });
        edge.Transform.LocalPosition = new Vector3(0f, Thickness, 0f);
    }

    /// <summary>The landing spot: a white ring on the floor, with no collider of its own.</summary>
    public static void BuildTarget(SceneObject target)
    {
        target.Name = TargetName;
        var ring = new SceneObject("Spot", target.Transform);
        ring.AddComponent(new MeshRenderer { Mesh = Spot, Material = White });
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
    }
}
