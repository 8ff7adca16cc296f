using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Particle systems sized for an interface canvas: speeds, sizes and gravity in reference pixels.
/// Give the object a drawing component afterwards so the interface draws them.
/// </summary>
public static class InterfaceParticles
{
    /// <summary>Four frames of a twinkle, from a dot to a full star and back to a smaller one, side by side.</summary>
    public static Sprite SparkleSheet { get; } = PaintSparkleSheet();

    /// <summary>Flakes shot up from the object that flutter down, spinning.</summary>
    public static ParticleSystem Confetti(SceneObject target, int burstCount = 80) =>
        target.AddComponent(new ParticleSystem
        {
            MaxParticles = burstCount,
            BurstCount = burstCount,
            Duration = 1f,
            Lifetime = 2.2f,
            LifetimeRandomness = 0.2f,
            StartSpeed = 2200f,
            StartSpeedRandomness = 0.35f,
            Gravity = new Vector3(0f, -1800f, 0f),
            Drag = 1.8f,
            StartSize = 28f,
            EndSizeFactor = 0.8f,
            EndColor = Color.White.WithAlpha(0f),
            ColorOverLifePower = 4f,
            Palette = [.. ParticleSystem.ConfettiColors],
            Shape = ParticleShape.ConeUp,
            ShapeRadius = 40f,
            ConeAngle = 35f,
            MaxSpin = 400f,
        });

    /// <summary>A steady twinkle around the object: slow, weightless stars that play the sparkle sheet once each.</summary>
    public static ParticleSystem Sparkles(SceneObject target, float radius = 200f, float perSecond = 6f)
    {
        var system = target.AddComponent(new ParticleSystem
        {
            MaxParticles = Math.Max(8, (int)MathF.Ceiling(perSecond * 2f)),
            BurstCount = 2,
            EmissionRate = perSecond,
            Duration = 1f,
            Loop = true,
            Lifetime = 1.2f,
            LifetimeRandomness = 0.2f,
            StartSpeed = 20f,
            Gravity = Vector3.Zero,
            StartSize = 70f,
            StartColor = new Color(1f, 0.97f, 0.75f),
            EndColor = new Color(1f, 0.97f, 0.75f, 0.2f),
            Shape = ParticleShape.Sphere,
            ShapeRadius = radius,
            MaxSpin = 60f,
            Sprite = SparkleSheet,
        });
        system.TextureSheetAnimation.Enabled = true;
        system.TextureSheetAnimation.TilesX = 4;
        system.TextureSheetAnimation.TilesY = 1;
        return system;
    }

    static Sprite PaintSparkleSheet()
    {
        const int tile = 64;
        float[] sizes = [0.25f, 0.6f, 0.95f, 0.5f];
        var sheet = new Sprite("sparkle sheet", tile * sizes.Length, tile);
        for (var frame = 0; frame < sizes.Length; frame++)
        {
            var painter = new SpritePainter(tile);
            var o = Vector2.Zero;
            painter.Fill(p => Sdf.Circle(p, o, sizes[frame] * 0.45f), Color.White.WithAlpha(0.35f));
            painter.Fill(p => Sdf.Star4(p, o, sizes[frame]), Color.White);
            var picture = painter.ToSprite("sparkle");
            for (var y = 0; y < tile; y++)
            {
                for (var x = 0; x < tile; x++)
                    sheet.SetPixel(frame * tile + x, y, picture.GetPixel(x, y));
            }
        }
        return sheet;
    }
}
