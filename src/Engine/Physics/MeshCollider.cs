using System.Numerics;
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
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        var triangles = new List<JTriangle>(indices.Count / 3);
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = (JVector)(offset + Vector3.Transform(vertices[indices[i]] * scale, rotation));
            var b = (JVector)(offset + Vector3.Transform(vertices[indices[i + 1]] * scale, rotation));
            var c = (JVector)(offset + Vector3.Transform(vertices[indices[i + 2]] * scale, rotation));
            // A mirroring scale turns the winding, and with it the front faces, inside out.
            if (mirrored)
                (b, c) = (c, b);
            if (JVector.Cross(b - a, c - a).LengthSquared() < 1e-14f)
                continue;
            triangles.Add(new JTriangle(a, b, c));
        }
        if (triangles.Count == 0)
            return;
        var mesh = new TriangleMesh(triangles);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
            shapes.Add(shape);
    }
}
