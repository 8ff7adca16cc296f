/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, its
 * output and the screenshots it saves. Every test works in a fresh temporary data directory, so
 * progress saved by one cannot change what another shows. The window runs are bounded by a number
 * of seconds on the command line; the last test instead takes the display away and expects an
 * early, short refusal.
 */
using System.Buffers.Binary;

namespace Corvel.DuzuRura.Tests.App;

public sealed class WindowRunTests
{
    [WindowFact]
    public void A_timed_window_run_saves_a_portrait_screenshot()
    {
        using var data = new TemporaryDirectory();
        var png = Path.Combine(data.Path, "shots", "out.png");

        var (code, _, error) = AppProcess.Run(["--seconds", "2", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        // Only the game's own lines: the sound and window libraries keep their chatter to themselves.
        Assert.DoesNotContain(error.Split('\n'), line => line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.StartsWith("WARNING:", StringComparison.Ordinal) || line.StartsWith("INFO:", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(png);
        // These four bytes open every PNG file, so a picture saved in another format fails here
        // before its size is read.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // the width starts at byte 16 and the height at byte 20, both big-endian.
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        Assert.Equal((540, 960), (width, height));
    }

    [WindowFact]
    public void The_demo_and_the_first_level_draw_varied_pictures_with_the_first_cup_in_the_middle()
    {
        using var data = new TemporaryDirectory();
        var demo = Path.Combine(data.Path, "demo.png");
        var level = Path.Combine(data.Path, "level1.png");

        var demoRun = AppProcess.Run(["--scene", "demo", "--seconds", "2", "--screenshot", demo, "--data-dir", data.Path], needsDisplay: true);
        var levelRun = AppProcess.Run(["--seconds", "2", "--screenshot", level, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(demoRun.ExitCode == 0, demoRun.Error);
        Assert.True(levelRun.ExitCode == 0, levelRun.Error);
        // A broken pass shows one flat colour; meshes, widgets and text give hundreds.
        Assert.True(Screenshot.DistinctColours(demo) > 200, "the demo screenshot is nearly flat");
        Assert.True(Screenshot.DistinctColours(level) > 200, "the level screenshot is nearly flat");
        // The picture is 540 pixels wide, so x = 270 is its middle column. The checks below use
        // colour ranges, which leave room for lighting and shading.
        var cup = Screenshot.PixelAt(level, 270, 560);
        Assert.True(cup.R > 150 && cup.G < 80 && cup.B < 90, $"level 1's red cup should stand in the middle of the court, found {cup}");
        var turf = Screenshot.PixelAt(level, 120, 880);
        Assert.True(turf.G > turf.R + 40 && turf.G > turf.B + 40, $"the court should be green in front of the thrower, found {turf}");
    }

    [WindowFact]
    public void A_new_player_meets_the_splash_then_level_one_and_the_start_up_report_times_both_in_order()
    {
        using var data = new TemporaryDirectory();
        var png = Path.Combine(data.Path, "first.png");

        // The run ends seconds after the splash would on an idle machine, so a busy one still reaches the level and shows it settled.
        var (code, output, error) = AppProcess.Run(["--reset", "--report-startup", "--seconds", "8", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        var line = output.Split('\n').SingleOrDefault(l => l.StartsWith("startup: first frame", StringComparison.Ordinal));
        Assert.True(line is not null, $"no start-up line; output: {output}; log: {error}");
        var match = System.Text.RegularExpressions.Regex.Match(line, @"^startup: first frame (\d+) ms, splash ended (\d+) ms, first Game frame (\d+) ms \((\d+) ms after the splash\)$");
        Assert.True(match.Success, line);
        // Group 0 is the whole match, so it is skipped. The rest are, in order, first frame,
        // splash end, first Game frame and the gap after the splash.
        var times = match.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(times[0] > 0 && times[0] <= times[1] && times[1] <= times[2], line);
        // The gap may be rounded separately from the two times, so 1 ms either way is allowed:
        // times of 100.4 and 250.6 print as 100 and 251, yet their gap of 150.2 prints as 150.
        Assert.InRange(times[3], times[2] - times[1] - 1, times[2] - times[1] + 1);
        // What the player got to once the splash had gone: level 1's red cup in the middle of the court.
        var cup = Screenshot.PixelAt(png, 270, 560);
        Assert.True(cup.R > 150 && cup.G < 80 && cup.B < 90, $"level 1's red cup should stand in the middle of the court, found {cup}");
    }

    [FocusFact]
    public void A_run_bounded_in_seconds_keeps_going_while_another_window_holds_the_focus()
    {
        // Paused by the lost focus, the splash would never end and the seconds would run out on it.
        using var measured = new TemporaryDirectory();
        using var other = new TemporaryDirectory();
        // The script's $1 is the app, $2 the measured run's directory and $3 the other's. The
        // first window is given 30 seconds to outlast the measured run's 5, and the loop hands it
        // the focus about every 0.1 s. kill -0 sends no signal and only asks whether the measured
        // run is still alive. The closing wait makes that run's exit code the script's own, which
        // the test reads.
        const string Script = """
            dotnet "$1" --reset --seconds 30 --data-dir "$3" >/dev/null 2>&1 &
            thief=$!
            dotnet "$1" --reset --report-startup --seconds 5 --data-dir "$2" >"$2/out.txt" 2>&1 &
            run=$!
            while kill -0 $run 2>/dev/null; do
              w=$(xdotool search --pid $thief 2>/dev/null | tail -1)
              [ -n "$w" ] && xdotool windowfocus "$w" 2>/dev/null
              sleep 0.1
            done
            kill $thief 2>/dev/null
            wait $run
            """;
        var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        // With -c, the argument after the script becomes $0, so "bash" fills that place and the
        // app path lands in $1. Each entry is passed as a separate argument, so the script needs
        // no extra quoting.
        foreach (var a in new[] { "-c", Script, "bash", AppProcess.AppPath, measured.Path, other.Path })
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // The limit is far above the 5 seconds asked for, so a busy machine passes while a run
        // that hangs still fails.
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the run did not end");

        var output = File.ReadAllText(Path.Combine(measured.Path, "out.txt"));
        Assert.True(process.ExitCode == 0, output);
        Assert.Contains("startup: first frame", output);
    }

    /// <summary>
    /// The rows cover both variables unset, each one set alone, and both set to values expected to
    /// lead to no usable display.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)]
    [InlineData(null, "wayland-0")]
    [InlineData(":987", "wayland-0")]
    public void Without_a_usable_display_the_window_run_says_so_in_one_line_and_exits_1(string? display, string? wayland)
    {
        using var data = new TemporaryDirectory();

        var (code, _, error) = AppProcess.Run(["--seconds", "1", "--data-dir", data.Path], needsDisplay: false, env =>
        {
            // Both variables are removed first, so a display on the machine running the tests
            // cannot leak into the rows that leave one null.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            if (display is not null)
                env["DISPLAY"] = display;
            if (wayland is not null)
                env["WAYLAND_DISPLAY"] = wayland;
        });

        Assert.Equal(1, code);
        // Single fails on a second non-empty line, so a stack trace or library messages beside the
        // explanation would break this.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("duzurura: no ", line);
        Assert.Contains("--headless", line);
    }
}
