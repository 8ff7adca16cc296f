/*
 * Keeps timed calls in one list and runs those that are due on each RunDue. Cancelling only marks
 * an entry, because an action may cancel or schedule while RunDue is walking the list. Compact
 * drops the marked entries after the pass and keeps their objects for Schedule to reuse. Callers
 * hold an id rather than the entry, so an old handle can't cancel a later call that reuses the
 * object.
 */
namespace Corvel.Engine;

/// <summary>
/// Delayed and repeating calls. They keep running while their object is inactive and end when it
/// is destroyed or they are cancelled.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public long Id;
        public Behaviour Owner = null!;
        public Action Action = null!;
        /// <summary>
        /// In seconds on the clock that Realtime selects, so the two must be read together.
        /// </summary>
        public double Due;
        /// <summary>
        /// Negative means run once; zero means run on every pass.
        /// </summary>
        public float Interval;
        public bool Realtime;
        public bool Cancelled;
    }

    readonly Clock clock;
    readonly List<Entry> entries = [];
    readonly Stack<Entry> spare = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and a default handle, with id 0, matches no
    /// entry.
    /// </summary>
    long nextId;
    bool running;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                if (!e.Cancelled)
                    n++;
            }
            return n;
        }
    }

    internal TimerHandle Schedule(Behaviour owner, Action action, float delay, float interval, bool realtime)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed)
            return default;
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Id = ++nextId;
        entry.Owner = owner;
        entry.Action = action;
        entry.Realtime = realtime;
        // A negative delay counts as zero.
        entry.Due = Now(realtime) + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        entries.Add(entry);
        return new TimerHandle(entry.Id);
    }

    internal void Cancel(TimerHandle handle)
    {
        foreach (var e in entries)
        {
            if (e.Id == handle.Id)
                e.Cancelled = true;
        }
    }

    internal void Cancel(Behaviour owner, Action action)
    {
        foreach (var e in entries)
        {
            // Delegate equality compares target and method, so a new delegate for the same method
            // on the same object matches too.
            if (e.Owner == owner && e.Action.Equals(action))
                e.Cancelled = true;
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner)
                e.Cancelled = true;
        }
    }

    internal bool IsPending(Behaviour owner, Action action)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action))
                return true;
        }
        return false;
    }

    internal bool HasAny(Behaviour owner)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner)
                return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; a call scheduled during this pass waits for the next frame.</summary>
    internal void RunDue()
    {
        // A nested pass, started from an action, would compact the list and shift the entries
        // under the outer loop's index.
        if (running)
            return;
        running = true;
        try
        {
            var count = entries.Count;
            for (var i = 0; i < count; i++)
            {
                var e = entries[i];
                if (e.Cancelled)
                    continue;
                if (e.Owner.IsDestroyed)
                {
                    e.Cancelled = true;
                    continue;
                }
                if (Now(e.Realtime) < e.Due)
                    continue;
                // Updated before the action runs, so a one-shot call no longer counts as pending
                // inside its own action, and an action that cancels itself isn't overruled
                // afterwards. Missed repeats are not made up one by one: due at 10 with interval
                // 0.5, a pass at 10.25 sets 10.5, while a pass at 12 sets 12.
                if (e.Interval < 0f)
                    e.Cancelled = true;
                else
                    e.Due = Math.Max(e.Due + e.Interval, Now(e.Realtime));
                World.Guard(e.Owner, e.Action);
            }
        }
        finally
        {
            // In a finally block because a flag left set would make every later pass return at
            // once.
            running = false;
            Compact();
        }
    }

    internal void ForgetOwner(Behaviour owner) => CancelAll(owner);

    void Compact()
    {
        // Shifts live entries down in order: with A, cancelled B and C, C moves to index 1 and the
        // last slot is cut off.
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var e = entries[read];
            if (e.Cancelled)
            {
                // A spare entry must not keep its former owner or action reachable.
                e.Owner = null!;
                e.Action = null!;
                spare.Push(e);
            }
            else
                entries[write++] = e;
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    double Now(bool realtime) => realtime ? clock.UnscaledTime : clock.ScaledTime;
}
