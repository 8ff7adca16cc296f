using System.Diagnostics;
using System.Globalization;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// What a measured window run writes at its end, to be read by the bench's comparison program: the
/// window, the level, each frame phase's times and the process's peak resident memory.
/// </summary>
internal static class FrameTimesReport
{
    public static void Write(string path, FrameTimings timings, RunOptions options, (int Width, int Height) window)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var writer = new StreamWriter(full);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {window.Width} {window.Height}"));
        writer.WriteLine($"scene {options.Scene ?? SceneNames.Start}");
        if (options.Level is { } level)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}"));
        timings.WriteTo(writer);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-memory-bytes {process.PeakWorkingSet64}"));
    }
}
