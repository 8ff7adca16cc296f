using Raylib_cs;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>Reads pixels of a saved PNG (decoding needs no window), or of the open window's picture.</summary>
internal static class Screenshot
{
    /// <summary>The open window's picture as drawn so far this frame, row by row from the top.</summary>
    public static (Raylib_cs.Color[] Pixels, int Width, int Height) OfWindow()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            }
            return (pixels, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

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

    /// <summary>The pixels of a rectangle whose top left corner is at (<paramref name="x"/>, <paramref name="yFromTop"/>), row by row.</summary>
    public static Raylib_cs.Color[] Region(string path, int x, int yFromTop, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Raylib_cs.Color[width * height];
            for (var row = 0; row < height; row++)
            {
                for (var column = 0; column < width; column++)
                    pixels[row * width + column] = Raylib.GetImageColor(image, x + column, yFromTop + row);
            }
            return pixels;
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
