namespace Corvel.Engine;

/// <summary>
/// A picture held as RGBA bytes, row 0 at the top. Built in code (no binary art); the window
/// uploads it to the graphics card the first time it is drawn, and again after <see cref="Touch"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Grows when the pixels changed, so an uploaded copy knows it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Says the pixels were changed after the sprite was first drawn.</summary>
    public void Touch() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Rgba[i] = ToByte(color.R);
        Rgba[i + 1] = ToByte(color.G);
        Rgba[i + 2] = ToByte(color.B);
        Rgba[i + 3] = ToByte(color.A);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
