using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

/// <summary>
/// Which meshes have only flat faces (each triangle's normals the same and square to it), the ones
/// a matt surface may be lit at the corners of: boxes and planes are; anything rounded is not, nor
/// a face whose normals lean off it.
/// </summary>
public sealed class FlatFacesTests
{
    public static TheoryData<string, bool> Shapes => new()
    {
        { "box", true },
        { "box without the lower part of its front", true },
        { "plane", true },
        { "plane round a hole", true },
        { "open box", true },
        { "sphere", false },
        { "cylinder", false },
        { "torus", false },
        { "cup", false },
        { "quad whose normals lean", false },
        { "quad whose corners disagree", false },
        { "quad with an unset normal", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OnlyFlatFacedMeshesCount(string shape, bool flat)
    {
        Assert.Equal(flat, Make(shape).FlatFaces);
    }

    [Fact]
    public void ANormalPointingToTheBackStillCountsAsSquareToItsFace()
    {
        var down = -Vector3.UnitY;
        var mesh = Quad(down, down, down, down);
        Assert.True(mesh.FlatFaces);
    }

    static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(2f, 1f, 3f),
        "box without the lower part of its front" => Meshes.BoxFrontFrom(0.4f),
        "plane" => Meshes.Plane(4f, 6f, 2f),
        "plane round a hole" => Meshes.PlaneAround(20f, 30f, new Vector2(1f, -2f), new Vector2(6f, 10f)),
        "open box" => Meshes.OpenBox(new Vector3(1f, 0.5f, 1f)),
        "sphere" => Meshes.Sphere(),
        "cylinder" => Meshes.Cylinder(),
        "torus" => Meshes.Torus(),
        "cup" => Meshes.Cup(),
        "quad whose normals lean" => Quad(Lean, Lean, Lean, Lean),
        "quad whose corners disagree" => Quad(Vector3.UnitY, Vector3.UnitY, Lean, Vector3.UnitY),
        "quad with an unset normal" => Quad(Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such shape"),
    };

    static readonly Vector3 Lean = Vector3.Normalize(new Vector3(0.2f, 1f, 0f));

    /// <summary>A unit square lying in xz, facing up.</summary>
    static Mesh Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        new("quad", [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)], [a, b, c, d], [0, 2, 1, 0, 3, 2]);
}
