namespace Corvel.Engine;

/// <summary>Everything about a label that shapes its layout; when none of it changes, the layout is kept.</summary>
internal readonly record struct LabelStyle(
    float FontSize,
    bool Bold,
    bool RichText,
    bool Wrap,
    float LineSpacing,
    HorizontalAlignment Alignment,
    VerticalAlignment VerticalAlignment,
    bool ShrinkToFit,
    float MinFontSize);
