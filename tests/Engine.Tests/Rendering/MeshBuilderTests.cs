/*
 * Checks the meshes made by Meshes and MeshBuilder for winding, closed surfaces, volume, bounds,
 * texture coordinates and colours. The theories pass a shape's name to Build, which makes the
 * mesh, and MeshGeometry then measures it from its vertices and indices alone. Several expected
 * numbers follow from the sizes written in Build, so a size changed there must be changed in the
 * volume and bounds cases too.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories name a shape and this makes it. An
    /// unknown name throws rather than testing nothing.
    /// </summary>
    static Mesh Build(string kind) => kind switch
    {
        "sphere" => Meshes.Sphere(0.5f, 16, 24),
        "box" => Meshes.Box(1f, 2f, 3f),
        "cylinder" => Meshes.Cylinder(0.5f, 1f, 24),
        "cone" => Meshes.Cone(0.5f, 1f, 24),
        "capsule" => Meshes.Capsule(0.5f, 2f),
        "torus" => Meshes.Torus(0.5f, 0.1f, 64, 32),
        "cup" => Meshes.Cup(topRadius: 0.4f, bottomRadius: 0.3f, height: 0.6f, thickness: 0.05f, segments: 64),
        "open box" => Meshes.OpenBox(new Vector3(1f, 0.5f, 0.8f), 0.04f),
        "basket" => Meshes.Basket(),
        "plane" => Meshes.Plane(2f, 3f),
        "moved sphere" => Meshes.Sphere(0.5f).Transformed(Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateTranslation(3f, 1f, -2f)),
        "mirrored cup" => Meshes.Cup().Transformed(Matrix4x4.CreateScale(-1f, 1f, 1f)),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The mirrored cup matters here: a negative scale turns each triangle's winding round, so
    /// Transformed has to swap it back to keep it agreeing with the normals.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("cup")]
    [InlineData("open box")]
    [InlineData("basket")]
    [InlineData("plane")]
    [InlineData("moved sphere")]
    [InlineData("mirrored cup")]
    public void EveryTriangleIsWoundTowardItsVertexNormals(string kind)
    {
        var mesh = Build(kind);

        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = MeshGeometry.FaceNormal(mesh, t);
            // The cross product's length is twice the triangle's area. A triangle without area
            // must fail here, as normalizing a zero vector below would give NaN.
            Assert.True(face.Length() > 1e-9f, $"{kind}: triangle {t} has no area");
            for (var k = 0; k < 3; k++)
            {
                var normal = mesh.Normals[mesh.Indices[t * 3 + k]];
                // Smooth shading tilts vertex normals away from the flat triangle, so they need
                // only lie clearly on the same side.
                Assert.True(Vector3.Dot(Vector3.Normalize(face), normal) > 0.05f, $"{kind}: triangle {t} faces away from its normal {normal}");
            }
        }
    }

    /// <summary>
    /// The plane is not listed because its border edges belong to one triangle only. An edge also
    /// counts as broken when both its triangles run along it the same way.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("cup")]
    [InlineData("mirrored cup")]
    public void SolidsAreClosedWithEveryEdgeSharedTheOtherWayRound(string kind)
    {
        Assert.Equal(0, MeshGeometry.UnpairedEdges(Build(kind)));
    }

    /// <summary>
    /// The tolerance is a fraction of the volume, wider for round shapes because flat facets cut
    /// inside the curve: 24 segments lose about 1.1 percent. The capsule is a tube of height 1 plus
    /// a ball. The open box is its bottom, two full-length walls and two walls of 0.72 between
    /// them, so no corner is counted twice.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4f / 3f * MathF.PI * 0.125f, 0.03f)]
    [InlineData("box", 6f, 1e-4f)]
    [InlineData("cylinder", MathF.PI * 0.25f, 0.02f)]
    [InlineData("cone", MathF.PI * 0.25f / 3f, 0.02f)]
    [InlineData("capsule", MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f, 0.03f)]
    [InlineData("torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.01f, 0.02f)]
    [InlineData("open box", 0.92f * 0.04f * 0.72f + 2f * 0.5f * 0.04f + 2f * 0.04f * 0.5f * 0.72f, 1e-3f)]
    public void OutwardFacesEncloseTheShapesVolume(string kind, float expected, float tolerance)
    {
        var volume = MeshGeometry.SignedVolume(Build(kind));

        Assert.InRange(volume, expected * (1f - tolerance), expected * (1f + tolerance));
    }

    /// <summary>
    /// This holds only for convex shapes; on a torus the faces round the hole look toward the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    [InlineData("cone")]
    public void ConvexSolidsFaceAwayFromTheirMiddle(string kind)
    {
        var mesh = Build(kind);
        var middle = mesh.Bounds.Center;

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshGeometry.Triangle(mesh, t);
            // Only the sign matters, so the face normal is used without normalizing it.
            Assert.True(Vector3.Dot(MeshGeometry.FaceNormal(mesh, t), (a + b + c) / 3f - middle) > 0f, $"{kind}: triangle {t} faces inward");
        }
    }

    /// <summary>
    /// The cone and the open box stand on their origin, the others are centred on it. The torus
    /// lies flat and reaches 0.5 + 0.1 = 0.6 sideways.
    /// </summary>
    [Theory]
    [InlineData("sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("box", -0.5f, -1f, -1.5f, 0.5f, 1f, 1.5f)]
    [InlineData("cylinder", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("cone", -0.5f, 0f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("capsule", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("torus", -0.6f, -0.1f, -0.6f, 0.6f, 0.1f, 0.6f)]
    [InlineData("plane", -1f, 0f, -1.5f, 1f, 0f, 1.5f)]
    [InlineData("open box", -0.5f, 0f, -0.4f, 0.5f, 0.5f, 0.4f)]
    public void ShapesSitWhereTheirOriginsAreDocumented(string kind, float minX, float minY, float minZ, float maxX, float maxY, float maxZ)
    {
        var bounds = Build(kind).Bounds;

        AssertNear(new Vector3(minX, minY, minZ), bounds.Min);
        AssertNear(new Vector3(maxX, maxY, maxZ), bounds.Max);
    }

    [Fact]
    public void ACapsuleShorterThanItsWidthBecomesABall()
    {
        // The height of 0.4 is less than the two end caps need, so it grows to the diameter, 1.
        var bounds = Meshes.Capsule(0.5f, 0.4f).Bounds;

        AssertNear(new Vector3(-0.5f), bounds.Min);
        AssertNear(new Vector3(0.5f), bounds.Max);
    }

    [Fact]
    public void ThePlaneFacesUpAndItsTextureReadsFromTheFarEdge()
    {
        var mesh = Meshes.Plane(2f, 2f, tiles: 4f);

        Assert.True(MeshGeometry.FaceNormal(mesh, 0).Y > 0f && MeshGeometry.FaceNormal(mesh, 1).Y > 0f);
        // Each coordinate must be exactly 0 or 4, which works because the vertices lie only on the
        // plane's edges; a vertex in between would have a fraction.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Far (+z) edge at the top of the picture (v = 0), left (−x) edge at u = 0.
            Assert.Equal(mesh.Vertices[i].Z > 0f ? 0f : 4f, mesh.Uvs![i].Y);
            Assert.Equal(mesh.Vertices[i].X < 0f ? 0f : 4f, mesh.Uvs[i].X);
        }
    }

    [Fact]
    public void TheBasketKeepsItsHoopAndNetColoursApart()
    {
        var orange = new Color(1f, 0.5f, 0f);
        var mesh = Meshes.Basket(hoopRadius: 0.45f, tubeRadius: 0.03f, netDepth: 0.5f, hoopColor: orange, netColor: Color.White);

        Assert.NotNull(mesh.Colors);
        // The counts prove that the loop really met both parts. The tube reaches down only to
        // -0.03, so a vertex below -0.05 must be net; higher up, where the two meet, other colours
        // are passed over without failing.
        var hoop = 0;
        var net = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The hoop is the ring at the top; the net hangs below it.
            if (mesh.Vertices[i].Y < -0.05f)
            {
                Assert.Equal(Color.White, mesh.Colors![i]);
                net++;
            }
            else if (MathF.Abs(new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z).Length() - 0.45f) > 0.029f)
                continue;
            else if (mesh.Colors![i] == orange)
                hoop++;
        }
        Assert.True(hoop > 0 && net > 0);
        Assert.InRange(mesh.Bounds.Min.Y, -0.55f, -0.45f);
    }

    [Fact]
    public void AQuadTurnsToFaceItsNormalWhicheverWayItsCornersRun()
    {
        var builder = new MeshBuilder();
        Vector3 a = new(0f, 0f, 0f), b = new(1f, 0f, 0f), c = new(1f, 1f, 0f), d = new(0f, 1f, 0f);
        // Corners a, b, c run anticlockwise seen from +z, so this first quad has to be turned
        // round and the second one does not.
        builder.AddQuad(a, b, c, d, -Vector3.UnitZ);
        builder.AddQuad(a, b, c, d, Vector3.UnitZ);
        var mesh = builder.Build("quads");

        // Each quad adds two triangles in the order of the calls: 0 and 1 are the first quad's, 2
        // and 3 the second's.
        Assert.True(MeshGeometry.FaceNormal(mesh, 0).Z < 0f && MeshGeometry.FaceNormal(mesh, 1).Z < 0f);
        Assert.True(MeshGeometry.FaceNormal(mesh, 2).Z > 0f && MeshGeometry.FaceNormal(mesh, 3).Z > 0f);
    }

    [Fact]
    public void MeshesRefuseIndicesPastTheirVertices()
    {
        Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];

        // Throws accepts the exact type only, so an index out of range is told apart from the two
        // wrong counts below: indices that make no whole triangle, and too few normals.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh("bad", points, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", points, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", points, [Vector3.UnitZ], [0, 1, 2]));
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
