/*
 * Advances one iterator-based sequence and records what it waits on. CoroutineRunner steps it once
 * on start, and after that only when IsDue returns true. Step sets Kind plus whichever field that
 * wait needs, and IsDue reads them back. Finish may be called from code the sequence itself is
 * running, so Step checks IsDone after each MoveNext.
 */
using System.Collections;

namespace Corvel.Engine;

/// <summary>A running timed sequence. Another sequence may yield it to wait for its end.</summary>
public sealed class Coroutine : IAwaitable
{
    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Condition,
        EndOfFrame,
        Awaitable,
    }

    /// <summary>
    /// Innermost iterator last. When it ends it is removed and the one that yielded it goes on
    /// within the same Step.
    /// </summary>
    readonly List<IEnumerator> stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Add(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal IAwaitable? Awaited;
    /// <summary>
    /// Written by the runner before each step; its RunFrame pass skips a sequence already stepped
    /// in this frame.
    /// </summary>
    internal int LastStepFrame = -1;

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the sequence up to its next wait; false once it has ended.</summary>
    internal bool Step(Clock clock)
    {
        while (stack.Count > 0)
        {
            var top = stack[^1];
            if (!top.MoveNext())
            {
                // Its last step may have deactivated its own object, which ended it already.
                if (IsDone)
                    return false;
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            // Finish has emptied the stack and cleared the wait fields; going on would fill them
            // again for an ended sequence.
            if (IsDone)
                return false;
            switch (top.Current)
            {
                case null:
                case WaitForNextFrame:
                    Kind = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds s:
                    Kind = WaitKind.ScaledTime;
                    // Yielded at scaled time 10 with a duration of 0.5, it resumes in the first
                    // pass that sees 10.5 or more.
                    ResumeAt = clock.ScaledTime + s.Duration;
                    return true;
                case WaitForRealSeconds r:
                    Kind = WaitKind.RealTime;
                    ResumeAt = clock.UnscaledTime + r.Duration;
                    return true;
                case WaitUntil u:
                    // A condition that already holds costs no frame: the loop moves straight on to
                    // the next yield.
                    if (u.Condition())
                        continue;
                    Kind = WaitKind.Condition;
                    Condition = u.Condition;
                    return true;
                case WaitForEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    return true;
                // Tested before IAwaitable, so an object that is both gets stepped here rather
                // than polled.
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                case IAwaitable awaitable:
                    if (awaitable.IsDone)
                        continue;
                    Kind = WaitKind.Awaitable;
                    Awaited = awaitable;
                    return true;
                default:
                    Kind = WaitKind.NextFrame;
                    return true;
            }
        }
        Finish();
        return false;
    }

    /// <summary>
    /// EndOfFrame can answer true because the runner asks about such a wait only in its
    /// end-of-frame pass.
    /// </summary>
    internal bool IsDue(Clock clock) => Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.ScaledTime => clock.ScaledTime >= ResumeAt,
        WaitKind.RealTime => clock.UnscaledTime >= ResumeAt,
        WaitKind.Condition => Condition!(),
        WaitKind.Awaitable => Awaited!.IsDone,
        WaitKind.EndOfFrame => true,
        _ => false,
    };
}
