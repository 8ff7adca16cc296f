using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// A static triangle mesh for concave shapes, in the object's local space (scaled by its lossy
/// scale). It is always static, even under a rigidbody, and follows its transform. Triangles
/// collide on their front side only: build containers with <see cref="SetOpenCup"/> or
/// <see cref="SetOpenBox"/>, whose shells are closed and thick.
/// </summary>
public sealed class MeshCollider : Collider
{
    readonly List<Vector3> vertices = [];
    readonly List<int> indices = [];

    /// <summary>The mesh of the last build, when a new scale may move its vertices in place.</summary>
    TriangleMesh? built;
    bool builtMirrored;

    /// <summary>For each vertex of <see cref="built"/> (Jitter merges corners at one point), the one of <see cref="Vertices"/> it was made from.</summary>
    int[] vertexSources = [];

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three indices per triangle; the front face is the side (B − A) × (C − A) points to.</summary>
    public IReadOnlyList<int> Indices => indices;

    internal override bool CanJoinRigidbody => false;

    public void SetTriangles(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> triangleIndices)
    {
        if (triangleIndices.Count % 3 != 0)
            throw new ArgumentException($"{triangleIndices.Count} indices do not make whole triangles", nameof(triangleIndices));
        for (var i = 0; i < triangleIndices.Count; i++)
        {
            if ((uint)triangleIndices[i] >= (uint)meshVertices.Count)
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), triangleIndices[i], $"index {i} points past the {meshVertices.Count} vertices");
        }
        vertices.Clear();
        indices.Clear();
        for (var i = 0; i < meshVertices.Count; i++)
            vertices.Add(meshVertices[i]);
        for (var i = 0; i < triangleIndices.Count; i++)
            indices.Add(triangleIndices[i]);
        ShapeChanged();
    }

    /// <summary>An open tapered cup standing on the origin; see <see cref="ShellMeshes.OpenCup"/>.</summary>
    public void SetOpenCup(float bottomRadius, float topRadius, float height, float wallThickness, float bottomThickness, int segments = 24)
    {
        var v = new List<Vector3>();
        var i = new List<int>();
        ShellMeshes.OpenCup(v, i, bottomRadius, topRadius, height, wallThickness, bottomThickness, segments);
        SetTriangles(v, i);
    }

    /// <summary>A box basket with an open top standing on the origin; see <see cref="ShellMeshes.OpenBox"/>.</summary>
    public void SetOpenBox(Vector3 size, float wallThickness, float bottomThickness)
    {
        var v = new List<Vector3>();
        var i = new List<int>();
        ShellMeshes.OpenBox(v, i, size, wallThickness, bottomThickness);
        SetTriangles(v, i);
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        built = null;
        var triangles = new List<JTriangle>(indices.Count / 3);
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            Corners(i, scale, offset, rotation, out var a, out var b, out var c);
            if (Degenerate(a, b, c))
                continue;
            triangles.Add(new JTriangle(a, b, c));
        }
        if (triangles.Count == 0)
            return;
        var mesh = new TriangleMesh(triangles);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
            shapes.Add(shape);
        // A mesh that lost a triangle is only ever built afresh.
        if (triangles.Count * 3 != indices.Count)
            return;
        built = mesh;
        builtMirrored = Mirrored(scale);
        var sources = new int[mesh.Vertices.Length];
        var made = mesh.Indices;
        for (var k = 0; k < made.Length; k++)
        {
            sources[made[k].IndexA] = indices[Corner(k, 0)];
            sources[made[k].IndexB] = indices[Corner(k, 1)];
            sources[made[k].IndexC] = indices[Corner(k, 2)];
        }
        vertexSources = sources;
    }

    /// <summary>
    /// Moves the built mesh's vertices to the new scale and turns its normals with them, as a fresh
    /// build at that scale would make them. Jitter hands its buffers out read-only, but its triangles
    /// keep no copy and read them whenever they are used, so writing through that view is seen at once.
    /// </summary>
    internal override bool Rescale(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (built is not { } mesh || Mirrored(scale) != builtMirrored)
            return false;
        var made = mesh.Indices;
        var sources = vertexSources;
        for (var k = 0; k < made.Length; k++)
        {
            // Corners that only the old scale's rounding made one point would part now.
            if (vertices[indices[Corner(k, 0)]] != vertices[sources[made[k].IndexA]]
                || vertices[indices[Corner(k, 1)]] != vertices[sources[made[k].IndexB]]
                || vertices[indices[Corner(k, 2)]] != vertices[sources[made[k].IndexC]])
                return false;
            Corners(3 * k, scale, offset, rotation, out var a, out var b, out var c);
            if (Degenerate(a, b, c))
                return false;
        }
        var points = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(mesh.Vertices), mesh.Vertices.Length);
        for (var v = 0; v < points.Length; v++)
            points[v] = Placed(vertices[sources[v]], scale, offset, rotation);
        var faces = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(made), made.Length);
        for (var k = 0; k < faces.Length; k++)
        {
            ref var face = ref faces[k];
            face.Normal = JVector.Normalize(JVector.Cross(points[face.IndexB] - points[face.IndexA], points[face.IndexC] - points[face.IndexA]));
        }
        return true;
    }

    /// <summary>Where in <see cref="Indices"/> corner <paramref name="corner"/> of built triangle <paramref name="triangle"/> came from.</summary>
    int Corner(int triangle, int corner) => 3 * triangle + (builtMirrored && corner > 0 ? 3 - corner : corner);

    void Corners(int first, Vector3 scale, Vector3 offset, Quaternion rotation, out JVector a, out JVector b, out JVector c)
    {
        a = Placed(vertices[indices[first]], scale, offset, rotation);
        b = Placed(vertices[indices[first + 1]], scale, offset, rotation);
        c = Placed(vertices[indices[first + 2]], scale, offset, rotation);
        // A mirroring scale turns the winding, and with it the front faces, inside out.
        if (Mirrored(scale))
            (b, c) = (c, b);
    }

    static JVector Placed(Vector3 vertex, Vector3 scale, Vector3 offset, Quaternion rotation) =>
        (JVector)(offset + Vector3.Transform(vertex * scale, rotation));

    static bool Mirrored(Vector3 scale) => scale.X * scale.Y * scale.Z < 0f;

    static bool Degenerate(JVector a, JVector b, JVector c) => JVector.Cross(b - a, c - a).LengthSquared() < 1e-14f;
}
