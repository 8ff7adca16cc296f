/*
 * Holds a colour as four floats and makes changed or blended copies, leaving the source value as
 * it was. No component is clamped on the way in or out.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>A colour with components from 0 to 1; the alpha is the opacity.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>
    /// Black underneath, so a Lerp from here to White is half-opaque grey midway.
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Unlike Maths.Lerp, t is not clamped: from 0.2 to 0.6, t = 0.5 gives 0.4 and t = 2 gives 1.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>From bytes 0 to 255, as designers usually write colours.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);
}
