using System.Numerics;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// A round body moving in its parent's interface plane (reference pixels, y up). The engine's 2D
/// layer only reports overlaps, so a <see cref="BallDome"/> moves these and bounces them.
/// </summary>
public sealed class Body2D : Behaviour
{
    public Vector2 Velocity;
    public float GravityScale = 1f;
    public float Radius = 40f;

    /// <summary>A static body is a fixed obstacle: never moved, never pushed.</summary>
    public bool IsStatic;

    public Vector2 Position
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }
}
