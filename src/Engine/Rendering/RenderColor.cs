namespace Corvel.Engine;

/// <summary>Our colours (0 to 1) as the library's bytes.</summary>
internal static class RenderColor
{
    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Raylib_cs.Color From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
