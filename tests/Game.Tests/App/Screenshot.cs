using Raylib_cs;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>Reads pixels of a saved PNG (decoding needs no window).</summary>
internal static class Screenshot
{
    public static Raylib_cs.Color PixelAt(string path, int x, int yFromTop)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            return Raylib.GetImageColor(image, x, yFromTop);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours on a grid of every fourth pixel, of the whole picture or of a rectangle of it.</summary>
    public static int DistinctColours(string path, (int X, int Y, int Width, int Height)? region = null)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var (left, top, width, height) = region ?? (0, 0, image.Width, image.Height);
            var seen = new HashSet<int>();
            for (var y = top; y < top + height; y += 4)
            {
                for (var x = left; x < left + width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
