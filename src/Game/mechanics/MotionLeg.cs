/// <summary>
/// One linear leg of a back-and-forth motion, driven by the frame's scaled time. Starting a leg only
/// sets it up; it first advances on the next frame, so a leg of 0 s or less ends a frame later
/// instead of starting its successor inside the same call.
/// </summary>
internal struct MotionLeg
{
    float from;
    float to;
    float duration;
    float elapsed;

    public bool IsRunning { get; private set; }

    /// <summary>Seconds until the leg ends.</summary>
    public readonly float Remaining => IsRunning ? MathF.Max(0f, duration - elapsed) : 0f;

    /// <summary>The value the leg shows <paramref name="seconds"/> from now, not beyond its end.</summary>
    public readonly float ValueAfter(float seconds) =>
        duration <= 0f ? to : from + (to - from) * MathF.Min(1f, (elapsed + seconds) / duration);

    public void Begin(float start, float end, float seconds)
    {
        from = start;
        to = end;
        duration = seconds;
        elapsed = 0f;
        IsRunning = true;
    }

    /// <summary>Moves the leg on by <paramref name="dt"/>; the value to show, and whether the leg just ended.</summary>
    public float Advance(float dt, out bool ended)
    {
        elapsed += dt;
        var t = duration <= 0f ? 1f : MathF.Min(1f, elapsed / duration);
        ended = t >= 1f;
        if (ended)
            IsRunning = false;
        return ended ? to : from + (to - from) * t;
    }
}
