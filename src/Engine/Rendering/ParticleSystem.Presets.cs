using System.Numerics;

namespace Corvel.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>The paper colours of every confetti, in the world and on the interface.</summary>
    internal static readonly Color[] ConfettiColors =
    [
        new(0.98f, 0.26f, 0.32f),
        new(1f, 0.72f, 0.1f),
        new(0.2f, 0.78f, 0.35f),
        new(0.16f, 0.56f, 0.98f),
        new(0.64f, 0.36f, 0.95f),
        new(1f, 0.45f, 0.75f),
        new(0.1f, 0.85f, 0.85f),
        new(1f, 0.95f, 0.9f),
    ];

    /// <summary>
    /// Adds a shower of spinning paper flakes in many colours, shot upward from the object and
    /// fluttering down; looping, it bursts again every <paramref name="interval"/> seconds.
    /// </summary>
    public static ParticleSystem Confetti(SceneObject target, int burstCount = 120, bool loop = false, float interval = 2.5f)
    {
        var lifetime = 2.4f;
        return target.AddComponent(new ParticleSystem
        {
            // Room for the previous burst to land while the next one flies.
            MaxParticles = loop ? burstCount * 2 : burstCount,
            BurstCount = burstCount,
            Duration = interval,
            Loop = loop,
            Lifetime = lifetime,
            LifetimeRandomness = 0.25f,
            StartSpeed = 7f,
            StartSpeedRandomness = 0.35f,
            Gravity = new Vector3(0f, -7f, 0f),
            Drag = 1.6f,
            StartSize = 0.11f,
            EndSizeFactor = 0.8f,
            StartColor = Color.White,
            EndColor = Color.White.WithAlpha(0f),
            ColorOverLifePower = 4f,
            Palette = [.. ConfettiColors],
            Shape = ParticleShape.ConeUp,
            ShapeRadius = 0.2f,
            ConeAngle = 30f,
            MaxSpin = 540f,
        });
    }
}
