/*
 * Forwards each read and write to the clock of whichever world is current at that moment, so game
 * code holds no clock itself and no time is stored here.
 */
namespace Corvel.Engine;

/// <summary>The running world's clock, for game code.</summary>
public static class Time
{
    static Clock Clock => (World.Current ?? throw new InvalidOperationException("no world is running")).Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Narrowing from double costs precision as time grows: past 131072 seconds neighbouring floats
    /// are 1/64 second apart.
    /// </summary>
    public static float TimeSinceStart => (float)Clock.Time;
    public static float UnscaledTimeSinceStart => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
