namespace Corvel.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step: Δv = F / m · dt.</summary>
    Force,

    /// <summary>An acceleration, acting over the next physics step whatever the mass: Δv = a · dt.</summary>
    Acceleration,

    /// <summary>An impulse, changing the velocity at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>A velocity change, at once, whatever the mass: Δv = the argument.</summary>
    VelocityChange,
}
