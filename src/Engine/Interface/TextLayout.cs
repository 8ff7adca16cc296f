namespace Corvel.Engine;

/// <summary>
/// A label's text broken into lines and placed glyph by glyph for a given box. Built again only
/// when something that shapes it changes; drawing just walks the glyphs.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LineHeightFactor = 1.15f;

    readonly List<TextRun> runs = [];
    readonly List<LaidOutGlyph> glyphs = [];
    readonly List<(int Start, int End, float Width, float Size)> lines = [];
    bool anyLineTooWide;

    public List<LaidOutGlyph> Glyphs => glyphs;
    public IReadOnlyList<TextRun> Runs => runs;
    public int LineCount => lines.Count;

    /// <summary>The widest line and the height of all lines, in reference pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The size actually used after shrinking to fit, in reference pixels.</summary>
    public float UsedFontSize { get; private set; }

    /// <summary>The widest stretch of text that may not be broken (a word, with any no-break spaces inside it).</summary>
    public float WidestWord { get; private set; }

    public void Build(ReadOnlySpan<char> text, in LabelStyle style, float boxWidth, float boxHeight)
    {
        if (style.RichText)
            RichText.Parse(text, runs);
        else
        {
            runs.Clear();
            if (text.Length > 0)
                runs.Add(new TextRun(0, text.Length, null, false, 0f));
        }

        var scale = 1f;
        Place(text, style, boxWidth, boxHeight, scale);
        // A word is never cut: one wider than the line makes the whole text smaller until it fits,
        // whatever the smallest size allowed. Widths grow with the size, so the ratio is the answer;
        // a second pass only mops up rounding.
        var lineWidth = LineWidth(style, boxWidth);
        for (var pass = 0; pass < 4 && WidestWord > lineWidth; pass++)
        {
            scale *= lineWidth / WidestWord * 0.999f;
            Place(text, style, boxWidth, boxHeight, scale);
        }
        if (!style.ShrinkToFit)
            return;
        // Shrink in small steps until the text fits its box or reaches the smallest size allowed.
        var minimum = MathF.Min(style.MinFontSize, UsedFontSize);
        while (!Fits(style, boxWidth, boxHeight) && style.FontSize * scale * 0.94f >= minimum)
        {
            scale *= 0.94f;
            Place(text, style, boxWidth, boxHeight, scale);
        }
    }

    static float LineWidth(in LabelStyle style, float boxWidth) =>
        style.Wrap && boxWidth > 0f ? boxWidth : float.PositiveInfinity;

    bool Fits(in LabelStyle style, float boxWidth, float boxHeight) =>
        Height <= boxHeight + 0.5f && (style.Wrap ? !anyLineTooWide : Width <= boxWidth + 0.5f);

    /// <summary>A line may end after a space, or after a hyphen inside a word ("Gratis-" / "Münzen").</summary>
    static bool BreaksAfter(int codepoint, bool afterInk) => codepoint == ' ' || (codepoint == '-' && afterInk);

    void Place(ReadOnlySpan<char> text, in LabelStyle style, float boxWidth, float boxHeight, float scale)
    {
        glyphs.Clear();
        lines.Clear();
        anyLineTooWide = false;
        WidestWord = 0f;
        UsedFontSize = style.FontSize * scale;
        var wrapWidth = LineWidth(style, boxWidth);

        var lineStart = 0;
        // The first glyph after the line's last break opportunity; at the line start there is none.
        var breakAt = -1;
        var wordStart = 0f;
        var x = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = (run.Size > 0f ? run.Size : style.FontSize) * scale;
            var bold = run.Bold || style.Bold;
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                int codepoint = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (codepoint == '\r')
                    continue;
                if (codepoint == '\n')
                {
                    EndLine(lineStart, glyphs.Count, size);
                    lineStart = glyphs.Count;
                    breakAt = -1;
                    wordStart = 0f;
                    x = 0f;
                    continue;
                }
                if (codepoint == '\t')
                    codepoint = ' ';
                var advance = UiFont.Advance(codepoint, size, bold);
                if (codepoint != ' ' && x + advance > wrapWidth && breakAt > lineStart && HasInk(lineStart, breakAt))
                {
                    // Carry the word being written over to the next line; a word alone on its line
                    // stays whole and overflows, and the caller shrinks the text.
                    var shift = breakAt < glyphs.Count ? glyphs[breakAt].X : x;
                    EndLine(lineStart, breakAt, size);
                    for (var g = breakAt; g < glyphs.Count; g++)
                    {
                        var moved = glyphs[g];
                        moved.X -= shift;
                        glyphs[g] = moved;
                    }
                    x -= shift;
                    wordStart -= shift;
                    lineStart = breakAt;
                    breakAt = -1;
                }
                var afterInk = glyphs.Count > lineStart && !glyphs[^1].IsBlank;
                glyphs.Add(new LaidOutGlyph
                {
                    Codepoint = codepoint,
                    X = x,
                    Size = size,
                    Advance = advance,
                    Color = run.Color ?? default,
                    HasColor = run.Color.HasValue,
                    Bold = bold,
                });
                x += advance;
                if (codepoint != ' ')
                    WidestWord = MathF.Max(WidestWord, x - wordStart);
                if (BreaksAfter(codepoint, afterInk))
                {
                    breakAt = glyphs.Count;
                    wordStart = x;
                }
            }
        }
        EndLine(lineStart, glyphs.Count, style.FontSize * scale);
        Arrange(style, boxWidth, boxHeight, wrapWidth);
    }

    /// <summary>The characters of one line as laid out, blanks included.</summary>
    public string LineText(int line)
    {
        var (start, end, _, _) = lines[line];
        var text = new System.Text.StringBuilder(end - start);
        for (var i = start; i < end; i++)
            text.Append(char.ConvertFromUtf32(glyphs[i].Codepoint));
        return text.ToString();
    }

    bool HasInk(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            if (!glyphs[i].IsBlank)
                return true;
        }
        return false;
    }

    void EndLine(int start, int end, float fallbackSize)
    {
        var width = 0f;
        var size = 0f;
        for (var i = start; i < end; i++)
        {
            var g = glyphs[i];
            size = MathF.Max(size, g.Size);
            if (!g.IsBlank)
                width = MathF.Max(width, g.X + g.Advance);
        }
        lines.Add((start, end, width, size > 0f ? size : fallbackSize));
    }

    /// <summary>Stacks the lines, aligns each in the box and puts every glyph on its line's baseline.</summary>
    void Arrange(in LabelStyle style, float boxWidth, float boxHeight, float wrapWidth)
    {
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            total += lines[l].Size * LineHeightFactor * style.LineSpacing;
            widest = MathF.Max(widest, lines[l].Width);
            if (lines[l].Width > wrapWidth + 0.5f)
                anyLineTooWide = true;
        }
        Width = widest;
        Height = total;
        var top = style.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => boxHeight - total,
            _ => (boxHeight - total) * 0.5f,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width, size) = lines[l];
            var lineHeight = size * LineHeightFactor * style.LineSpacing;
            var baseline = top + (lineHeight - size) * 0.5f + size * UiFont.Baseline;
            var left = style.Alignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => boxWidth - width,
                _ => (boxWidth - width) * 0.5f,
            };
            for (var i = start; i < end; i++)
            {
                var g = glyphs[i];
                g.X += left;
                g.Y = baseline - g.Size * UiFont.Baseline;
                glyphs[i] = g;
            }
            top += lineHeight;
        }
    }
}
