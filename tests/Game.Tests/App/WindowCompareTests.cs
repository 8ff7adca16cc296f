/*
 * Runs the comparison program as its own process and checks the report it writes against what it
 * prints. The report is read back as text: Row turns a table line into numbers, and the test then
 * checks their order and ranges rather than exact timings, which vary by machine.
 */
using System.Globalization;

namespace Corvel.DuzuRura.Tests.App;

public sealed class WindowCompareTests
{
    [WindowFact]
    public void A_short_comparison_in_two_rounds_measures_the_bare_window_and_the_game_level_side_by_side_and_writes_what_it_prints()
    {
        using var data = new TemporaryDirectory();
        var results = Path.Combine(data.Path, "results", "compare.md");

        var (code, output, error) = AppProcess.Run(
            ["--seconds", "2", "--rounds", "2", "--meshes", "12", "--level", "4", "--out", results],
            needsDisplay: true, timeout: TimeSpan.FromMinutes(4), program: "compare.dll");

        Assert.True(code == 0, error + output);
        var text = File.ReadAllText(results);
        // The first argument is the text sought, so the whole file must appear within the output,
        // which may hold other lines too.
        Assert.Contains(text, output);
        var bare = Row(text, "bare loop, 12 meshes");
        var game = Row(text, "game, level 4 (scripted player)");
        foreach (var row in new[] { bare, game })
        {
            Assert.True(row.Frames > 0, $"no frames in {row}");
            // Percentiles of one set of samples can only rise, so a break in this order means
            // columns were mixed up or miscalculated.
            Assert.True(row.Median > 0 && row.Median <= row.P95 && row.P95 <= row.P99 && row.P99 <= row.Longest, $"frame times out of order in {row}");
            // A window process holds at least its runtime and its window, and far less than gigabytes.
            Assert.InRange(row.PeakMemoryMb, 20, 4000);
        }
        Assert.Contains("- median game / bare: ", text);
        Assert.Contains("- p95 game ", text);
        Assert.Contains("- peak memory game / bare: ", text);
        Assert.Contains("| present |", text);
        // A stadium level's meshes go out in far fewer calls than there are meshes.
        var draws = System.Text.RegularExpressions.Regex.Match(text, @"- the game's frame: ([0-9.]+) mesh draw calls drawing ([0-9.]+) meshes");
        Assert.True(draws.Success, text);
        var calls = double.Parse(draws.Groups[1].Value, CultureInfo.InvariantCulture);
        var meshes = double.Parse(draws.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(calls > 0 && calls < meshes, draws.Value);
    }

    sealed record Measured(long Frames, double Median, double P95, double P99, double Longest, double PeakMemoryMb);

    /// <summary>The table row named <paramref name="name"/>: frames, median, p95, p99, mean, longest, peak memory.</summary>
    static Measured Row(string text, string name)
    {
        // SingleOrDefault gives null when no row matches, which the next assertion reports with
        // the whole text, but throws if two rows share the name.
        var line = text.Split('\n').SingleOrDefault(l => l.StartsWith($"| {name} |", StringComparison.Ordinal));
        Assert.True(line is not null, $"no row '{name}' in:\n{text}");
        // Dropping empty entries removes the pieces outside the outer bars, and the range then
        // drops the name, so index 0 is the frame count.
        var cells = line.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)[1..];
        var n = cells.Select(c => double.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        // Index 4 is the mean, which the record does not keep, hence the step from 3 to 5.
        return new Measured((long)n[0], n[1], n[2], n[3], n[5], n[6]);
    }
}
