namespace Corvel.Engine;

/// <summary>
/// Runs every live tween once a frame, after the delayed calls and before the late updates. A tween
/// in a sequence is left to its sequence.
/// </summary>
public sealed class TweenEngine
{
    readonly Clock clock;
    readonly List<Tween> tweens = new(64);

    internal TweenEngine(Clock clock) => this.clock = clock;

    /// <summary>Live tweens the engine drives itself; a sequence counts once, however much it holds.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (IsDriven(tweens[i]))
                    n++;
            }
            return n;
        }
    }

    /// <summary>Kills every tween on a transform, a coloured thing, or an owner, including those inside sequences.</summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A completion that starts the next move on the same target must not be caught up in this kill.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsDriven(t))
                continue;
            if (t.Matches(target))
                t.Kill(complete);
            else
                t.KillWithin(target, complete);
        }
    }

    public void KillAll()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (IsDriven(t))
                t.Kill();
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // A tween made during this pass gets its first update next frame; one made earlier in the frame gets it now.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsDriven(t))
                continue;
            try
            {
                t.Advance(scaledDelta, unscaledDelta);
            }
            catch (Exception e)
            {
                // A getter or setter that throws would throw again every frame.
                Log.Error("a tween failed and was dropped: ", e.ToString());
                t.MarkKilled();
            }
        }
        Compact();
    }

    static bool IsDriven(Tween t) => t.IsActive && t.Parent is null;

    /// <summary>Drops finished tweens and those taken into sequences, keeping the order of the rest.</summary>
    void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (IsDriven(t))
                tweens[write++] = t;
        }
        tweens.RemoveRange(write, tweens.Count - write);
    }
}
