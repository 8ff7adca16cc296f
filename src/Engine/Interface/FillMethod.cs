namespace Corvel.Engine;

/// <summary>How an image with a fill amount below 1 hides the rest.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep about the centre, like a clock hand, starting at the fill origin.</summary>
    Radial360,
}
