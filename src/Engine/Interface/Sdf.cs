using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Signed distances to simple shapes (negative inside), for painting sprites: the distance gives
/// each edge pixel its exact share of coverage, so shapes come out smooth at any size.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Roughly the distance to an ellipse; exact enough at the edge, where coverage is decided.</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        Box(p, centre, half - new Vector2(radius)) - radius;

    /// <summary>A stroke from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>Part of a ring between two angles (degrees, counter-clockwise from +x), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float halfThickness)
    {
        var q = p - centre;
        var angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        var span = Wrap360(toDegrees - fromDegrees);
        if (Wrap360(angle - fromDegrees) <= span)
            return MathF.Abs(q.Length() - radius) - halfThickness;
        var a = centre + radius * Direction(fromDegrees);
        var b = centre + radius * Direction(toDegrees);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfThickness;
    }

    /// <summary>Any simple polygon, corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star, point up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + r * Direction(90f + i * 36f);
        }
        return Polygon(p, points);
    }

    /// <summary>A slim four-pointed sparkle.</summary>
    public static float Star4(Vector2 p, Vector2 centre, float radius)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.28f;
            points[i] = centre + r * Direction(90f + i * 45f);
        }
        return Polygon(p, points);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The point as seen from a frame turned by <paramref name="degrees"/> about <paramref name="centre"/>.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 centre, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        var q = p - centre;
        return centre + new Vector2(q.X * c + q.Y * s, -q.X * s + q.Y * c);
    }

    public static Vector2 Direction(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(c, s);
    }

    static float Wrap360(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
