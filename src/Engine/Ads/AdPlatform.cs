namespace Corvel.Engine;

/// <summary>Which store build a unit identifier belongs to; the published test units differ by platform.</summary>
public enum AdPlatform
{
    Android,
    Ios,
}
