using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// The graphics card's copies of sprites. Only the window draws, so only it fills this; a sprite
/// whose pixels changed is uploaded again.
/// </summary>
internal static class TextureCache
{
    static readonly Dictionary<Sprite, (Texture2D Texture, int Version)> Uploaded = [];

    public static unsafe Texture2D Get(Sprite sprite)
    {
        if (Uploaded.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
                return entry.Texture;
            Raylib.UnloadTexture(entry.Texture);
        }
        var handle = GCHandle.Alloc(sprite.Rgba, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            GpuUploads.Texture(sprite.Width, sprite.Height, 4);
            Uploaded[sprite] = (texture, sprite.Version);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Frees every upload; called before the window closes.</summary>
    public static void Clear()
    {
        foreach (var (texture, _) in Uploaded.Values)
            Raylib.UnloadTexture(texture);
        Uploaded.Clear();
    }
}
