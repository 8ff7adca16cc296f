using System.Numerics;

namespace Corvel.Engine;

/// <summary>A circle; its radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        Frame(out var center, out _, out _, out var scale);
        return Shape2D.Circle(center, Radius * MathF.Max(scale.X, scale.Y));
    }
}
