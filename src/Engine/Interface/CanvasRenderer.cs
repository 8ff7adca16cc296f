using System.Numerics;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// Draws the interface over the 3D picture, canvas by canvas in sort order, each element through
/// its own matrix so scale and rotation tweens act on pictures and text alike. The only part of the
/// interface that talks to the graphics card.
/// </summary>
public static class CanvasRenderer
{
    public static void Draw(World world)
    {
        RimsInOnePass = 0;
        RimsAsCopies = 0;
        ImagesDrawn = 0;
        ImagesCut = 0;
        var system = world.GetSystem<InterfaceSystem>();
        if (system is null)
            return;
        var canvases = system.Canvases;
        if (canvases.Count == 0)
            return;
        UiFont.EnsureLoaded();
        // Built with the font, whether or not this frame shows a rim, so later frames never compile.
        OutlineShader.TryGet(out _);
        var screen = world.Input.ScreenSize;
        var screenHeight = screen.Y;

        // Whatever the 3D pass queued is drawn under its own settings before ours change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            InterfaceSystem.Collect(canvas);
            var fit = canvas.CanvasToScreenMatrix;
            // Canvas space is y up, the screen y down.
            var toScreen = new Matrix3x2(fit.M11, 0f, 0f, -fit.M22, fit.M31, screenHeight - fit.M32);
            var pixel = fit.M11 > 0f ? 1f / fit.M11 : 1f;
            var nodes = canvas.Nodes;
            for (var n = 0; n < nodes.Count; n++)
            {
                var node = nodes[n];
                if (node.Alpha * node.Tint.A <= 0.001f || (node.Image is null && node.Label is null && node.Graphic is null))
                    continue;
                // The element's own frame: origin at its top-left corner, y down, in reference pixels.
                var local = new Matrix3x2(1f, 0f, 0f, -1f, node.Rect.X, node.Rect.YMax);
                var frame = local * node.ToCanvas * toScreen;
                // A picture lies inside its rectangle; text may spill out of it, so only pictures are judged by it.
                var image = node.Image is not null && !OffScreen(frame, node.Rect, screen) ? node.Image : null;
                if (image is null && node.Label is null && node.Graphic is null)
                    continue;
                Rlgl.PushMatrix();
                MultiplyMatrix(frame);
                if (image is not null)
                    DrawImage(image, node.Rect, node.Tint, node.Alpha, frame);
                if (node.Label is not null)
                    DrawLabel(node.Label, node.Rect, node.Tint, node.Alpha, pixel);
                Rlgl.PopMatrix();
                if (node.Graphic is not null)
                    UiMeshPainter.Draw(node.Graphic, node, toScreen);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Rims drawn in one pass; off, they are drawn as eight offset copies of the text, the plain
    /// way the single pass must match.
    /// </summary>
    public static bool SinglePassRims { get; set; } = true;

    /// <summary>Labels of the last drawn interface whose rim took one pass.</summary>
    public static int RimsInOnePass { get; private set; }

    /// <summary>Labels of the last drawn interface whose rim was drawn as eight copies.</summary>
    public static int RimsAsCopies { get; private set; }

    /// <summary>Pictures the last drawn interface sent to the card.</summary>
    public static int ImagesDrawn { get; private set; }

    /// <summary>Of those, pictures drawn over only the part of their rectangle where their sprite shows.</summary>
    public static int ImagesCut { get; private set; }

    /// <summary>
    /// Full pictures cut to the part of their sprite that shows; off, they are drawn over their
    /// whole rectangle, the plain way the cut must match.
    /// </summary>
    public static bool TrimPictures { get; set; } = true;

    /// <summary>Frees the interface's font and rim shader; the host calls it before closing the window.</summary>
    public static void Unload()
    {
        OutlineShader.Unload();
        UiFont.Unload();
    }

    static unsafe void MultiplyMatrix(in Matrix3x2 m)
    {
        // Column-major, as the library reads it.
        float* columns = stackalloc float[16];
        new Span<float>(columns, 16).Clear();
        columns[0] = m.M11;
        columns[1] = m.M12;
        columns[4] = m.M21;
        columns[5] = m.M22;
        columns[10] = 1f;
        columns[12] = m.M31;
        columns[13] = m.M32;
        columns[15] = 1f;
        Rlgl.MultMatrixf(columns);
    }

    /// <summary>Whether the element's rectangle, through its frame, misses the screen altogether or has no area there.</summary>
    static bool OffScreen(in Matrix3x2 frame, Rect rect, Vector2 screen)
    {
        var a = Vector2.Transform(Vector2.Zero, frame);
        var b = Vector2.Transform(new Vector2(rect.Width, 0f), frame);
        var c = Vector2.Transform(new Vector2(0f, rect.Height), frame);
        var d = Vector2.Transform(new Vector2(rect.Width, rect.Height), frame);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X <= 0f || max.Y <= 0f || min.X >= screen.X || min.Y >= screen.Y || max.X - min.X <= 0f || max.Y - min.Y <= 0f;
    }

    static void DrawImage(UiImage image, Rect rect, Color tint, float alpha, in Matrix3x2 frame)
    {
        var colour = InterfaceSystem.Multiply(image.Color, tint);
        colour.A *= alpha;
        if (colour.A <= 0.001f || image.FillAmount <= 0f)
            return;
        var area = image.DrawRect(rect);
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        var x0 = area.X - rect.X;
        var y0 = rect.YMax - area.YMax;
        var bounds = SpriteBounds.Whole;
        var texture = image.Sprite is null ? Rlgl.GetTextureIdDefault() : TextureCache.Get(image.Sprite, out bounds).Id;
        var c = ToRaylib(colour);
        ImagesDrawn++;
        if (image.IsSliced && (image.FillAmount >= 1f || image.FillMethod != FillMethod.Radial360))
            DrawSliced(image, x0, y0, area.Width, area.Height, texture, c);
        else if (image.FillAmount >= 1f && TrimPictures && !bounds.IsWhole)
        {
            ImagesCut++;
            DrawTrimmed(bounds, x0, y0, area.Width, area.Height, frame, texture, c);
        }
        else
            DrawFilled(image, x0, y0, area.Width, area.Height, texture, c);
    }

    /// <summary>
    /// A whole picture over only the part of its rectangle where its sprite shows, and one screen
    /// pixel more on each side: a multisampled pixel takes its colour from its middle for every
    /// sample it covers, so a pixel whose middle shows must be covered whole, as before the cut.
    /// </summary>
    static void DrawTrimmed(SpriteBounds b, float x0, float y0, float width, float height, in Matrix3x2 frame, uint texture, Raylib_cs.Color c)
    {
        // A screen pixel in the element's own units, along each of its axes.
        var pixelX = 1f / MathF.Max(new Vector2(frame.M11, frame.M12).Length(), 1e-6f) / width;
        var pixelY = 1f / MathF.Max(new Vector2(frame.M21, frame.M22).Length(), 1e-6f) / height;
        var u0 = b.U0 > 0f ? MathF.Max(b.U0 - pixelX, 0f) : 0f;
        var u1 = b.U1 < 1f ? MathF.Min(b.U1 + pixelX, 1f) : 1f;
        var v0 = b.V0 > 0f ? MathF.Max(b.V0 - pixelY, 0f) : 0f;
        var v1 = b.V1 < 1f ? MathF.Min(b.V1 + pixelY, 1f) : 1f;
        var left = x0 + u0 * width;
        var right = x0 + u1 * width;
        var top = y0 + v0 * height;
        var bottom = y0 + v1 * height;
        BeginQuads(4, texture, c);
        Quad(left, top, right, bottom, u0, v0, u1, v1);
        EndQuads();
    }

    static void DrawFilled(UiImage image, float x0, float y0, float width, float height, uint texture, Raylib_cs.Color c)
    {
        Span<Vector2> triangles = stackalloc Vector2[FillGeometry.MaxVertices];
        var count = image.FillAmount >= 1f
            ? FillGeometry.Triangles(FillMethod.Horizontal, FillOrigin.Left, true, 1f, triangles)
            : FillGeometry.Triangles(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount, triangles);
        if (count == 0)
            return;
        // Quads throughout, as text is drawn: a triangle is a quad with its last corner doubled,
        // so the batch never switches mode (a switch would drop the texture).
        BeginQuads(count / 3 * 4, texture, c);
        for (var i = 0; i + 2 < count; i += 3)
        {
            Corner(triangles[i], x0, y0, width, height);
            Corner(triangles[i + 1], x0, y0, width, height);
            Corner(triangles[i + 2], x0, y0, width, height);
            Corner(triangles[i + 2], x0, y0, width, height);
        }
        EndQuads();
    }

    static void Corner(Vector2 uv, float x0, float y0, float width, float height)
    {
        // Unit square y up; the sprite's row 0 is its top.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(x0 + uv.X * width, y0 + (1f - uv.Y) * height);
    }

    /// <summary>Nine pieces: corners kept, edges stretched one way, the middle both; a straight fill cuts them.</summary>
    static void DrawSliced(UiImage image, float x0, float y0, float width, float height, uint texture, Raylib_cs.Color c)
    {
        var sprite = image.Sprite!;
        var border = Vector4.Max(image.Border, Vector4.Zero);
        var left = border.X * image.BorderScale;
        var bottom = border.Y * image.BorderScale;
        var right = border.Z * image.BorderScale;
        var top = border.W * image.BorderScale;
        if (left + right > width && left + right > 0f)
        {
            var shrink = width / (left + right);
            left *= shrink;
            right *= shrink;
        }
        if (top + bottom > height && top + bottom > 0f)
        {
            var shrink = height / (top + bottom);
            top *= shrink;
            bottom *= shrink;
        }
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        xs[0] = x0;
        xs[1] = x0 + left;
        xs[2] = x0 + width - right;
        xs[3] = x0 + width;
        ys[0] = y0;
        ys[1] = y0 + top;
        ys[2] = y0 + height - bottom;
        ys[3] = y0 + height;
        us[0] = 0f;
        us[1] = border.X / sprite.Width;
        us[2] = 1f - border.Z / sprite.Width;
        us[3] = 1f;
        vs[0] = 0f;
        vs[1] = border.W / sprite.Height;
        vs[2] = 1f - border.Y / sprite.Height;
        vs[3] = 1f;

        // The fill's window, in the same frame.
        var clipX0 = x0;
        var clipX1 = x0 + width;
        var clipY0 = y0;
        var clipY1 = y0 + height;
        var amount = Math.Clamp(image.FillAmount, 0f, 1f);
        if (amount < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal)
            {
                if (image.FillOrigin == FillOrigin.Right)
                    clipX0 = x0 + width * (1f - amount);
                else
                    clipX1 = x0 + width * amount;
            }
            else if (image.FillOrigin == FillOrigin.Top)
                clipY1 = y0 + height * amount;
            else
                clipY0 = y0 + height * (1f - amount);
        }

        BeginQuads(36, texture, c);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var ax = xs[column];
                var bx = xs[column + 1];
                var ay = ys[row];
                var by = ys[row + 1];
                var au = us[column];
                var bu = us[column + 1];
                var av = vs[row];
                var bv = vs[row + 1];
                if (!Clip(ref ax, ref bx, ref au, ref bu, clipX0, clipX1) || !Clip(ref ay, ref by, ref av, ref bv, clipY0, clipY1))
                    continue;
                Quad(ax, ay, bx, by, au, av, bu, bv);
            }
        }
        EndQuads();
    }

    /// <summary>
    /// Opens a run of quads from <paramref name="texture"/> in <paramref name="colour"/>, first making
    /// room in the batch for <paramref name="vertices"/> corners so it cannot flush halfway.
    /// </summary>
    static void BeginQuads(int vertices, uint texture, Raylib_cs.Color colour)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
    }

    static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A rectangle with its texture span, corners in the library's quad order from the top left.</summary>
    static void Quad(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(right, top);
    }

    /// <summary>Cuts a span (and its texture span with it) to a window; false when nothing is left.</summary>
    static bool Clip(ref float a, ref float b, ref float ta, ref float tb, float low, float high)
    {
        if (b - a <= 0f || b <= low || a >= high)
            return false;
        var span = b - a;
        var textureSpan = tb - ta;
        if (a < low)
        {
            ta += textureSpan * (low - a) / span;
            a = low;
        }
        if (b > high)
        {
            tb -= textureSpan * (b - high) / span;
            b = high;
        }
        return b > a;
    }

    static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    static void DrawLabel(Label label, Rect rect, Color tint, float alpha, float pixel)
    {
        var layout = label.Layout(rect.Size);
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
            return;
        var colour = InterfaceSystem.Multiply(label.Color, tint);
        colour.A *= alpha;
        if (colour.A <= 0.001f)
            return;
        if (label.ShadowColor.A > 0f)
        {
            var shadow = InterfaceSystem.Multiply(label.ShadowColor, tint);
            shadow.A *= colour.A;
            DrawGlyphs(glyphs, new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y), shadow, tint, true, pixel);
        }
        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var rim = InterfaceSystem.Multiply(label.OutlineColor, tint);
            rim.A *= colour.A;
            if (SinglePassRims && DrawRim(glyphs, label.OutlineWidth, ToRaylib(rim), pixel))
                RimsInOnePass++;
            else
            {
                RimsAsCopies++;
                for (var d = 0; d < OutlineDirections.Length; d++)
                    DrawGlyphs(glyphs, OutlineDirections[d] * label.OutlineWidth, rim, tint, true, pixel);
            }
        }
        DrawGlyphs(glyphs, Vector2.Zero, colour, tint, false, pixel);
    }

    /// <summary>
    /// The rim in one pass of grown glyph quads (see <see cref="OutlineShader"/>); false, having
    /// drawn nothing, when the shader is missing or the rim reaches past a glyph's empty margin.
    /// </summary>
    static bool DrawRim(List<LaidOutGlyph> glyphs, float width, Raylib_cs.Color rim, float pixel)
    {
        if (!OutlineShader.TryGet(out var shader))
            return false;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var font = UiFont.FontFor(g.Bold, out _);
            // The grown quad reads up to its margin and twice the reach beside the glyph; the
            // neighbour's filtering reaches half a pixel out of it.
            if (!g.IsBlank && GlyphMargin + 2f * (width * font.BaseSize / g.Size) + 1f >= UiFont.ClearanceOf(g.Bold))
                return false;
        }
        Raylib.BeginShaderMode(shader);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.IsBlank)
                continue;
            var font = UiFont.FontFor(g.Bold, out var fakeBold);
            var at = new Vector2(g.X, g.Y);
            var reach = width * font.BaseSize / g.Size;
            GlyphQuad(font, g.Codepoint, at, g.Size, GlyphMargin + reach, reach, rim);
            if (fakeBold)
                GlyphQuad(font, g.Codepoint, at + new Vector2(MathF.Max(pixel, g.Size * 0.02f), 0f), g.Size, GlyphMargin + reach, reach, rim);
        }
        Raylib.EndShaderMode();
        return true;
    }

    /// <summary>
    /// Atlas pixels a glyph's quad reaches past the glyph, as the library's own fonts pad: a text
    /// shrunk by a tween puts several atlas pixels in one screen pixel, and multisampling colours
    /// a pixel's covered samples from its centre, so a tighter quad would thin such edges.
    /// </summary>
    const float GlyphMargin = 4f;

    /// <summary>
    /// A glyph's quad placed as the library places it, but over its atlas cell grown by
    /// <paramref name="margin"/> atlas pixels instead of the font's whole padding, which is kept
    /// wide for the rim's reads and would otherwise only cost fill. The depth carries
    /// <paramref name="depth"/> for the rim shader.
    /// </summary>
    static unsafe void GlyphQuad(Font font, int codepoint, Vector2 at, float size, float margin, float depth, Raylib_cs.Color colour)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var cell = font.Recs[index];
        var glyph = font.Glyphs[index];
        var scale = size / font.BaseSize;
        var x0 = cell.X - margin;
        var y0 = cell.Y - margin;
        var x1 = cell.X + cell.Width + margin;
        var y1 = cell.Y + cell.Height + margin;
        var left = at.X + (glyph.OffsetX - margin) * scale;
        var top = at.Y + (glyph.OffsetY - margin) * scale;
        var right = left + (x1 - x0) * scale;
        var bottom = top + (y1 - y0) * scale;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        BeginQuads(4, font.Texture.Id, colour);
        Rlgl.TexCoord2f(x0 / width, y0 / height);
        Corner(left, top, depth);
        Rlgl.TexCoord2f(x0 / width, y1 / height);
        Corner(left, bottom, depth);
        Rlgl.TexCoord2f(x1 / width, y1 / height);
        Corner(right, bottom, depth);
        Rlgl.TexCoord2f(x1 / width, y0 / height);
        Corner(right, top, depth);
        EndQuads();
    }

    /// <summary>Plain text keeps the library's own depth; only the rim shader reads a depth of its own.</summary>
    static void Corner(float x, float y, float depth)
    {
        if (depth > 0f)
            Rlgl.Vertex3f(x, y, depth);
        else
            Rlgl.Vertex2f(x, y);
    }

    /// <summary>
    /// Every visible glyph, moved by <paramref name="offset"/>: all in one colour for rims and
    /// shadows; otherwise a run's tag colour replaces the label's hue but keeps its opacity and tint.
    /// </summary>
    static void DrawGlyphs(List<LaidOutGlyph> glyphs, Vector2 offset, Color colour, Color tint, bool flat, float pixel)
    {
        var plain = ToRaylib(colour);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.IsBlank)
                continue;
            var c = plain;
            if (!flat && g.HasColor)
                c = ToRaylib(new Color(g.Color.R * tint.R, g.Color.G * tint.G, g.Color.B * tint.B, g.Color.A * colour.A));
            var font = UiFont.FontFor(g.Bold, out var fakeBold);
            var at = new Vector2(g.X + offset.X, g.Y + offset.Y);
            var margin = MathF.Min(GlyphMargin, font.GlyphPadding);
            GlyphQuad(font, g.Codepoint, at, g.Size, margin, 0f, c);
            if (fakeBold)
                GlyphQuad(font, g.Codepoint, at + new Vector2(MathF.Max(pixel, g.Size * 0.02f), 0f), g.Size, margin, 0f, c);
        }
    }

    static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
