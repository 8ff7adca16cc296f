namespace Corvel.DuzuRura;

/// <summary>Target frame rate handed to the engine; none keeps the platform's own.</summary>
public enum LockFps
{
    none = -1,
    thirty = 30,
    sixty = 60,
}
