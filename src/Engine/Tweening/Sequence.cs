namespace Corvel.Engine;

/// <summary>
/// Tweens and calls laid out on one timeline and played as one tween. Build it right after making
/// it; once it has started it is fixed. The tweens it holds are driven by it alone, each starting
/// (and reading its start values) when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Entry(float start, Tween? part, Action? callback)
    {
        public float Start = start;
        public readonly Tween? Part = part;
        public readonly Action? Callback = callback;
        public bool Fired;
    }

    // Kept in order of start time (ties in the order added), which is the order parts are played in.
    readonly List<Entry> entries = [];
    float lastStart;
    int currentLoop;

    internal Sequence()
        : base(0f, null, null)
    {
    }

    /// <summary>Places the tween at the end of everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        EnsureOpen();
        Adopt(tween);
        var at = Duration;
        Place(at, tween);
        lastStart = at;
        return this;
    }

    /// <summary>Places the tween to start with the one appended or joined last.</summary>
    public Sequence Join(Tween tween)
    {
        EnsureOpen();
        Adopt(tween);
        Place(lastStart, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        EnsureOpen();
        CheckSeconds(atTime, nameof(atTime));
        Adopt(tween);
        Place(atTime, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        CheckSeconds(seconds, nameof(seconds));
        Duration += seconds;
        return this;
    }

    /// <summary>Pushes everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureOpen();
        CheckSeconds(seconds, nameof(seconds));
        foreach (var e in entries)
            e.Start += seconds;
        lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        EnsureOpen();
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry(Duration, null, callback));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once in each pass, when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        EnsureOpen();
        CheckSeconds(atTime, nameof(atTime));
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry(atTime, null, callback));
        Duration = MathF.Max(Duration, atTime);
        return this;
    }

    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    public new Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        base.SetLoops(count, type);
        return this;
    }

    public new Sequence SetUnscaled(bool value = true)
    {
        base.SetUnscaled(value);
        return this;
    }

    public new Sequence OnComplete(Action action)
    {
        base.OnComplete(action);
        return this;
    }

    public new Sequence OnUpdate(Action action)
    {
        base.OnUpdate(action);
        return this;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var e in entries)
        {
            if (e.Part is { IsActive: true } part)
                part.MarkKilled();
        }
    }

    internal override void KillWithin(object target, bool complete)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Part is not { IsActive: true } part)
                continue;
            if (part.Matches(target))
                part.Kill(complete);
            else
                part.KillWithin(target, complete);
        }
    }

    internal override void Rewind()
    {
        if (!Revive())
            return;
        currentLoop = 0;
        RewindParts();
    }

    private protected override void Seek(int loop, double loopTime, bool toEnd)
    {
        while (currentLoop < loop)
        {
            PlayTo(Duration, toEnd: true);
            if (!IsActive)
                return;
            RewindParts();
            currentLoop++;
        }
        PlayTo(loopTime, toEnd);
    }

    /// <summary>
    /// Plays every part up to <paramref name="time"/> in timeline order, so a part passed over whole
    /// in one step has ended before the next one reads its start values.
    /// </summary>
    void PlayTo(double time, bool toEnd)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!toEnd && e.Start > time)
                break;
            if (e.Part is { } part)
            {
                if (part.IsActive)
                    part.PlayInSequence(toEnd ? double.PositiveInfinity : time - e.Start);
            }
            else if (!e.Fired)
            {
                e.Fired = true;
                Invoke(e.Callback);
            }
            if (!IsActive)
                return;
        }
    }

    /// <summary>Last part first, so each hands the objects back as the one before it found them.</summary>
    void RewindParts()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Part is { } part)
                part.Rewind();
            else
                e.Fired = false;
        }
    }

    void Place(float at, Tween part)
    {
        Add(new Entry(at, part, null));
        Duration = MathF.Max(Duration, (float)(at + part.Span));
    }

    void Add(Entry entry)
    {
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Start > entry.Start)
            i--;
        entries.Insert(i, entry);
    }

    void EnsureOpen()
    {
        if (HasBeenTouched || !IsActive)
            throw new InvalidOperationException("a sequence cannot change once it has started");
        if (Parent is not null)
            throw new InvalidOperationException("a sequence inside another is fixed once placed there");
    }

    void Adopt(Tween part)
    {
        ArgumentNullException.ThrowIfNull(part);
        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, part))
                throw new InvalidOperationException("a sequence cannot hold itself");
        }
        if (part.Parent is not null)
            throw new InvalidOperationException("the tween is already in a sequence");
        if (part.HasBeenTouched || !part.IsActive)
            throw new InvalidOperationException("only a tween that has not started can join a sequence");
        if (part.Loops < 0)
            throw new InvalidOperationException("a tween that loops for ever cannot be part of a sequence");
        part.Parent = this;
    }

    static void CheckSeconds(float seconds, string name)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "a time on a sequence is a finite number of seconds, at least 0");
    }
}
