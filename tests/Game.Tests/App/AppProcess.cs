/*
 * Launches a program built beside the tests through dotnet, waits for it up to a limit and returns
 * its exit code with both output streams. Run starts it directly or wraps it in xvfb-run,
 * depending on HasDisplay and a search of PATH.
 */
using System.Diagnostics;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>Starts the built game as its own process, under a virtual display when asked and none is set.</summary>
internal static class AppProcess
{
    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "duzurura.dll");

    /// <summary>
    /// Either an X11 or a Wayland display is enough, and an empty variable counts as unset.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? Xdotool => FindOnPath("xdotool");

    /// <summary>Runs the game, or with <paramref name="program"/> another program built beside the tests (a file name such as "compare.dll").</summary>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, bool needsDisplay, Action<IDictionary<string, string?>>? environment = null, TimeSpan? timeout = null, string? program = null)
    {
        var limit = timeout ?? TimeSpan.FromMinutes(2);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (needsDisplay && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            // -a lets xvfb-run pick a free display number, so runs side by side do not collide.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("dotnet");
        }
        else
            start.FileName = "dotnet";
        // The dll goes before the game's arguments, as dotnet would take options placed ahead of
        // it for its own.
        start.ArgumentList.Add(program is null ? AppPath : Path.Combine(AppContext.BaseDirectory, program));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // Changes reach only the child; the display choice above was already made from the test
        // process's own environment.
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs, since a full pipe would block it and turn
        // a good run into a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // Under xvfb-run the game is a child of the wrapper, so killing the wrapper alone
            // could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program ?? "the game"} did not exit within {limit.TotalMinutes:0.#} minutes");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
