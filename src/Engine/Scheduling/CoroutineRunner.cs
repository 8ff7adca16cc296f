using System.Collections;

namespace Corvel.Engine;

/// <summary>
/// Steps every running sequence once a frame. A sequence ends early when its object is
/// deactivated or destroyed, unlike delayed calls.
/// </summary>
public sealed class CoroutineRunner
{
    readonly Clock clock;
    readonly List<Coroutine> running = [];

    internal CoroutineRunner(Clock clock) => this.clock = clock;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in running)
            {
                if (!c.IsDone)
                    n++;
            }
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"{owner.GetType().Name} on '{owner.Name}' cannot start a sequence while its object is inactive");
            coroutine.Finish();
            return coroutine;
        }
        // The first stretch runs at once, as the caller expects. Listed first, so that hiding its own
        // object in that stretch ends it as it would at any later step.
        coroutine.LastStepFrame = clock.FrameCount;
        running.Add(coroutine);
        StepGuarded(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine? coroutine) => coroutine?.Finish();

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner)
                c.Finish();
        }
    }

    internal void StopAllOn(SceneObject sceneObject)
    {
        foreach (var c in running)
        {
            if (c.Owner.IsAttached && c.Owner.SceneObject == sceneObject)
                c.Finish();
        }
    }

    /// <summary>Resumes sequences whose wait is over; those that waited for the end of the frame resume later.</summary>
    internal void RunFrame() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone)
                continue;
            var isEndOfFrameWait = c.Kind == Coroutine.WaitKind.EndOfFrame;
            if (isEndOfFrameWait != endOfFrame)
                continue;
            // A sequence that yielded in this frame's pass waits for the next frame.
            if (!endOfFrame && c.LastStepFrame == clock.FrameCount)
                continue;
            bool due;
            try
            {
                due = c.IsDue(clock);
            }
            catch (Exception e)
            {
                World.Report(c.Owner, "wait condition", e);
                c.Finish();
                continue;
            }
            if (!due)
                continue;
            c.LastStepFrame = clock.FrameCount;
            StepGuarded(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    bool StepGuarded(Coroutine c)
    {
        try
        {
            return c.Step(clock);
        }
        catch (Exception e)
        {
            World.Report(c.Owner, "sequence", e);
            c.Finish();
            return false;
        }
    }
}
