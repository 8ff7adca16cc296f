using System.Globalization;
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Text in its element's rectangle: a size in reference pixels, a colour, alignment, wrapping at
/// spaces, and rich-text tags (colour, bold, size) unless turned off. The text is parsed and
/// measured again only when it or something that shapes it changes, never every frame.
/// </summary>
public sealed class Label : Behaviour, IColored
{
    // The characters shown live in a string given to Text, or in the label's own buffer when given
    // as characters; a string of the buffer is made only when someone reads Text.
    string? text = "";
    char[] chars = [];
    int charCount;
    bool inBuffer;
    long? shownNumber;
    // Counts changes of the characters, so the layout can tell whether it is stale without keeping a copy.
    int textVersion;
    readonly TextLayout layout = new();
    LabelStyle laidOutStyle;
    int laidOutVersion = -1;
    Vector2 laidOutBox = new(float.NaN);
    int laidOutGeneration = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Size of a line's letters in reference pixels.</summary>
    public float FontSize = 48f;

    public bool Bold;
    public HorizontalAlignment Alignment = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;

    /// <summary>Breaks lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap = true;

    /// <summary>Reads style tags; off, they show as written.</summary>
    public bool RichText = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing = 1f;

    /// <summary>Makes the text smaller, down to <see cref="MinFontSize"/>, until it fits its rectangle (long translations).</summary>
    public bool ShrinkToFit;
    public float MinFontSize = 20f;

    /// <summary>A rim around each letter for contrast on busy backgrounds; none while the width is 0.</summary>
    public Color OutlineColor = new(0f, 0f, 0f, 0.75f);
    public float OutlineWidth;

    /// <summary>A copy drawn behind, offset in reference pixels (y up); none while clear.</summary>
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0f, -5f);

    /// <summary>Labels let presses through unless told otherwise.</summary>
    public bool RaycastTarget;

    public string Text
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            Show(value ?? "");
            shownNumber = null;
        }
    }

    /// <summary>The characters shown, however they were given.</summary>
    ReadOnlySpan<char> Shown => inBuffer ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps (grown only for a longer text),
    /// so text that changes often (a countdown) makes no new string. Equal characters change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        shownNumber = null;
        if (value.SequenceEqual(Shown))
            return;
        if (value.Length > chars.Length)
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        inBuffer = true;
        text = null;
        textVersion++;
    }

    /// <summary>Shows a whole number, written into the label's buffer, so a score that changes often makes no string.</summary>
    public void SetNumber(long value)
    {
        if (shownNumber == value)
            return;
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written]);
        shownNumber = value;
    }

    void Show(string value)
    {
        if (!value.AsSpan().SequenceEqual(Shown))
            textVersion++;
        text = value;
        inBuffer = false;
    }

    /// <summary>The laid-out text's widest line and total height, in reference pixels.</summary>
    public Vector2 TextSize
    {
        get
        {
            var current = CurrentLayout();
            return new Vector2(current.Width, current.Height);
        }
    }

    /// <summary>Lines after wrapping.</summary>
    public int LineCount
    {
        get
        {
            return CurrentLayout().LineCount;
        }
    }

    /// <summary>Each line as laid out, blanks included, so a check can see where the text broke. Makes new strings: not for every frame.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var current = CurrentLayout();
            var lines = new string[current.LineCount];
            for (var i = 0; i < lines.Length; i++)
                lines[i] = current.LineText(i);
            return lines;
        }
    }

    /// <summary>The size the letters are drawn at, after any shrinking to fit, in reference pixels.</summary>
    public float FittedFontSize
    {
        get
        {
            return CurrentLayout().UsedFontSize;
        }
    }

    /// <summary>How often the text was laid out; the layout is reused until something changes.</summary>
    internal int LayoutCount { get; private set; }

    /// <summary>The layout for the label's own rectangle, as the renderer draws it.</summary>
    TextLayout CurrentLayout() => Layout(IsAttached ? UiRect.LocateRect(Transform).Size : default);

    internal LabelStyle Style => new(FontSize, Bold, RichText, Wrap, LineSpacing, Alignment, VerticalAlignment, ShrinkToFit, MinFontSize);

    /// <summary>The layout for a rectangle of this size, rebuilt only if the text, its style, the box or the font changed.</summary>
    internal TextLayout Layout(Vector2 box)
    {
        var style = Style;
        // The same text given again costs a comparison when given, not a layout.
        if (laidOutGeneration != UiFont.Generation || laidOutStyle != style || laidOutBox != box || laidOutVersion != textVersion)
        {
            layout.Build(Shown, style, box.X, box.Y);
            LayoutCount++;
            laidOutStyle = style;
            laidOutBox = box;
            laidOutGeneration = UiFont.Generation;
            laidOutVersion = textVersion;
        }
        return layout;
    }
}
