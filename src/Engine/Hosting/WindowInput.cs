using System.Numerics;
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// The window's mouse and touch screen as pointers. The mouse's left button is finger 0 (the
/// library reports no touch for it on the desktop); positions turn to y-up pixels.
/// </summary>
internal sealed class WindowInput : IInputSource
{
    public Vector2 PointerPosition { get; private set; }
    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Poll(List<PointerSample> pointersDown, HashSet<Key> keysHeld)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                pointersDown.Add(new PointerSample(i, new Vector2(p.X, height - p.Y)));
            }
            PointerPosition = pointersDown[0].Position;
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
            pointersDown.Add(new PointerSample(0, PointerPosition));

        if (Raylib.IsKeyDown(KeyboardKey.Space))
            keysHeld.Add(Key.Space);
        if (Raylib.IsKeyDown(KeyboardKey.Escape))
            keysHeld.Add(Key.Escape);
        if (Raylib.IsKeyDown(KeyboardKey.F11))
            keysHeld.Add(Key.F11);
        if (Raylib.IsKeyDown(KeyboardKey.Enter))
            keysHeld.Add(Key.Enter);
    }
}
