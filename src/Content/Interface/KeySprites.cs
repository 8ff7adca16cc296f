using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The key picture lit, and the same key as a dim grey outline for an empty slot or a spent key.</summary>
public static class KeySprites
{
    public static Sprite Lit => Sprites.Key;

    public static Sprite Unlit { get; } = Greyed(Sprites.Key);

    static Sprite Greyed(Sprite source)
    {
        var rgba = (byte[])source.Rgba.Clone();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var grey = (byte)((rgba[i] * 30 + rgba[i + 1] * 59 + rgba[i + 2] * 11) / 250);
            rgba[i] = grey;
            rgba[i + 1] = grey;
            rgba[i + 2] = (byte)Math.Min(255, grey + 18);
            rgba[i + 3] = (byte)(rgba[i + 3] * 3 / 4);
        }
        return new Sprite("key unlit", source.Width, source.Height, rgba);
    }
}
