using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A can of balls standing upright, free to be knocked over. Its origin is its centre (a body turns
/// about its origin), so it stands on the floor when placed <see cref="StandingOffset"/> above it.
/// </summary>
public static class CanModel
{
    public const string RootName = "Can";
    public const string Tag = "CanOfBalls";
    public const float Radius = 0.22f;
    public const float Height = 0.6f;
    public const float Mass = 0.35f;

    /// <summary>Add to a floor point to stand the can on it.</summary>
    public static readonly Vector3 StandingOffset = new(0f, Height * 0.5f, 0f);

    static Mesh? body;
    static Mesh? band;
    static Material? metal;
    static Material? label;

    static CanModel() => StaticState.Register(() =>
    {
        body = null;
        band = null;
        metal = null;
        label = null;
    });

    static Mesh Body => body ??= Meshes.Cylinder(Radius, Height, 24);
    static Mesh Band => band ??= Meshes.Cylinder(Radius + 0.006f, Height * 0.5f, 24);
    static Material Metal => metal ??= new Material(new Color(0.78f, 0.8f, 0.84f), "can metal") { Shininess = 0.9f };
    static Material Label => label ??= new Material(new Color(0.15f, 0.65f, 0.95f), "can label") { Shininess = 0.4f };

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = Tag;
        root.AddComponent(new MeshRenderer { Mesh = Body, Material = Metal, CastShadow = true });
        var shape = root.AddComponent<CylinderCollider>();
        shape.Radius = Radius;
        shape.Height = Height;
        shape.Friction = 0.5f;
        root.AddComponent(new Rigidbody { Mass = Mass });

        var wrap = new SceneObject("Label", root.Transform);
        wrap.AddComponent(new MeshRenderer { Mesh = Band, Material = Label });
    }
}
