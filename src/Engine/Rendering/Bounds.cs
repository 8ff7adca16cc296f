using System.Numerics;

namespace Corvel.Engine;

/// <summary>An axis-aligned box given by its lowest and highest corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.Z >= Min.Z &&
        point.X <= Max.X && point.Y <= Max.Y && point.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The box around this one after a transform (it grows under rotation, as such boxes do).</summary>
    public Bounds Transformed(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Each world axis reaches as far as the absolute matrix row sums allow.
        var x = MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z;
        var y = MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z;
        var z = MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z;
        var reach = new Vector3(x, y, z);
        return new Bounds(center - reach, center + reach);
    }
}
