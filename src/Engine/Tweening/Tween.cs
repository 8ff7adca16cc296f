namespace Corvel.Engine;

/// <summary>
/// A value moving over time, made by the methods of <see cref="Tweens"/>. Set it up with the chained
/// calls right after making it. It reads where it starts from only when it starts (after its delay,
/// or when its sequence reaches it), so moves made one after another on one object chain up.
/// A running sequence may yield it to wait until it is completed or killed.
/// </summary>
public abstract class Tween : IAwaitable
{
    enum Phase
    {
        Running,
        Complete,
        Killed,
    }

    readonly SceneObject? watchedObject;
    readonly Component? watchedComponent;
    Phase phase;
    Ease ease = Ease.OutQuad;
    float delay;
    float delayLeft;
    int loops = 1;
    LoopType loopType;
    bool paused;
    bool unscaled;
    bool relative;
    bool started;
    bool touched;
    double played;
    Action? onComplete;
    Action? onUpdate;

    /// <param name="owner">A scene object or component whose destruction silently kills the tween.</param>
    private protected Tween(float duration, object? target, object? owner)
    {
        if (!float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween needs a finite duration");
        Duration = duration;
        Target = target;
        switch (owner)
        {
            case null:
                break;
            case SceneObject o:
                watchedObject = o;
                break;
            case Component c:
                watchedComponent = c;
                break;
            default:
                throw new ArgumentException($"a tween's owner is a scene object or a component, not {owner.GetType().Name}", nameof(owner));
        }
    }

    /// <summary>Seconds of one pass; zero or less completes on the next update.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played after the delay, every loop counted.</summary>
    public float Elapsed
    {
        get
        {
            if (Duration <= 0f)
                return 0f;
            return (float)(loops > 0 ? Math.Min(played, (double)Duration * loops) : played);
        }
    }

    public float Delay => delay;

    /// <summary>Passes to play; -1 loops until killed.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool IsUnscaled => unscaled;
    public bool IsRelative => relative;
    public bool IsPaused => paused;

    /// <summary>Neither completed nor killed yet.</summary>
    public bool IsActive => phase == Phase.Running;

    public bool IsComplete => phase == Phase.Complete;

    /// <summary>Completed or killed, so a sequence waiting on it goes on.</summary>
    public bool IsDone => phase != Phase.Running;

    internal object? Target { get; }
    internal Sequence? Parent { get; set; }

    /// <summary>Whether time has reached it: from then on its timing is fixed.</summary>
    internal bool HasBeenTouched => touched;

    /// <summary>The stretch of a sequence it takes up: its delay and every pass.</summary>
    internal double Span => delay + (Duration > 0f ? (double)Duration * loops : 0d);

    internal bool IsTargetGone => watchedObject is { IsDestroyed: true } || watchedComponent is { IsDestroyed: true };

    public Tween SetEase(Ease value)
    {
        if (this is Sequence)
            throw new NotSupportedException("a sequence plays at an even pace; ease its parts instead");
        if (!Enum.IsDefined(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "not an ease");
        ease = value;
        return this;
    }

    /// <summary>Waits this many seconds before starting; less than zero waits not at all.</summary>
    public Tween SetDelay(float seconds)
    {
        EnsureTimingOpen();
        if (!float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be a finite number of seconds");
        delay = MathF.Max(0f, seconds);
        delayLeft = delay;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        EnsureTimingOpen();
        if (count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 for ever, or a number of passes");
        if (!Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a loop type");
        if (type == LoopType.Yoyo && this is Sequence)
            throw new NotSupportedException("a sequence loops only by restarting");
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>Runs on real time, so pausing the game by its time scale leaves it going.</summary>
    public Tween SetUnscaled(bool value = true)
    {
        if (Parent is not null)
            throw new InvalidOperationException("a tween in a sequence runs on its sequence's time");
        unscaled = value;
        return this;
    }

    /// <summary>Takes the end value as an offset from wherever the tween starts.</summary>
    public Tween SetRelative(bool value = true)
    {
        if (this is Sequence)
            throw new NotSupportedException("a sequence has no end value of its own");
        if (started)
            throw new InvalidOperationException("a tween's end value is fixed once it has started");
        relative = value;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed); replaces any earlier one.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called after every step that moved the target; replaces any earlier one.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> puts it at its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (phase != Phase.Running)
            return;
        // A destroyed target cannot take its end value, so it is only dropped.
        if (complete && !IsTargetGone)
            FinishNow();
        else
            MarkKilled();
    }

    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        EnsureIndependent();
        paused = true;
    }

    public void Play()
    {
        EnsureIndependent();
        paused = false;
    }

    /// <summary>One frame's step for a tween the engine drives itself.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        touched = true;
        if (IsTargetGone)
        {
            MarkKilled();
            return;
        }
        if (paused)
            return;
        var dt = unscaled ? unscaledDelta : scaledDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Render(played + dt);
    }

    /// <summary>Puts a part of a sequence where it is <paramref name="time"/> seconds after its place on the timeline.</summary>
    internal void PlayInSequence(double time)
    {
        touched = true;
        if (IsTargetGone)
        {
            MarkKilled();
            return;
        }
        if (time >= delay)
            Render(time - delay);
    }

    /// <summary>Back to its captured start, ready to play again, for a sequence that restarts.</summary>
    internal virtual void Rewind()
    {
        if (Revive() && started)
            Seek(0, 0d, toEnd: false);
    }

    internal virtual void MarkKilled() => phase = Phase.Killed;

    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || ReferenceEquals(watchedObject, target) || ReferenceEquals(watchedComponent, target);

    /// <summary>Kills the parts on <paramref name="target"/> of whatever this tween holds.</summary>
    internal virtual void KillWithin(object target, bool complete)
    {
    }

    /// <summary>Reads the start values; called once, when the tween starts.</summary>
    private protected virtual void Capture()
    {
    }

    /// <summary>Shows the state <paramref name="loopTime"/> seconds into pass <paramref name="loop"/>, or the end of that pass.</summary>
    private protected abstract void Seek(int loop, double loopTime, bool toEnd);

    /// <summary>Makes a finished part live again; false if it was killed.</summary>
    private protected bool Revive()
    {
        if (phase == Phase.Killed)
            return false;
        phase = Phase.Running;
        played = 0d;
        return true;
    }

    private protected static void Invoke(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            // One broken callback must not stop every other tween of the frame.
            Log.Error("a tween callback failed: ", e.ToString());
        }
    }

    void Render(double time)
    {
        if (!started)
        {
            started = true;
            Capture();
        }
        played = time;
        var d = Duration;
        int loop;
        double loopTime;
        bool done;
        if (d <= 0f)
        {
            loop = 0;
            loopTime = 0d;
            done = true;
        }
        else
        {
            var passes = time / d;
            if (loops > 0 && passes >= loops)
            {
                loop = loops - 1;
                loopTime = d;
                done = true;
            }
            else
            {
                var whole = Math.Floor(passes);
                loop = whole >= int.MaxValue ? int.MaxValue : (int)whole;
                loopTime = Math.Clamp(time - whole * d, 0d, d);
                done = false;
            }
        }
        Seek(loop, loopTime, done);
        if (phase != Phase.Running)
            return;
        Invoke(onUpdate);
        if (done && phase == Phase.Running)
            Finish();
    }

    void FinishNow()
    {
        if (!started)
        {
            started = true;
            Capture();
        }
        delayLeft = 0f;
        int loop;
        if (loops > 0)
        {
            loop = loops - 1;
            played = Math.Max(0d, (double)Duration * loops);
        }
        else
        {
            var whole = Duration > 0f ? Math.Floor(played / Duration) : 0d;
            loop = whole >= int.MaxValue ? int.MaxValue : (int)whole;
        }
        Seek(loop, Duration, toEnd: true);
        if (phase == Phase.Running)
            Finish();
    }

    void Finish()
    {
        phase = Phase.Complete;
        Invoke(onComplete);
    }

    void EnsureTimingOpen()
    {
        if (Parent is not null)
            throw new InvalidOperationException("a tween in a sequence is timed by its place there");
        if (touched)
            throw new InvalidOperationException("a tween's timing is fixed once it has started");
    }

    void EnsureIndependent()
    {
        if (Parent is not null)
            throw new InvalidOperationException("a tween in a sequence plays with it; pause the sequence");
    }
}
