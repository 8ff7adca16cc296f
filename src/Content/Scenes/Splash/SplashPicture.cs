using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The splash's picture, painted pixel by pixel: a sky fading into a court seen from the thrower's spot, with a ball above it.</summary>
internal static class SplashPicture
{
    const int Width = 360;
    const int Height = 640;

    static readonly Color SkyTop = new(0.16f, 0.42f, 0.9f);
    static readonly Color SkyHorizon = new(0.66f, 0.86f, 1f);
    static readonly Color Grass = new(0.22f, 0.62f, 0.3f);
    static readonly Color GrassNear = new(0.16f, 0.5f, 0.23f);
    static readonly Color CourtNear = new(0.18f, 0.38f, 0.78f);
    static readonly Color CourtFar = new(0.3f, 0.52f, 0.86f);
    static readonly Color Line = new(0.96f, 0.97f, 1f);
    static readonly Color BallLight = new(0.93f, 0.98f, 0.36f);
    static readonly Color BallDark = new(0.58f, 0.76f, 0.1f);

    /// <summary>Where the court's far edge meets the sky, as a fraction of the height from the top.</summary>
    const float Horizon = 0.58f;

    static Task<Sprite>? painting;

    /// <summary>Starts painting on a background thread; the next <see cref="Paint"/> takes that picture instead of painting again.</summary>
    public static Task PaintInBackground()
    {
        var work = Task.Run(PaintNow);
        painting = work;
        return work;
    }

    public static Sprite Paint()
    {
        var work = Interlocked.Exchange(ref painting, null);
        return work is null ? PaintNow() : work.GetAwaiter().GetResult();
    }

    static Sprite PaintNow()
    {
        var sprite = new Sprite("splash", Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                sprite.SetPixel(x, y, Shade((x + 0.5f) / Width, (y + 0.5f) / Height));
        }
        return sprite;
    }

    /// <param name="u">0 at the left edge, 1 at the right.</param>
    /// <param name="v">0 at the top, 1 at the bottom.</param>
    static Color Shade(float u, float v)
    {
        var ball = Ball(u, v);
        if (ball.A >= 1f)
            return ball;
        var ground = v < Horizon ? Sky(u, v) : Court(u, v);
        return ball.A > 0f ? Color.Lerp(ground, ball with { A = 1f }, ball.A) : ground;
    }

    static Color Sky(float u, float v)
    {
        var sky = Color.Lerp(SkyTop, SkyHorizon, MathF.Pow(v / Horizon, 1.4f));
        // A soft sun glow behind the title.
        var glow = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v * 1.78f), new Vector2(0.5f, 0.42f)) / 0.45f);
        return Color.Lerp(sky, new Color(1f, 0.97f, 0.86f), glow * glow * 0.55f);
    }

    static Color Court(float u, float v)
    {
        // Depth runs 0 at the horizon to 1 at the bottom; the court narrows toward the horizon.
        var depth = (v - Horizon) / (1f - Horizon);
        var halfWidth = 0.16f + 0.5f * depth;
        var across = (u - 0.5f) / halfWidth;
        if (MathF.Abs(across) > 1.06f)
            return Color.Lerp(Grass, GrassNear, depth);
        var surface = Color.Lerp(CourtFar, CourtNear, depth);
        var lineWidth = 0.012f + 0.03f * depth;
        var sideline = MathF.Abs(MathF.Abs(across) - 1f) * halfWidth < lineWidth * 0.5f;
        var centreLine = MathF.Abs(across) * halfWidth < lineWidth * 0.35f && depth > 0.35f;
        var crossLine = MathF.Abs(across) < 1f && (MathF.Abs(depth - 0.35f) < 0.012f || MathF.Abs(depth - 0.02f) < 0.008f);
        var onLine = sideline || centreLine || crossLine;
        return onLine ? Line : surface;
    }

    /// <summary>The ball over the court's middle, with seams and a highlight; its alpha is its coverage.</summary>
    static Color Ball(float u, float v)
    {
        var centre = new Vector2(0.5f, 0.66f);
        const float radius = 0.15f;
        // Pixels are taller than wide in these units: measure in width units.
        var p = new Vector2(u - centre.X, (v - centre.Y) * Height / Width);
        var distance = p.Length();
        var edge = 1.5f / Width;
        var coverage = Math.Clamp((radius - distance) / edge + 0.5f, 0f, 1f);
        if (coverage <= 0f)
            return Color.Clear;
        var light = Math.Clamp(0.5f - Vector2.Dot(p / radius, new Vector2(0.55f, 0.65f)) * 0.5f, 0f, 1f);
        var colour = Color.Lerp(BallDark, BallLight, light);
        // Two curved seams, circles that cut across the ball from either side.
        var seamA = MathF.Abs(Vector2.Distance(p, new Vector2(-0.21f, 0f)) - 0.16f);
        var seamB = MathF.Abs(Vector2.Distance(p, new Vector2(0.21f, 0f)) - 0.16f);
        if (MathF.Min(seamA, seamB) < 0.008f && distance < radius * 0.96f)
            colour = new Color(0.98f, 1f, 0.92f);
        var shine = Vector2.Distance(p, new Vector2(-0.05f, -0.06f));
        if (shine < 0.035f)
            colour = Color.Lerp(colour, Color.White, 0.5f * (1f - shine / 0.035f));
        return colour with { A = coverage };
    }
}
