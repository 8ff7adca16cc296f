using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The pattern each goal colour wears besides its hue, so a player who cannot tell red from blue or
/// green still matches ball and basket: red has slanted white stripes, blue white dots, yellow dark
/// checks. The ink always stands far off its colour in brightness, so the pattern survives in grey.
/// One picture serves the ball (wrapped round it twice as wide as high), the basket's faces and the
/// pennant, all through the colour's shared material.
/// </summary>
public static class GoalPatterns
{
    const int Width = 128;
    const int Height = 64;

    /// <summary>Period of the stripes and the dots' grid, and size of a check, in pixels; they divide the width, so the ball's seam never shows.</summary>
    const int StripePeriod = 32;
    const int DotSpacing = 32;
    const float DotRadius = 8f;
    const int CheckSize = 16;

    /// <summary>Sub-samples per pixel along each axis, which softens the edges as the graphics card's filtering would.</summary>
    const int Samples = 4;

    static readonly string[] Names = ["stripes", "dots", "checks"];

    static readonly Color LightInk = new(0.98f, 0.98f, 0.95f);
    static readonly Color DarkInk = new(0.17f, 0.13f, 0.1f);

    /// <summary>The colour's pattern: the colour itself, and ink where the pattern's marks are.</summary>
    public static Sprite Draw(int index, Color shade)
    {
        var ink = Luma(shade) > 0.6f ? DarkInk : LightInk;
        var sprite = new Sprite("goal " + Names[index], Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        if (IsInk(index, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))
                            covered++;
                    }
                }
                sprite.SetPixel(x, y, Color.Lerp(shade, ink, covered / (float)(Samples * Samples)));
            }
        }
        return sprite;
    }

    /// <summary>Brightness as a grey picture keeps it.</summary>
    public static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    static bool IsInk(int index, float x, float y) => index switch
    {
        0 => Wrap(x + y, StripePeriod) < StripePeriod * 0.5f,
        1 => IsDot(x, y),
        _ => (((int)(x / CheckSize) + (int)(y / CheckSize)) & 1) == 1,
    };

    /// <summary>Rows of dots, each row half a step along from the last, so they sit in a diamond grid.</summary>
    static bool IsDot(float x, float y)
    {
        const float Row = DotSpacing * 0.5f;
        var row = (int)(y / Row);
        var cy = (row + 0.5f) * Row;
        var shift = (row & 1) == 0 ? Row : 0f;
        var dx = Wrap(x - shift, DotSpacing);
        dx = MathF.Min(dx, DotSpacing - dx);
        var dy = y - cy;
        return dx * dx + dy * dy <= DotRadius * DotRadius;
    }

    static float Wrap(float v, float period) => v - MathF.Floor(v / period) * period;
}
