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

    /// <summary>Distinct colours on a grid of every fourth pixel.</summary>
    public static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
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
