namespace Corvel.Engine;

/// <summary>Marks a copy that came from a <see cref="TemplatePool"/> and holds its one pending return.</summary>
public sealed class PooledCopy : Behaviour
{
    readonly Action returnNow;
    TimerHandle pending;
    double due = double.PositiveInfinity;

    public PooledCopy() => returnNow = ReturnNow;

    internal TemplatePool? Pool { get; init; }

    /// <summary>Its own spot in the pool's parking place.</summary>
    internal int Bay { get; init; }

    /// <summary>Whether the copy waits in its pool, out of play.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>Returns the copy to its pool after <paramref name="seconds"/> of scaled time, unless an earlier return is already due.</summary>
    public void ReturnAfter(float seconds)
    {
        if (IsParked)
            return;
        var at = World.Clock.ScaledTime + Math.Max(0f, seconds);
        if (at >= due)
            return;
        CancelPending();
        if (seconds <= 0f)
        {
            ReturnNow();
            return;
        }
        due = at;
        pending = Invoke(returnNow, seconds);
    }

    internal void Taken()
    {
        CancelPending();
        IsParked = false;
    }

    void CancelPending()
    {
        if (double.IsPositiveInfinity(due))
            return;
        CancelInvoke(pending);
        due = double.PositiveInfinity;
    }

    void ReturnNow()
    {
        due = double.PositiveInfinity;
        Pool?.Park(this);
    }
}
