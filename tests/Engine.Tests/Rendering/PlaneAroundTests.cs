/*
 * Checks the floor mesh with a rectangular hole that Meshes.PlaneAround builds, using one shared
 * Floor that the tests only read. Coverage is probed by counting the triangles over chosen points,
 * which Layers does by handing each triangle to Inside. Facing, area and texture coordinates are
 * held against Meshes.Plane of the same size, and bad holes must throw.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

/// <summary>A floor with a hole: covers the plane once, except the hole, facing up as the plane does.</summary>
public sealed class PlaneAroundTests
{
    /// <summary>
    /// Sizes are full widths about the centre, so the floor reaches x ±10 and z ±15, and the points
    /// at 10.1 and 15.1 below lie just off it.
    /// </summary>
    static readonly Mesh Floor = Meshes.PlaneAround(20f, 30f, new Vector2(1f, -2f), new Vector2(6f, 10f));

    /// <summary>How many of the mesh's triangles lie over the point (x, z), seen from above.</summary>
    static int Layers(Mesh mesh, float x, float z)
    {
        var p = new Vector2(x, z);
        var layers = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = MeshGeometry.Triangle(mesh, t);
            if (Inside(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z)))
                layers++;
        }
        return layers;
    }

    /// <summary>
    /// Each Side is twice the signed area of p with one edge, so p is inside when all three agree
    /// in sign, whichever way the triangle winds. For (0,0), (1,0), (0,1) and p (0.25, 0.25) they
    /// are 0.25, 0.5 and 0.25. Zero counts as inside, so a point on a shared edge counts for both
    /// triangles.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        return (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
    }

    [Theory]
    // The hole runs from x -2 to 4 and z -7 to 3.
    [InlineData(1f, -2f, 0)]
    [InlineData(-1.9f, 2.9f, 0)]
    [InlineData(3.9f, -6.9f, 0)]
    [InlineData(-2.1f, -2f, 1)]
    [InlineData(4.1f, 0f, 1)]
    [InlineData(1f, 3.1f, 1)]
    [InlineData(1f, -7.1f, 1)]
    [InlineData(-9.9f, 14.9f, 1)]
    [InlineData(9.9f, -14.9f, 1)]
    [InlineData(-8f, -12f, 1)]
    [InlineData(10.1f, 0f, 0)]
    [InlineData(0f, 15.1f, 0)]
    public void EveryPointOfThePlaneOutsideTheHoleIsCoveredOnce(float x, float z, int layers) =>
        Assert.Equal(layers, Layers(Floor, x, z));

    [Fact]
    public void ItFacesUpAsThePlaneDoesAndCoversThePlaneLessTheHole()
    {
        var plane = Meshes.Plane(20f, 30f);
        var planeFront = Vector3.Normalize(MeshGeometry.FaceNormal(plane, 0));
        var area = 0f;
        for (var t = 0; t < Floor.TriangleCount; t++)
        {
            var front = MeshGeometry.FaceNormal(Floor, t);
            // Half the length is the triangle's area, so FaceNormal has to come unnormalised here.
            area += front.Length() * 0.5f;
            Assert.True(Vector3.Dot(Vector3.Normalize(front), planeFront) > 0.999f, $"triangle {t} faces {front}");
        }
        // 600 less 60 leaves 540; an overlap would add to the sum and a gap would take from it.
        Assert.Equal(20f * 30f - 6f * 10f, area, 2);
        Assert.All(Floor.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Floor.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void ItsTextureLiesAsOnTheWholePlane()
    {
        // Corners the two share carry the same coordinates, so a texture reads the same on either.
        var plane = Meshes.Plane(20f, 30f);
        for (var i = 0; i < plane.VertexCount; i++)
        {
            var corner = Array.IndexOf(Floor.Vertices.ToArray(), plane.Vertices[i]);
            Assert.True(corner >= 0, $"the corner {plane.Vertices[i]} is missing");
            Assert.Equal(plane.Uvs![i], Floor.Uvs![corner]);
        }
    }

    /// <summary>
    /// In turn: no width, as wide as the floor so that it touches both edges, x 5 to 11 past 10,
    /// and z -15.5 to -10.5 past -15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 5f)]
    [InlineData(0f, 0f, 20f, 5f)]
    [InlineData(8f, 0f, 6f, 5f)]
    [InlineData(0f, -13f, 4f, 5f)]
    public void AHoleWithoutAreaOrReachingTheEdgeIsRefused(float x, float z, float width, float depth) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.PlaneAround(20f, 30f, new Vector2(x, z), new Vector2(width, depth)));
}
