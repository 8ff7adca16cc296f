using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// One dot of the aiming preview: a small white ball (the game scales it along the arc) and, as
/// child 0, an inactive "X" marker shown where the arc ends. Neither carries a body: the row feels
/// what the arc passes through by asking the physics, so moving the dots costs the simulation nothing.
/// </summary>
public static class DotModel
{
    public const string RootName = "Dot";
    public const string MarkerName = "X";
    public const float Radius = 0.5f;

    static Mesh? mesh;
    static Mesh? bar;
    static Material? material;
    static Material? marker;

    static DotModel() => StaticState.Register(() =>
    {
        mesh = null;
        bar = null;
        material = null;
        marker = null;
    });

    // The game shrinks a dot to 0.08 of its size; drawn at 2.5 times the trigger's size it still reads from the thrower's place.
    static Mesh Mesh => mesh ??= Meshes.Sphere(Radius * 2.5f, 6, 10);
    static Mesh Bar => bar ??= Meshes.Box(0.5f, 0.04f, 0.08f);
    static Material Material => material ??= new Material(new Color(1f, 1f, 1f, 0.9f), "aim dot") { Unlit = true };
    static Material Marker => marker ??= new Material(new Color(1f, 0.95f, 0.3f), "aim cross") { Unlit = true };

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        root.AddComponent(new MeshRenderer { Mesh = Mesh, Material = Material });

        var x = new SceneObject(MarkerName, root.Transform);
        // Half a metre across on a dot shrunk to 0.08.
        x.Transform.LocalScale = new Vector3(12f);
        foreach (var angle in (ReadOnlySpan<float>)[45f, -45f])
        {
            var stroke = new SceneObject("Stroke", x.Transform);
            stroke.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
            stroke.AddComponent(new MeshRenderer { Mesh = Bar, Material = Marker });
        }
        x.SetActive(false);
    }
}
