using System.Numerics;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// A picture put together on the processor: frames read back from the window, scaled into places on
/// it, with lines of text, then written as a PNG. Reading the screen needs an open window, and is
/// done between drawing a frame and showing it.
/// </summary>
public sealed class ImageSheet : IDisposable
{
    Image image;

    public ImageSheet(int width, int height, Color background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        image = Raylib.GenImageColor(width, height, RenderColor.From(background));
    }

    /// <summary>Copies the frame just drawn, scaled to fill the rectangle at (x, y) of the given size.</summary>
    public void PasteScreen(int x, int y, int width, int height)
    {
        var screen = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageDraw(ref image, screen, new Rectangle(0, 0, screen.Width, screen.Height), new Rectangle(x, y, width, height), Raylib_cs.Color.White);
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>One line of text with its top left at (x, y), in the interface's typeface once a window has loaded it.</summary>
    public void DrawText(string text, int x, int y, int size, Color color)
    {
        if (UiFont.IsLoaded)
            Raylib.ImageDrawTextEx(ref image, UiFont.FontFor(false, out _), text, new Vector2(x, y), size, UiFont.Spacing(size), RenderColor.From(color));
        else
            Raylib.ImageDrawText(ref image, text, x, y, size, RenderColor.From(color));
    }

    /// <summary>How wide <paramref name="text"/> comes out at <paramref name="size"/> pixels.</summary>
    public int TextWidth(string text, int size) => UiFont.IsLoaded
        ? (int)Math.Ceiling(Raylib.MeasureTextEx(UiFont.FontFor(false, out _), text, size, UiFont.Spacing(size)).X)
        : Raylib.MeasureText(text, size);

    /// <summary>Writes the picture as a PNG without an alpha channel (a quarter smaller), making its folder first; false when it could not be written.</summary>
    public bool Export(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var opaque = Raylib.ImageCopy(image);
            try
            {
                Raylib.ImageFormat(ref opaque, PixelFormat.UncompressedR8G8B8);
                return Raylib.ExportImage(opaque, full);
            }
            finally
            {
                Raylib.UnloadImage(opaque);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (image.Width > 0)
            Raylib.UnloadImage(image);
        image = default;
    }
}
