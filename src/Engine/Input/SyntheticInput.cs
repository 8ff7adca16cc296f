using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Scripted input for the headless host, the bot and tests: each queued step takes effect on one
/// frame, so a press, the moves of a drag and the release land on successive frames as a finger's would.
/// </summary>
public sealed class SyntheticInput : IInputSource
{
    enum StepKind
    {
        Press,
        Move,
        Release,
        KeyDown,
        KeyUp,
        Idle,
    }

    readonly record struct Step(StepKind Kind, int Finger, Vector2 Position, Key Key);

    readonly Queue<Step> steps = new();
    readonly Dictionary<int, Vector2> fingers = [];
    readonly HashSet<Key> keys = [];
    // The two ends of a straight drag, reused so that queuing one allocates nothing.
    readonly Vector2[] straight = new Vector2[2];

    Vector2 screenSize = new(540f, 960f);

    /// <summary>A script that plays in a window takes the window's size from its real input.</summary>
    public IInputSource? ScreenSizeFrom { get; init; }

    public Vector2 ScreenSize
    {
        get => ScreenSizeFrom?.ScreenSize ?? screenSize;
        set => screenSize = value;
    }
    public Vector2 PointerPosition { get; private set; }

    /// <summary>No step is waiting.</summary>
    public bool IsIdle => steps.Count == 0;

    public int PendingSteps => steps.Count;

    public void Press(Vector2 position, int finger = 0) => steps.Enqueue(new Step(StepKind.Press, finger, position, default));

    public void MoveTo(Vector2 position, int finger = 0) => steps.Enqueue(new Step(StepKind.Move, finger, position, default));

    public void Release(int finger = 0) => steps.Enqueue(new Step(StepKind.Release, finger, default, default));

    /// <summary>Nothing changes for this many frames (a held finger stays where it is).</summary>
    public void Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            steps.Enqueue(new Step(StepKind.Idle, 0, default, default));
    }

    /// <summary>Press, then release on the next frame.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        Press(position, finger);
        Release(finger);
    }

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int finger = 0)
    {
        straight[0] = from;
        straight[1] = to;
        Drag(straight, frames, finger);
    }

    /// <summary>Presses at the path's first point, follows it over <paramref name="frames"/> frames at an even speed, then releases.</summary>
    public void Drag(IReadOnlyList<Vector2> path, int frames, int finger = 0)
    {
        if (path.Count == 0)
            throw new ArgumentException("a drag needs at least one point", nameof(path));
        Press(path[0], finger);
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
            total += Vector2.Distance(path[i - 1], path[i]);
        frames = Math.Max(1, frames);
        for (var f = 1; f <= frames; f++)
            MoveTo(PointAlong(path, total * f / frames), finger);
        Release(finger);
    }

    public void PressKey(Key key)
    {
        steps.Enqueue(new Step(StepKind.KeyDown, 0, default, key));
        steps.Enqueue(new Step(StepKind.KeyUp, 0, default, key));
    }

    public void Clear()
    {
        steps.Clear();
        fingers.Clear();
        keys.Clear();
    }

    void IInputSource.Poll(List<PointerSample> pointersDown, HashSet<Key> keysHeld)
    {
        if (steps.TryDequeue(out var step))
            Apply(step);
        foreach (var (id, position) in fingers)
            pointersDown.Add(new PointerSample(id, position));
        foreach (var k in keys)
            keysHeld.Add(k);
    }

    void Apply(Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Press:
            case StepKind.Move:
                fingers[step.Finger] = step.Position;
                PointerPosition = step.Position;
                break;
            case StepKind.Release:
                fingers.Remove(step.Finger);
                break;
            case StepKind.KeyDown:
                keys.Add(step.Key);
                break;
            case StepKind.KeyUp:
                keys.Remove(step.Key);
                break;
        }
    }

    static Vector2 PointAlong(IReadOnlyList<Vector2> path, float distance)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var leg = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= leg && leg > 0f)
                return Vector2.Lerp(path[i - 1], path[i], distance / leg);
            distance -= leg;
        }
        return path[^1];
    }
}
