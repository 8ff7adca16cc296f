using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Paints a square sprite layer by layer from distance functions. Shape space runs from -1 to 1
/// across the picture with y up; each layer is laid over the ones before.
/// </summary>
internal sealed class SpritePainter
{
    readonly int size;
    // Premultiplied, so layering is a plain "over".
    readonly float[] red;
    readonly float[] green;
    readonly float[] blue;
    readonly float[] alpha;

    public SpritePainter(int size)
    {
        this.size = size;
        red = new float[size * size];
        green = new float[size * size];
        blue = new float[size * size];
        alpha = new float[size * size];
    }

    /// <summary>One pixel in shape units.</summary>
    public float Pixel => 2f / size;

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> shade)
    {
        var pixel = Pixel;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                var coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = shade(p);
                var a = c.A * coverage;
                var i = y * size + x;
                var keep = 1f - a;
                red[i] = c.R * a + red[i] * keep;
                green[i] = c.G * a + green[i] * keep;
                blue[i] = c.B * a + blue[i] * keep;
                alpha[i] = a + alpha[i] * keep;
            }
        }
    }

    /// <summary>A shape with a rim of <paramref name="width"/> shape units around it, rim first.</summary>
    public void Outlined(Func<Vector2, float> shape, Func<Vector2, Color> shade, Color rim, float width)
    {
        Fill(p => shape(p) - width, rim);
        Fill(shape, shade);
    }

    public Sprite ToSprite(string name)
    {
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            var a = alpha[i];
            if (a <= 0f)
                continue;
            rgba[i * 4] = ToByte(red[i] / a);
            rgba[i * 4 + 1] = ToByte(green[i] / a);
            rgba[i * 4 + 2] = ToByte(blue[i] / a);
            rgba[i * 4 + 3] = ToByte(a);
        }
        BleedIntoClear(rgba);
        return new Sprite(name, size, size, rgba);
    }

    /// <summary>
    /// Gives clear pixels next to the shape its colour (still clear), so filtering at the edge
    /// blends toward the shape's colour instead of toward black.
    /// </summary>
    void BleedIntoClear(byte[] rgba)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var source = (byte[])rgba.Clone();
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var i = (y * size + x) * 4;
                    if (source[i + 3] != 0 || (source[i] | source[i + 1] | source[i + 2]) != 0)
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= size || ny >= size)
                                continue;
                            var j = (ny * size + nx) * 4;
                            if (source[j + 3] == 0 && (source[j] | source[j + 1] | source[j + 2]) == 0)
                                continue;
                            r += source[j];
                            g += source[j + 1];
                            b += source[j + 2];
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    rgba[i] = (byte)(r / n);
                    rgba[i + 1] = (byte)(g / n);
                    rgba[i + 2] = (byte)(b / n);
                }
            }
        }
    }

    /// <summary>A colour running from <paramref name="top"/> to <paramref name="bottom"/> across the picture's height.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float from = 1f, float to = -1f) =>
        p => Color.Lerp(top, bottom, Math.Clamp((from - p.Y) / (from - to), 0f, 1f));

    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
