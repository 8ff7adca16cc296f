namespace Corvel.Engine;

/// <summary>
/// The part of a sprite that can put anything on the screen, as texture coordinates (v down from
/// the top row): every texel with some opacity, grown by the half texel over which bilinear
/// filtering still reads it. Outside it every filtered read is fully clear and blends to nothing,
/// so a quad cut to it (and a pixel more, for multisampled edges) draws the same picture over fewer
/// pixels. A side whose far edge has opacity is not cut: the texture wraps, so reads near the cut
/// edge would have mixed in the far edge's texels.
/// </summary>
internal readonly record struct SpriteBounds(float U0, float V0, float U1, float V1)
{
    public static readonly SpriteBounds Whole = new(0f, 0f, 1f, 1f);

    public bool IsWhole => U0 <= 0f && V0 <= 0f && U1 >= 1f && V1 >= 1f;

    public static SpriteBounds Of(Sprite sprite)
    {
        var width = sprite.Width;
        var height = sprite.Height;
        var rgba = sprite.Rgba;
        int left = width, right = -1, top = height, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            for (var x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] == 0)
                    continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        // Nothing opaque at all: a clear sprite still draws as it is, cut or not, so keep it whole.
        if (right < 0)
            return Whole;
        // In texels from the left or top: a read there mixes the texels whose middles lie within one texel.
        var x0 = right < width - 1 ? Math.Max(left - 0.5f, 0f) : 0f;
        var x1 = left > 0 ? Math.Min(right + 1.5f, width) : width;
        var y0 = bottom < height - 1 ? Math.Max(top - 0.5f, 0f) : 0f;
        var y1 = top > 0 ? Math.Min(bottom + 1.5f, height) : height;
        return new SpriteBounds(x0 / width, y0 / height, x1 / width, y1 / height);
    }
}
