using System.Numerics;

namespace Corvel.Engine.Tests.Rendering;

/// <summary>Measurements of a mesh that do not care how it was built.</summary>
internal static class MeshGeometry
{
    public static (Vector3 A, Vector3 B, Vector3 C) Triangle(Mesh mesh, int t) =>
        (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[t * 3 + 1]], mesh.Vertices[mesh.Indices[t * 3 + 2]]);

    /// <summary>The side the triangle's winding says is its front: (B − A) × (C − A).</summary>
    public static Vector3 FaceNormal(Mesh mesh, int t)
    {
        var (a, b, c) = Triangle(mesh, t);
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>Signed volume by the divergence theorem: positive when the faces look outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var sum = 0.0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(mesh, t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>
    /// Edges by position (seams repeat vertices for their texture coordinates): in a closed, consistently
    /// wound surface every edge is used once in each direction. Returns the edges that break this.
    /// </summary>
    public static int UnpairedEdges(Mesh mesh)
    {
        var directed = new Dictionary<((int, int, int) From, (int, int, int) To), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Key(mesh.Vertices[mesh.Indices[t * 3 + k]]);
                var to = Key(mesh.Vertices[mesh.Indices[t * 3 + (k + 1) % 3]]);
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        }
        var broken = 0;
        foreach (var ((from, to), count) in directed)
        {
            if (count != 1 || directed.GetValueOrDefault((to, from)) != 1)
                broken++;
        }
        return broken;
    }

    /// <summary>The nearest triangle a ray crosses, front or back; false when it misses them all.</summary>
    public static bool Raycast(Mesh mesh, Vector3 origin, Vector3 direction, out float distance, out Vector3 faceNormal)
    {
        distance = float.PositiveInfinity;
        faceNormal = default;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(mesh, t);
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
                continue;
            var s = origin - a;
            var u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) / det;
            var d = Vector3.Dot(e2, q) / det;
            if (u < 0f || v < 0f || u + v > 1f || d <= 1e-5f || d >= distance)
                continue;
            distance = d;
            faceNormal = Vector3.Normalize(Vector3.Cross(e1, e2));
        }
        return !float.IsPositiveInfinity(distance);
    }

    static (int, int, int) Key(Vector3 v) =>
        ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
}
