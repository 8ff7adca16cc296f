namespace Corvel.Engine;

/// <summary>One character placed by a label's layout, in the label's own frame: x right, y down from the top-left corner.</summary>
internal struct LaidOutGlyph
{
    public int Codepoint;
    public float X;
    public float Y;
    public float Size;
    public float Advance;
    public Color Color;
    public bool HasColor;
    public bool Bold;

    public readonly bool IsBlank => Codepoint is ' ' or '\t' or UiFont.NoBreakSpace or '\n' or '\r';
}
