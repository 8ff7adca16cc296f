namespace Corvel.Engine;

/// <summary>How the window opens and when the windowed run stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "DuzuRura";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Stop after this much of the game's unscaled time (frame times clamped as the game's clock clamps them); none runs until the window closes.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Losing the focus pauses the game; a run that records frames on its own keeps going instead.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>No frame-rate target and no vertical sync: frames follow each other as fast as they are drawn, to measure their cost.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Records each frame's time, phase by phase (<see cref="WindowHost.FramePhases"/>).</summary>
    public FrameTimings? Timings { get; init; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Told of every frame shown, to time the start-up; none times nothing.</summary>
    public StartupTimer? Startup { get; init; }
}
