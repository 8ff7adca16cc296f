using System.Runtime.InteropServices;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// The graphics card's copies of sprites. Only the window draws, so only it fills this; a sprite
/// whose pixels changed is uploaded again.
/// </summary>
internal static class TextureCache
{
    static readonly Dictionary<Sprite, (Texture2D Texture, int Version, SpriteBounds Bounds)> Uploaded = [];

    public static Texture2D Get(Sprite sprite) => Get(sprite, out _);

    /// <summary>The sprite's texture and, worked out once when it is made, the part of it that shows.</summary>
    public static unsafe Texture2D Get(Sprite sprite, out SpriteBounds bounds)
    {
        if (Uploaded.TryGetValue(sprite, out var entry))
        {
            bounds = entry.Bounds;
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
            bounds = SpriteBounds.Of(sprite);
            Uploaded[sprite] = (texture, sprite.Version, bounds);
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
        foreach (var (texture, _, _) in Uploaded.Values)
            Raylib.UnloadTexture(texture);
        Uploaded.Clear();
    }
}
