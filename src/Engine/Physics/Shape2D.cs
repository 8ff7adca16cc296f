/*
 * Answers point and pair overlap queries for flat shapes, one struct holding either kind and
 * IsCircle deciding which fields count. Overlap picks a circle-circle, circle-box or box-box test,
 * swapping arguments so that CircleBox gets the circle first. Touching counts as overlap, and the
 * box maths takes AxisX and AxisY to be perpendicular unit vectors.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>A circle or an oriented rectangle in the xy plane, with the overlap tests between them.</summary>
internal readonly struct Shape2D
{
    Shape2D(bool isCircle, Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfSize, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        HalfSize = halfSize;
        Radius = radius;
    }

    public bool IsCircle { get; }
    public Vector2 Center { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }
    public Vector2 HalfSize { get; }
    public float Radius { get; }

    /// <summary>
    /// Dropping the sign matters because Overlap adds radii before squaring: -1 and 1 would cancel
    /// to a reach of 0.
    /// </summary>
    public static Shape2D Circle(Vector2 center, float radius) => new(true, center, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, MathF.Abs(radius));

    /// <summary>
    /// Half sizes must not be negative, or the Math.Clamp calls in CircleBox would get a minimum
    /// above their maximum and throw.
    /// </summary>
    public static Shape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfSize) =>
        new(false, center, axisX, axisY, Vector2.Abs(halfSize), 0f);

    public bool Contains(Vector2 point)
    {
        if (IsCircle)
            return Vector2.DistanceSquared(point, Center) <= Radius * Radius;
        var d = point - Center;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfSize.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfSize.Y;
    }

    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var reach = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsCircle)
            return CircleBox(a, b);
        if (b.IsCircle)
            return CircleBox(b, a);
        return BoxBox(a, b);
    }

    static bool CircleBox(in Shape2D circle, in Shape2D box)
    {
        var d = circle.Center - box.Center;
        // Clamping the centre's box-space offset gives the nearest point of the box; a centre
        // inside stays unclamped, so the distance is about 0.
        var x = Math.Clamp(Vector2.Dot(d, box.AxisX), -box.HalfSize.X, box.HalfSize.X);
        var y = Math.Clamp(Vector2.Dot(d, box.AxisY), -box.HalfSize.Y, box.HalfSize.Y);
        var closest = box.Center + box.AxisX * x + box.AxisY * y;
        return Vector2.DistanceSquared(closest, circle.Center) <= circle.Radius * circle.Radius;
    }

    /// <summary>Separating axes: two rectangles overlap unless one of their four edge directions parts them.</summary>
    static bool BoxBox(in Shape2D a, in Shape2D b) =>
        !Separates(a, b, a.AxisX) && !Separates(a, b, a.AxisY) && !Separates(a, b, b.AxisX) && !Separates(a, b, b.AxisY);

    static bool Separates(in Shape2D a, in Shape2D b, Vector2 axis)
    {
        var distance = MathF.Abs(Vector2.Dot(b.Center - a.Center, axis));
        return distance > a.Extent(axis) + b.Extent(axis);
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis: half sizes 2 and 1 at 45 degrees reach 2 *
    /// 0.707 + 1 * 0.707, about 2.12.
    /// </summary>
    float Extent(Vector2 axis) =>
        HalfSize.X * MathF.Abs(Vector2.Dot(AxisX, axis)) + HalfSize.Y * MathF.Abs(Vector2.Dot(AxisY, axis));
}
