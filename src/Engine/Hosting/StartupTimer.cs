using System.Diagnostics;

namespace Corvel.Engine;

/// <summary>
/// Times what a player waits for in the window: from the process's start to its first frame shown, to
/// the end of the start scene, and to the first frame of <see cref="Watched"/>; then how long each
/// later load of that scene leaves the screen still. The window host tells it of every frame shown.
/// </summary>
public sealed class StartupTimer
{
    readonly Action<string> report;
    readonly long processStart;
    Scene? shownScene;
    long firstShown;
    long lastShown;
    bool reached;

    /// <param name="watched">The scene whose first frame counts as playable.</param>
    /// <param name="report">Gets one line at the first frame of <paramref name="watched"/> and one at each later load of it.</param>
    public StartupTimer(string watched, Action<string> report)
    {
        Watched = watched;
        this.report = report;
        processStart = Stopwatch.GetTimestamp() - (long)(SinceProcessStart().TotalSeconds * Stopwatch.Frequency);
    }

    public string Watched { get; }

    /// <summary>After a frame was shown: <paramref name="scene"/> is the active scene it showed.</summary>
    public void FrameShown(Scene scene)
    {
        var now = Stopwatch.GetTimestamp();
        if (shownScene is null)
        {
            firstShown = now;
            if (scene.Name == Watched)
            {
                reached = true;
                report(FormattableString.Invariant($"startup: first frame {Since(processStart, now):0} ms, first {Watched} frame {Since(processStart, now):0} ms (no start scene before it)"));
            }
        }
        else if (scene != shownScene && scene.Name == Watched)
        {
            // The previous scene's last frame was on the screen until this one replaced it.
            if (!reached)
            {
                reached = true;
                report(FormattableString.Invariant($"startup: first frame {Since(processStart, firstShown):0} ms, splash ended {Since(processStart, lastShown):0} ms, first {Watched} frame {Since(processStart, now):0} ms ({Since(lastShown, now):0} ms after the splash)"));
            }
            else
            {
                report(FormattableString.Invariant($"startup: {Watched} loaded again, {Since(lastShown, now):0.0} ms from the last frame before it to its first"));
            }
        }
        shownScene = scene;
        lastShown = now;
    }

    static double Since(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>How long the process has run, from the system's own record of when it started.</summary>
    static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }
}
