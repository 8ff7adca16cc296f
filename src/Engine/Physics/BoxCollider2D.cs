using System.Numerics;

namespace Corvel.Engine;

/// <summary>A rectangle of full <see cref="Size"/>, turned with its object about z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        Frame(out var center, out var axisX, out var axisY, out var scale);
        return Shape2D.Box(center, axisX, axisY, Size * scale * 0.5f);
    }
}
