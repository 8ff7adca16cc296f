namespace Corvel.Engine;

/// <summary>Marks a copy that came from a <see cref="TemplatePool"/> and holds its one pending return.</summary>
public sealed class PooledCopy : Behaviour
{
    readonly Action returnNow;
    readonly List<IPooledPart> parts = [];
    bool partsFound;
    TimerHandle pending;
    double due = double.PositiveInfinity;

    public PooledCopy() => returnNow = ReturnNow;

    internal TemplatePool? Pool { get; init; }

    /// <summary>Its own spot in the pool's parking place.</summary>
    internal int Bay { get; init; }

    /// <summary>Whether the copy waits in its pool, out of play.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>How many times the copy has been taken again: what holds on to a copy notes this, so that it cannot act on a later use.</summary>
    public int Life { get; private set; }

    /// <summary>The tag it was built with: parked it goes untagged, so that nothing looking for its kind by tag finds one out of play.</summary>
    internal string HomeTag { get; init; } = SceneObject.Untagged;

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
        Life++;
        SceneObject.Tag = HomeTag;
        foreach (var part in Parts())
            part.OnTaken();
    }

    internal void Parked()
    {
        SceneObject.Tag = SceneObject.Untagged;
        foreach (var part in Parts())
            part.OnParked();
    }

    List<IPooledPart> Parts()
    {
        if (!partsFound)
        {
            partsFound = true;
            SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        }
        return parts;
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
