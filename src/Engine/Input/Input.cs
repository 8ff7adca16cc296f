/*
 * Forwards each static call to the InputState of the current world, looked up afresh on every
 * access, so the answers follow whichever world is current and nothing is kept here.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>The running world's input, for game code. Finger 0 is the mouse's primary button.</summary>
public static class Input
{
    /// <summary>
    /// With no current world this throws, so the members below can be used only once one is set.
    /// </summary>
    static InputState State => (World.Current ?? throw new InvalidOperationException("no world is running")).Input;

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool GetPointer(int button = 0) => State.GetPointer(button);
    public static bool GetPointerDown(int button = 0) => State.GetPointerDown(button);
    public static bool GetPointerUp(int button = 0) => State.GetPointerUp(button);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
