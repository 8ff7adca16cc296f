using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Closed, thick-walled triangle shells for open containers. Jitter's triangles collide on their
/// front side only (the side (B − A) × (C − A) points to), so a container needs every face of its
/// walls facing out of the material: a ball then meets a front face from outside, from the cavity
/// and from above the rim. Both shells stand on their origin (the base centre), opening upwards.
/// The same vertices and indices can be drawn.
/// </summary>
public static class ShellMeshes
{
    /// <summary>
    /// A round cup tapering from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>
    /// (outer radii), with walls <paramref name="wallThickness"/> thick measured across, a solid
    /// bottom <paramref name="bottomThickness"/> thick, and an open top at <paramref name="height"/>.
    /// </summary>
    public static void OpenCup(List<Vector3> vertices, List<int> indices, float bottomRadius, float topRadius, float height,
        float wallThickness, float bottomThickness, int segments = 24)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "a cup needs at least 3 segments");
        if (!(height > 0f) || !(wallThickness > 0f) || !(bottomThickness > 0f) || bottomThickness >= height)
            throw new ArgumentException($"a cup needs a positive height ({height}), wall ({wallThickness}) and a bottom thinner than the height ({bottomThickness})");
        if (wallThickness >= MathF.Min(bottomRadius, topRadius))
            throw new ArgumentException($"the wall ({wallThickness}) must be thinner than the smaller radius ({MathF.Min(bottomRadius, topRadius)})");

        var innerBottom = bottomRadius - wallThickness;
        var innerTop = topRadius - wallThickness;
        // The inner wall meets the inner floor where the taper has reached the floor's height.
        var innerFloor = innerBottom + (innerTop - innerBottom) * (bottomThickness / height);
        var floorY = bottomThickness;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            // The last segment closes on the very first corner, so the seam shares its vertices exactly.
            var a1 = MathF.Tau * ((i + 1) % segments) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var middle = Vector3.Normalize(d0 + d1);
            Quad(vertices, indices, Ring(d0, bottomRadius, 0f), Ring(d1, bottomRadius, 0f), Ring(d1, topRadius, height), Ring(d0, topRadius, height), middle);
            Quad(vertices, indices, Ring(d0, innerFloor, floorY), Ring(d1, innerFloor, floorY), Ring(d1, innerTop, height), Ring(d0, innerTop, height), -middle);
            Quad(vertices, indices, Ring(d0, innerTop, height), Ring(d1, innerTop, height), Ring(d1, topRadius, height), Ring(d0, topRadius, height), Vector3.UnitY);
            Triangle(vertices, indices, Vector3.Zero, Ring(d0, bottomRadius, 0f), Ring(d1, bottomRadius, 0f), -Vector3.UnitY);
            Triangle(vertices, indices, new Vector3(0f, floorY, 0f), Ring(d0, innerFloor, floorY), Ring(d1, innerFloor, floorY), Vector3.UnitY);
        }
    }

    /// <summary>
    /// A box basket of outer <paramref name="size"/> (full extents) with walls
    /// <paramref name="wallThickness"/> thick, a bottom <paramref name="bottomThickness"/> thick
    /// and an open top.
    /// </summary>
    public static void OpenBox(List<Vector3> vertices, List<int> indices, Vector3 size, float wallThickness, float bottomThickness)
    {
        if (!(size.Y > bottomThickness) || !(bottomThickness > 0f) || !(wallThickness > 0f) || 2f * wallThickness >= MathF.Min(size.X, size.Z))
            throw new ArgumentException($"a basket of size {size} cannot have walls {wallThickness} and a bottom {bottomThickness} thick");

        float ox = size.X / 2f, oz = size.Z / 2f, ix = ox - wallThickness, iz = oz - wallThickness, h = size.Y, f = bottomThickness;
        // Outer sides and bottom.
        Quad(vertices, indices, new(-ox, 0, -oz), new(ox, 0, -oz), new(ox, h, -oz), new(-ox, h, -oz), -Vector3.UnitZ);
        Quad(vertices, indices, new(-ox, 0, oz), new(ox, 0, oz), new(ox, h, oz), new(-ox, h, oz), Vector3.UnitZ);
        Quad(vertices, indices, new(-ox, 0, -oz), new(-ox, 0, oz), new(-ox, h, oz), new(-ox, h, -oz), -Vector3.UnitX);
        Quad(vertices, indices, new(ox, 0, -oz), new(ox, 0, oz), new(ox, h, oz), new(ox, h, -oz), Vector3.UnitX);
        Quad(vertices, indices, new(-ox, 0, -oz), new(ox, 0, -oz), new(ox, 0, oz), new(-ox, 0, oz), -Vector3.UnitY);
        // Inner sides face the cavity; the inner floor faces up.
        Quad(vertices, indices, new(-ix, f, -iz), new(ix, f, -iz), new(ix, h, -iz), new(-ix, h, -iz), Vector3.UnitZ);
        Quad(vertices, indices, new(-ix, f, iz), new(ix, f, iz), new(ix, h, iz), new(-ix, h, iz), -Vector3.UnitZ);
        Quad(vertices, indices, new(-ix, f, -iz), new(-ix, f, iz), new(-ix, h, iz), new(-ix, h, -iz), Vector3.UnitX);
        Quad(vertices, indices, new(ix, f, -iz), new(ix, f, iz), new(ix, h, iz), new(ix, h, -iz), -Vector3.UnitX);
        Quad(vertices, indices, new(-ix, f, -iz), new(ix, f, -iz), new(ix, f, iz), new(-ix, f, iz), Vector3.UnitY);
        // The rim.
        Quad(vertices, indices, new(-ox, h, -oz), new(ox, h, -oz), new(ix, h, -iz), new(-ix, h, -iz), Vector3.UnitY);
        Quad(vertices, indices, new(-ox, h, oz), new(ox, h, oz), new(ix, h, iz), new(-ix, h, iz), Vector3.UnitY);
        Quad(vertices, indices, new(-ox, h, -oz), new(-ox, h, oz), new(-ix, h, iz), new(-ix, h, -iz), Vector3.UnitY);
        Quad(vertices, indices, new(ox, h, -oz), new(ox, h, oz), new(ix, h, iz), new(ix, h, -iz), Vector3.UnitY);
    }

    static Vector3 Ring(Vector3 direction, float radius, float y) => new(direction.X * radius, y, direction.Z * radius);

    static void Quad(List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Triangle(vertices, indices, a, b, c, outward);
        Triangle(vertices, indices, a, c, d, outward);
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>.</summary>
    static void Triangle(List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
            (b, c) = (c, b);
        var first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }
}
