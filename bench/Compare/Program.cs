/*
 * Reads the command line, checks the settings and starts either the whole comparison or, in a
 * child process, the bare loop alone. The same program plays both parts: Comparison starts it
 * again with a hidden option that names the report file. The exit code is 2 for options that do
 * not parse or are out of range, and otherwise comes from the chosen run.
 */
using System.CommandLine;

namespace Corvel.DuzuRura.Compare;

/// <summary>
/// Measures, in one run and one display, a bare window drawing a few meshes and the game playing a
/// level by itself at the same size, and prints their frame times and peak memory side by side.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        var seconds = new Option<double>("--seconds") { Description = "How long each of the two is measured in all, its rounds' first seconds left out.", DefaultValueFactory = _ => 60 };
        var rounds = new Option<int>("--rounds") { Description = "Rounds the time is split into, bare loop then game in each, so that the machine's load falls on both alike.", DefaultValueFactory = _ => 3 };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 540 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 960 };
        var meshes = new Option<int>("--meshes") { Description = "Meshes the bare loop draws, its ground included.", DefaultValueFactory = _ => 60 };
        var level = new Option<int>("--level") { Description = "The level the scripted player plays in the game's run.", DefaultValueFactory = _ => Comparison.DefaultLevel };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        // Has no default value of its own: a missing option yields null, and the action then looks
        // up the repository's results path.
        var output = new Option<string?>("--out") { Description = $"Where the results are written (default {Comparison.DefaultResults} in the repository holding the current folder).", HelpName = "FILE" };
        // The bare loop runs in a process of its own, so that its peak memory is its own.
        var bareReport = new Option<string?>("--bare-report") { Hidden = true };
        var root = new RootCommand("Frame times and peak memory of a bare window and of the game, side by side, in one run.")
        {
            seconds, rounds, width, height, meshes, level, seed, output, bareReport,
        };
        // The action returns nothing, so it leaves its result in this captured variable for Main
        // to return after Invoke.
        var exitCode = 0;
        root.SetAction(parsed =>
        {
            var settings = new Comparison.Settings(parsed.GetValue(seconds), parsed.GetValue(rounds), parsed.GetValue(width), parsed.GetValue(height), parsed.GetValue(meshes), parsed.GetValue(level), parsed.GetValue(seed));
            // The check runs in both modes, so the values passed to a bare-loop child must lie
            // within the same ranges.
            if (Problem(settings) is { } problem)
            {
                Console.Error.WriteLine($"compare: {problem}");
                exitCode = 2;
                return;
            }
            // The presence of the report path alone selects the bare loop; --level, --seed and
            // --out have no effect in that mode.
            exitCode = parsed.GetValue(bareReport) is { } report
                ? BareLoop.Run(settings.Width, settings.Height, settings.Meshes, settings.Seconds, report)
                : Comparison.Run(settings, parsed.GetValue(output) ?? Comparison.DefaultResultsPath(), Console.Out, Console.Error);
        });
        var result = root.Parse(args);
        // Handled before Invoke, so the action does not run on a bad command line, and only the
        // first error is printed.
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"compare: {result.Errors[0].Message} (see --help)");
            return 2;
        }
        var invoked = result.Invoke();
        // A failure reported by the library itself comes first. When the action does not run, as
        // with --help, exitCode is still 0.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// Returns the message for the first setting out of range, or null when all pass. The seconds
    /// are tested with a negated range so that NaN is refused too: it fails both comparisons,
    /// whereas a test for "at most 0 or above 3600" would let it through.
    /// </summary>
    static string? Problem(Comparison.Settings s) =>
        s.Seconds is not (> 0 and <= 3600) ? "--seconds needs a number of seconds above 0 and at most 3600"
        : s.Rounds is < 1 or > 100 ? "--rounds needs a whole number from 1 to 100"
        : s.Width is < 180 or > 8192 || s.Height is < 320 or > 8192 ? "--width and --height need a window from 180 x 320 to 8192 x 8192"
        : s.Meshes is < 1 or > 100_000 ? "--meshes needs a whole number from 1 to 100000"
        : s.Level < 1 ? "--level needs a level number of at least 1"
        : null;
}
