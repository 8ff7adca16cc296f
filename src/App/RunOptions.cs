using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public string? DataDirectory { get; init; }
    public bool Reset { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? LevelsDirectory { get; init; }
    public bool Bot { get; init; }
    public int? PlayLevels { get; init; }
    public string? Language { get; init; }
    public AdMode Ads { get; init; } = AdMode.Simulated;
    public string? TimeUrl { get; init; }

    /// <summary>Make a contact sheet of every level's first frame here instead of playing.</summary>
    public string? ContactSheetPath { get; init; }
    public bool CheckLevels { get; init; }
    public bool ReportMemory { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Measure the window's frames and write their times here at the end.</summary>
    public string? FrameTimesPath { get; init; }

    public bool ReportStartup { get; init; }
}
