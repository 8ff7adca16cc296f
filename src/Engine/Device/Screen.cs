using System.Numerics;

namespace Corvel.Engine;

/// <summary>The window (or the headless host's virtual screen) in pixels. On the desktop the safe area is the whole window.</summary>
public static class Screen
{
    public static Vector2 Size => (World.Current ?? throw new InvalidOperationException("no world is running")).Input.ScreenSize;
    public static int Width => (int)Size.X;
    public static int Height => (int)Size.Y;

    /// <summary>Where nothing covers the picture: x, y (from the bottom left), width, height.</summary>
    public static Vector4 SafeArea => new(0f, 0f, Size.X, Size.Y);
}
