namespace Corvel.DuzuRura.Tests.App;

/// <summary>
/// The open window's picture read back, to count the pixels where it parts from another picture
/// of the same window or from a plain colour.
/// </summary>
internal sealed class WindowPicture
{
    readonly Raylib_cs.Color[] pixels;

    WindowPicture(Raylib_cs.Color[] pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The window's picture as drawn so far this frame.</summary>
    public static WindowPicture Read()
    {
        var (pixels, width, height) = Screenshot.OfWindow();
        return new WindowPicture(pixels, width, height);
    }

    /// <summary>
    /// Pixels where some colour channel (and with <paramref name="alphaToo"/> the alpha one) differs
    /// from <paramref name="other"/>'s by more than <paramref name="tolerance"/> steps, in the whole
    /// picture or a rectangle of it.
    /// </summary>
    public int DifferingFrom(WindowPicture other, int tolerance, bool alphaToo = false, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                if (Apart(pixels[y * Width + x], other.pixels[y * Width + x], tolerance, alphaToo))
                    count++;
            }
        }
        return count;
    }

    /// <summary>Pixels that differ from a plain <paramref name="colour"/> as <see cref="DifferingFrom(WindowPicture, int, bool, int, int, int, int)"/> counts them.</summary>
    public int DifferingFrom(Raylib_cs.Color colour, int tolerance, bool alphaToo = false) =>
        pixels.Count(p => Apart(p, colour, tolerance, alphaToo));

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels)
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        return seen.Count;
    }

    static bool Apart(Raylib_cs.Color a, Raylib_cs.Color b, int tolerance, bool alphaToo) =>
        Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance ||
        (alphaToo && Math.Abs(a.A - b.A) > tolerance);
}
