namespace Corvel.Engine;

/// <summary>
/// The runtime's clock. Timers, sequences and tweens read it; hosts and tests move it forward.
/// </summary>
public sealed class Clock
{
    /// <summary>The default physics step, in scaled seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>No frame counts for more than this, so a stall never flings a ball through the floor.</summary>
    public const float DefaultMaximumDeltaTime = 0.1f;

    float timeScale = 1f;
    float fixedDeltaTime = DefaultFixedDeltaTime;
    float frameDeltaTime;

    /// <summary>Scaled seconds of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>Real seconds of the current frame, clamped like the scaled delta.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start; inside a physics step, the time of that step.</summary>
    public double Time => InFixedStep ? FixedTime : ScaledTime;

    public double ScaledTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>How fast game time runs against real time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be a positive number of seconds");
    }

    /// <summary>Frames per second the host aims for; -1 leaves the host's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        var clamped = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = clamped;
        frameDeltaTime = clamped * timeScale;
        UnscaledTime += clamped;
        ScaledTime += frameDeltaTime;
        FixedAccumulator += frameDeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += fixedDeltaTime;
}
