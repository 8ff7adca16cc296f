using System.Numerics;

namespace Corvel.Engine;

/// <summary>One particle of a <see cref="ParticleSystem"/>, in world space; reading one gives a copy.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Its own colour (from the palette, else white), before the colour over life.</summary>
    public Color Tint;

    /// <summary>Turn in the picture plane, degrees, and how fast it turns, degrees a second.</summary>
    public float Rotation;
    public float Spin;

    /// <summary>Age as a fraction of the lifetime, from 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
