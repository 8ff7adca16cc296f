using System.Numerics;

namespace Corvel.Engine;

/// <summary>Where input comes from: the window's mouse and touch screen, or a script.</summary>
public interface IInputSource
{
    /// <summary>Fills in the pointers that are down now and the keys held now.</summary>
    void Poll(List<PointerSample> pointersDown, HashSet<Key> keysHeld);

    /// <summary>Where the mouse (or the last pointer) is, down or not.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The window's size in pixels, for converting positions.</summary>
    Vector2 ScreenSize { get; }
}
