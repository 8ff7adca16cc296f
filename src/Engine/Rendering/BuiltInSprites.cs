namespace Corvel.Engine;

/// <summary>Pictures the renderer itself needs.</summary>
internal static class BuiltInSprites
{
    /// <summary>White, opaque in the middle and fading smoothly to nothing at the edge.</summary>
    public static readonly Sprite SoftDisc = MakeSoftDisc(64);

    static Sprite MakeSoftDisc(int size)
    {
        var sprite = new Sprite("soft disc", size, size);
        var half = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - half) / half;
                var dy = (y - half) / half;
                var d = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
                var fade = 1f - d * d;
                sprite.SetPixel(x, y, new Color(1f, 1f, 1f, fade * fade));
            }
        }
        return sprite;
    }
}
