/*
 * Turns the raw pointers and keys of an input source into touches with phases and key edges.
 * BeginFrame polls the source once and compares the result with what was kept from the call
 * before: lastPositions for pointers, heldBefore for keys. The getters read what that call left,
 * so a Began, an Ended or a key edge lasts until BeginFrame runs again.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// This frame's touches, primary button and keys, worked out from what the source reports each
/// frame: a pointer new this frame has Began, one that left has Ended for one frame.
/// </summary>
public sealed class InputState
{
    readonly List<PointerSample> down = [];
    readonly HashSet<Key> held = [];
    readonly HashSet<Key> heldBefore = [];
    readonly List<Touch> touches = [];
    readonly Dictionary<int, Vector2> lastPositions = [];
    readonly List<int> gone = [];

    internal InputState(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }
    public int TouchCount => touches.Count;
    public Vector2 PointerPosition { get; private set; }
    public Vector2 ScreenSize => Source.ScreenSize;

    /// <summary>Set when an interface element took this frame's press, so the world below ignores it.</summary>
    public bool PressTakenByInterface { get; set; }

    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// An ended touch stays in the list for one frame, so finding finger 0 is not enough and its
    /// phase must be checked too.
    /// </summary>
    public bool GetPointer(int button = 0) => button == 0 && Primary(out var t) && t.Phase != TouchPhase.Ended && t.Phase != TouchPhase.Canceled;

    public bool GetPointerDown(int button = 0) => button == 0 && Primary(out var t) && t.Phase == TouchPhase.Began;

    public bool GetPointerUp(int button = 0) => button == 0 && Primary(out var t) && (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => held.Contains(key) && !heldBefore.Contains(key);

    public bool GetKeyUp(Key key) => !held.Contains(key) && heldBefore.Contains(key);

    internal void BeginFrame()
    {
        PressTakenByInterface = false;
        heldBefore.Clear();
        // Must run before held is cleared and polled again, or the key edges would have nothing to
        // compare with.
        foreach (var k in held)
            heldBefore.Add(k);
        held.Clear();
        down.Clear();
        Source.Poll(down, held);
        PointerPosition = Source.PointerPosition;

        touches.Clear();
        foreach (var p in down)
        {
            if (lastPositions.TryGetValue(p.Id, out var last))
            {
                // A finger going from (10, 20) to (13, 20) gets delta (3, 0) and Moved; an
                // unchanged position gives Stationary.
                var delta = p.Position - last;
                touches.Add(new Touch(p.Id, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
                touches.Add(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Began));
        }
        gone.Clear();
        foreach (var (id, position) in lastPositions)
        {
            if (!IsDown(id))
            {
                gone.Add(id);
                // The source no longer lists this pointer, so its last known position is used.
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }
        // Forgetting the id ends the touch after one frame and lets a later press with the same id
        // start as Began.
        foreach (var id in gone)
            lastPositions.Remove(id);
        // Comes last because the loops above need the previous frame's positions.
        foreach (var p in down)
            lastPositions[p.Id] = p.Position;
    }

    bool IsDown(int id)
    {
        foreach (var p in down)
        {
            if (p.Id == id)
                return true;
        }
        return false;
    }

    bool Primary(out Touch touch)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == 0)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }
}
