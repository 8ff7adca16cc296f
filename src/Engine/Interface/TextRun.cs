namespace Corvel.Engine;

/// <summary>
/// A stretch of a label's text in one style: <see cref="Start"/> and <see cref="Length"/> index the
/// source text (tags left out). No colour means the label's own; a size of 0 means the label's.
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold, float Size)
{
    public string TextOf(string source) => source.Substring(Start, Length);
}
