using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// A low net across the court, standing on its origin and facing the thrower: two posts, a white
/// band along the top and a see-through mesh below it, all one solid wall that a ball must clear.
/// </summary>
public static class NetModel
{
    public const string RootName = "Net";
    public const float Width = 3.2f;
    public const float Height = 0.9f;
    const float Thickness = 0.06f;

    static Mesh? cube;
    static Material? mesh;
    static Material? band;

    static NetModel() => StaticState.Register(() =>
    {
        cube = null;
        mesh = null;
        band = null;
    });

    static Mesh Cube => cube ??= Meshes.Box(1f, 1f, 1f);
    static Material Mesh => mesh ??= new Material(new Color(0.12f, 0.13f, 0.16f, 0.45f), "net mesh");
    static Material Band => band ??= new Material(new Color(0.97f, 0.97f, 0.95f), "net band") { Shininess = 0.3f };

    public static void Build(SceneObject root)
    {
        root.Name = RootName;
        var wall = root.AddComponent<BoxCollider>();
        wall.Size = new Vector3(Width, Height, Thickness);
        wall.Center = new Vector3(0f, Height * 0.5f, 0f);
        root.AddComponent<NetObjectManager>();

        MeshPart.Add(root, "Mesh", Cube, Mesh, new Vector3(0f, Height * 0.5f, 0f), new Vector3(Width, Height - 0.08f, Thickness * 0.5f));
        MeshPart.Add(root, "Band", Cube, Band, new Vector3(0f, Height - 0.04f, 0f), new Vector3(Width, 0.08f, Thickness));
        for (var side = -1; side <= 1; side += 2)
            MeshPart.Add(root, side < 0 ? "Left post" : "Right post", Cube, Band, new Vector3(side * Width * 0.5f, Height * 0.5f, 0f), new Vector3(0.07f, Height, 0.07f))
                .GetComponent<MeshRenderer>()!.CastShadow = true;
    }
}
