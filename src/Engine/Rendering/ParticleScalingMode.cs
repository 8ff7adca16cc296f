namespace Corvel.Engine;

/// <summary>Which scale sizes a particle system's picture: the whole hierarchy's, the object's own, or only its emitter shape's.</summary>
public enum ParticleScalingMode
{
    Hierarchy,
    Local,

    /// <summary>Positions are in screen pixels: an interface drawing divides them by the canvas scale.</summary>
    Shape,
}
