using System.Numerics;

namespace Corvel.Engine;

public static partial class Meshes
{
    /// <summary>
    /// An open tapered cup standing on the origin, with walls <paramref name="thickness"/> thick: an
    /// outer wall, a flat rim, an inner wall and an inner floor, so it reads as solid from outside,
    /// from above and from inside.
    /// </summary>
    public static Mesh Cup(float topRadius = 0.35f, float bottomRadius = 0.25f, float height = 0.6f, float thickness = 0.03f,
        int segments = 32, float? bottomThickness = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(thickness);
        if (thickness >= MathF.Min(topRadius, bottomRadius))
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "a cup's walls must be thinner than its radii");
        var floor = bottomThickness ?? thickness;
        if (floor <= 0f || floor >= height)
            throw new ArgumentOutOfRangeException(nameof(bottomThickness), floor, "a cup's bottom must be thinner than the cup is tall");
        var innerTop = topRadius - thickness;
        var innerBottom = bottomRadius - thickness;
        var outer = WallNormal(bottomRadius, 0f, topRadius, height);
        var inner = WallNormal(innerTop, height, innerBottom, floor);
        var builder = new MeshBuilder();
        segments = Math.Max(segments, 3);
        builder.AddLathe([new(0f, 0f, 0f, -1f), new(bottomRadius, 0f, 0f, -1f)], segments);
        builder.AddLathe([new(bottomRadius, 0f, outer.X, outer.Y), new(topRadius, height, outer.X, outer.Y)], segments);
        builder.AddLathe([new(topRadius, height, 0f, 1f), new(innerTop, height, 0f, 1f)], segments);
        builder.AddLathe([new(innerTop, height, inner.X, inner.Y), new(innerBottom, floor, inner.X, inner.Y)], segments);
        builder.AddLathe([new(innerBottom, floor, 0f, 1f), new(0f, floor, 0f, 1f)], segments);
        return builder.Build("Cup");
    }

    /// <summary>
    /// A hoop lying in the xz plane at the origin with a diamond net hanging below it, open at the
    /// bottom. The hoop and the net get their own vertex colours; a white material keeps them.
    /// </summary>
    public static Mesh Basket(float hoopRadius = 0.45f, float tubeRadius = 0.03f, float netDepth = 0.5f, float netBottomRadius = 0.3f,
        int strands = 12, Color? hoopColor = null, Color? netColor = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(netDepth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(netBottomRadius);
        strands = Math.Max(strands, 3);
        var builder = new MeshBuilder { VertexColor = hoopColor ?? new Color(1f, 0.42f, 0.1f) };
        AddTorus(builder, 0f, hoopRadius, tubeRadius, 40, 10);
        builder.VertexColor = netColor ?? Color.White;
        const int Levels = 4;
        var strand = tubeRadius * 0.45f;
        var top = hoopRadius - tubeRadius * 0.5f;
        for (var level = 0; level < Levels; level++)
        {
            for (var j = 0; j < strands; j++)
            {
                var from = NetKnot(level, j, Levels, strands, top, netBottomRadius, -tubeRadius * 0.5f, netDepth);
                builder.AddBeam(from, NetKnot(level + 1, j, Levels, strands, top, netBottomRadius, -tubeRadius * 0.5f, netDepth), strand);
                builder.AddBeam(from, NetKnot(level + 1, j - 1, Levels, strands, top, netBottomRadius, -tubeRadius * 0.5f, netDepth), strand);
            }
        }
        return builder.Build("Basket");
    }

    /// <summary>A box with its top open, standing on the origin: a floor and four walls <paramref name="wallThickness"/> thick.</summary>
    public static Mesh OpenBox(Vector3 size, float wallThickness = 0.04f)
    {
        if (size.X <= 2f * wallThickness || size.Z <= 2f * wallThickness || size.Y <= wallThickness)
            throw new ArgumentOutOfRangeException(nameof(size), size, "an open box must be wider and taller than its walls are thick");
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        var t = wallThickness * 0.5f;
        builder.AddBox(new Vector3(0f, t, 0f), new Vector3(h.X - wallThickness, 0f, 0f), new Vector3(0f, t, 0f), new Vector3(0f, 0f, h.Z - wallThickness));
        builder.AddBox(new Vector3(0f, h.Y, -h.Z + t), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, t));
        builder.AddBox(new Vector3(0f, h.Y, h.Z - t), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, t));
        builder.AddBox(new Vector3(-h.X + t, h.Y, 0f), new Vector3(t, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z - wallThickness));
        builder.AddBox(new Vector3(h.X - t, h.Y, 0f), new Vector3(t, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z - wallThickness));
        return builder.Build("Open Box");
    }

    /// <summary>The outward normal, in the profile plane, of a wall swept from (r0, y0) to (r1, y1).</summary>
    static Vector2 WallNormal(float r0, float y0, float r1, float y1) => Vector2.Normalize(new Vector2(y1 - y0, r0 - r1));

    /// <summary>Knots of alternate rows sit half a strand apart, which makes the diamonds.</summary>
    static Vector3 NetKnot(int level, int index, int levels, int strands, float topRadius, float bottomRadius, float topY, float depth)
    {
        var t = (float)level / levels;
        var radius = topRadius + (bottomRadius - topRadius) * t;
        var angle = (index + 0.5f * level) * MathF.Tau / strands;
        var (sin, cos) = MathF.SinCos(angle);
        // A slight belly makes the net hang rather than look like a funnel.
        radius *= 1f + 0.08f * MathF.Sin(MathF.PI * t);
        return new Vector3(radius * cos, topY - depth * t, radius * sin);
    }
}
