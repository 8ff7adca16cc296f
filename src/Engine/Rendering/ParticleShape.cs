namespace Corvel.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,

    /// <summary>From anywhere inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, within <see cref="ParticleSystem.ConeAngle"/> of the object's up.</summary>
    ConeUp,
}
