using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The golden key that floats over a basket: a ring bow, a shaft and two teeth standing upright and
/// facing the thrower, inside a trigger box that a ball flies through and a finger can press.
/// </summary>
public static class KeyModel
{
    public const string RootName = "Key";
    public const string Tag = "Key";

    /// <summary>Generous, so that a ball dropping into the basket below brushes it and a finger finds it.</summary>
    public static readonly Vector3 TriggerSize = new(0.7f, 1.1f, 0.5f);

    static Mesh? mesh;
    static Material? gold;

    static KeyModel() => StaticState.Register(() =>
    {
        mesh = null;
        gold = null;
    });

    public static Mesh Mesh => mesh ??= BuildMesh();

    public static Material Gold => gold ??= new Material(new Color(1f, 0.8f, 0.22f), "key gold") { Shininess = 0.95f, Emissive = new Color(0.22f, 0.15f, 0.02f) };

    /// <summary>A key a level manager places over a basket.</summary>
    public static readonly Template Template = new(RootName, Build);

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.Tag = Tag;
        var look = new SceneObject("Look", root.Transform);
        // A slight turn shows the key's thickness to the camera.
        look.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        look.AddComponent(new MeshRenderer { Mesh = Mesh, Material = Gold, CastShadow = true, ShadowSize = 0.5f });
        root.AddComponent(new BoxCollider { Size = TriggerSize, IsTrigger = true });
        root.AddComponent(new Key { FlightTarget = HolderInView });
    }

    /// <summary>
    /// The world point in front of the game's camera that appears where the level's key holder is
    /// drawn, so a collected key flies into its slot.
    /// </summary>
    public static Vector3 HolderInView => GameView.PointInView(KeyHolder.CanvasCentre, depth: 5.4f);

    static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        // The bow on top, the shaft hanging down, the teeth to the right at its foot.
        builder.Append(Meshes.Torus(0.17f, 0.055f, 28, 10), Matrix4x4.CreateTranslation(0f, 0.3f, 0f));
        builder.AddBox(new Vector3(0f, -0.08f, 0f), new Vector3(0.045f, 0f, 0f), new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0f, 0.045f));
        builder.AddBox(new Vector3(0.09f, -0.27f, 0f), new Vector3(0.06f, 0f, 0f), new Vector3(0f, 0.04f, 0f), new Vector3(0f, 0f, 0.04f));
        builder.AddBox(new Vector3(0.075f, -0.14f, 0f), new Vector3(0.045f, 0f, 0f), new Vector3(0f, 0.035f, 0f), new Vector3(0f, 0f, 0.04f));
        return builder.Build("Key");
    }
}
