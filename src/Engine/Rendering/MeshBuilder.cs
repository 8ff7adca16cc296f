using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Quads and swept profiles come out with
/// their front faces on the side of their normals, which is what face culling and one-sided physics
/// triangles both rely on.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];
    bool anyColor;

    /// <summary>The colour given to the vertices added from now on; the material's colour multiplies it.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(VertexColor);
        if (VertexColor != Color.White)
            anyColor = true;
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A flat four-cornered face, corners in order around it starting bottom left as seen from the
    /// front; the triangles turn to face <paramref name="normal"/> whichever way the corners run.
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        var i0 = AddVertex(p0, normal, new Vector2(0f, 1f));
        var i1 = AddVertex(p1, normal, new Vector2(1f, 1f));
        var i2 = AddVertex(p2, normal, new Vector2(1f, 0f));
        var i3 = AddVertex(p3, normal, new Vector2(0f, 0f));
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0f)
        {
            AddTriangle(i0, i1, i2);
            AddTriangle(i0, i2, i3);
        }
        else
        {
            AddTriangle(i0, i2, i1);
            AddTriangle(i0, i3, i2);
        }
    }

    /// <summary>A box around <paramref name="center"/> spanned by three half axes (any lengths, at right angles).</summary>
    /// <param name="skipFront">Leaves out the face toward −<paramref name="halfZ"/>, for a caller that lays its own.</param>
    public void AddBox(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ, bool skipFront = false)
    {
        // Each face: its normal axis, and the axes that point right and up to someone looking at it.
        if (!skipFront)
            AddBoxFace(center, -halfZ, halfX, halfY);
        AddBoxFace(center, halfZ, -halfX, halfY);
        AddBoxFace(center, halfX, halfZ, halfY);
        AddBoxFace(center, -halfX, -halfZ, halfY);
        AddBoxFace(center, halfY, halfX, halfZ);
        AddBoxFace(center, -halfY, halfX, -halfZ);
    }

    /// <summary>A square beam from one point to another, for struts, strands and markings.</summary>
    public void AddBeam(Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-6f)
            return;
        var axis = along / length;
        var side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(side, axis);
        var half = thickness * 0.5f;
        AddBox((from + to) * 0.5f, side * half, axis * (length * 0.5f), other * half);
    }

    /// <summary>Copies a mesh in under a transform; a mirroring transform keeps the faces the right way out.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var flip = transform.GetDeterminant() < 0f;
        var start = positions.Count;
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalSpan;
        var meshUvs = mesh.UvSpan;
        var meshColors = mesh.ColorSpan;
        for (var i = 0; i < verts.Length; i++)
        {
            var n = Vector3.TransformNormal(norms[i], normalMatrix);
            var length = n.Length();
            positions.Add(Vector3.Transform(verts[i], transform));
            normals.Add(length > 1e-12f ? n / length : norms[i]);
            uvs.Add(meshUvs.IsEmpty ? default : meshUvs[i]);
            var tint = VertexColor;
            var color = meshColors.IsEmpty
                ? tint
                : new Color(meshColors[i].R * tint.R, meshColors[i].G * tint.G, meshColors[i].B * tint.B, meshColors[i].A * tint.A);
            colors.Add(color);
            if (color != Color.White)
                anyColor = true;
        }
        var tris = mesh.IndexSpan;
        for (var t = 0; t < tris.Length; t += 3)
        {
            if (flip)
                AddTriangle(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
            else
                AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
        }
    }

    /// <summary>
    /// Sweeps a run of profile points once around the y axis. The profile runs counter-clockwise
    /// round the solid's cross-section (radius to the right, y up), so the faces look outward; a
    /// point on the axis closes the sweep with triangles instead of empty slivers.
    /// </summary>
    internal void AddLathe(ReadOnlySpan<ProfilePoint> strip, int segments)
    {
        if (strip.Length < 2)
            return;
        var total = 0f;
        for (var i = 1; i < strip.Length; i++)
            total += Distance(strip[i - 1], strip[i]);
        var start = positions.Count;
        var run = 0f;
        for (var i = 0; i < strip.Length; i++)
        {
            if (i > 0)
                run += Distance(strip[i - 1], strip[i]);
            var p = strip[i];
            var v = total > 0f ? 1f - run / total : 0f;
            for (var j = 0; j <= segments; j++)
            {
                var angle = j * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var normal = new Vector3(p.NormalRadius * cos, p.NormalY, p.NormalRadius * sin);
                AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), Vector3.Normalize(normal), new Vector2((float)j / segments, v));
            }
        }
        var stride = segments + 1;
        for (var i = 0; i + 1 < strip.Length; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = start + i * stride + j;
                var b = a + stride;
                var c = b + 1;
                var d = a + 1;
                if (strip[i + 1].Radius > 1e-6f)
                    AddTriangle(a, b, c);
                if (strip[i].Radius > 1e-6f)
                    AddTriangle(a, c, d);
            }
        }
    }

    public Mesh Build(string name) => new(
        name,
        [.. positions],
        [.. normals],
        [.. indices],
        [.. uvs],
        anyColor ? [.. colors] : null);

    void AddBoxFace(Vector3 center, Vector3 normalHalf, Vector3 rightHalf, Vector3 upHalf)
    {
        var c = center + normalHalf;
        AddQuad(c - rightHalf - upHalf, c + rightHalf - upHalf, c + rightHalf + upHalf, c - rightHalf + upHalf, normalHalf);
    }

    static float Distance(ProfilePoint a, ProfilePoint b) =>
        MathF.Sqrt((b.Radius - a.Radius) * (b.Radius - a.Radius) + (b.Y - a.Y) * (b.Y - a.Y));
}
