using System.Numerics;

namespace Corvel.Engine;

/// <summary>An axis-aligned rectangle: x and y are its bottom-left corner (y up), as the interface measures.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so a tap on the border of a button still lands.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>A point given in 0..1 of the rectangle (0, 0 is the bottom-left corner).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>The smallest rectangle around this one after <paramref name="matrix"/> moved its corners.</summary>
    public Rect Transformed(Matrix3x2 matrix)
    {
        var a = Vector2.Transform(new Vector2(X, Y), matrix);
        var b = Vector2.Transform(new Vector2(X + Width, Y), matrix);
        var c = Vector2.Transform(new Vector2(X, Y + Height), matrix);
        var d = Vector2.Transform(new Vector2(X + Width, Y + Height), matrix);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})");
}
