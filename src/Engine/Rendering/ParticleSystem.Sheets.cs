namespace Corvel.Engine;

/// <summary>What a particle system needs to be drawn by the interface instead of the 3D pass.</summary>
public sealed partial class ParticleSystem
{
    public readonly ParticleTextureSheet TextureSheetAnimation = new();

    public ParticleScalingMode ScalingMode = ParticleScalingMode.Hierarchy;

    /// <summary>
    /// Moves the particles on by <paramref name="seconds"/>, for a system that someone else drives
    /// (switched off, so it neither steps nor draws itself): an interface drawing on real time.
    /// </summary>
    public void Advance(float seconds) => Simulate(seconds);
}
