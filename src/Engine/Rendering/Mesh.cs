using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Triangles kept on the CPU: positions, normals, optional texture coordinates and colours, and
/// three indices per triangle whose front face is the side (B − A) × (C − A) points to. The window
/// uploads a mesh the first time it draws it and never again, so a mesh does not change once built.
/// </summary>
public sealed class Mesh
{
    /// <summary>The graphics card takes 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly Vector3[] vertices;
    readonly Vector3[] normals;
    readonly Vector2[]? uvs;
    readonly Color[]? colors;
    readonly int[] indices;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"mesh '{name}' has {vertices.Length} vertices, more than {MaxVertices}", nameof(vertices));
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}' has {normals.Length} normals for {vertices.Length} vertices", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}' has {uvs.Length} texture coordinates for {vertices.Length} vertices", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"mesh '{name}' has {colors.Length} colours for {vertices.Length} vertices", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}' has {indices.Length} indices, which is not whole triangles", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"mesh '{name}' points past its {vertices.Length} vertices");
        }
        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.uvs = uvs;
        this.colors = colors;
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2>? Uvs => uvs;
    public IReadOnlyList<Color>? Colors => colors;

    /// <summary>Three per triangle; fits <see cref="MeshCollider.SetTriangles"/> as it is.</summary>
    public IReadOnlyList<int> Indices => indices;

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>Orders and groups draws: renderers with the same key draw the same triangles.</summary>
    internal int BatchKey { get; } = BatchKeys.Next();

    /// <summary>The graphics card's copy, filled by the window on first draw.</summary>
    internal GpuMesh? Gpu { get; set; }

    /// <summary>
    /// Every triangle's three normals are the same and stand square to it (boxes, planes): light that
    /// does not depend on where the eye is then falls the same over each whole triangle, so it can be
    /// worked out at the corners. Found on first asking.
    /// </summary>
    internal bool FlatFaces => flatFaces ??= EveryFaceFlat();

    bool? flatFaces;

    internal ReadOnlySpan<Vector3> VertexSpan => vertices;
    internal ReadOnlySpan<Vector3> NormalSpan => normals;
    internal ReadOnlySpan<Vector2> UvSpan => uvs;
    internal ReadOnlySpan<Color> ColorSpan => colors;
    internal ReadOnlySpan<int> IndexSpan => indices;

    /// <summary>A moved, turned or scaled copy (normals follow the inverse transpose, so uneven scale keeps them right).</summary>
    public Mesh Transformed(Matrix4x4 matrix, string? name = null)
    {
        var builder = new MeshBuilder();
        builder.Append(this, matrix);
        return builder.Build(name ?? Name);
    }

    public override string ToString() => Name;

    bool EveryFaceFlat()
    {
        const float Tolerance = 1e-4f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var area = face.Length();
            // A triangle without area covers no pixel.
            if (area < 1e-12f)
                continue;
            var n = normals[a];
            var length = n.Length();
            if (length < 1e-6f)
                return false;
            n /= length;
            if (Vector3.DistanceSquared(n, Normalized(normals[b])) > Tolerance * Tolerance
                || Vector3.DistanceSquared(n, Normalized(normals[c])) > Tolerance * Tolerance)
                return false;
            // Square to the face, whichever side it points to: a sheet lit from its back turns it round.
            if (MathF.Abs(Vector3.Dot(n, face / area)) < 1f - Tolerance)
                return false;
        }
        return true;
    }

    static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length < 1e-6f ? Vector3.Zero : v / length;
    }

    static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
            return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds(min, max);
    }
}
