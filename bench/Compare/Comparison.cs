/*
 * Measures the bare loop and the game in alternating rounds, each in a child process, and turns
 * their report files into one Markdown text. Run starts the children through RunChild, collects
 * the report paths in a temporary folder and passes them to Describe, which reads them with
 * RunReport and compares the merged figures with the goals. The children run one after another, so
 * the two windows do not compete with each other. A child that fails or hangs ends the whole
 * comparison before any results are written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Corvel.DuzuRura.Compare;

/// <summary>Runs the bare loop and then the game as child processes on the same display, and writes what they measured side by side.</summary>
internal static class Comparison
{
    /// <summary>The heaviest cup level measured: a stadium full of fans, five cups and a basket, dancers by the boards.</summary>
    public const int DefaultLevel = 21;

    public const string DefaultResults = "bench/results/window-compare.md";

    /// <summary>
    /// One frame at 60 frames a second, about 16.7 ms.
    /// </summary>
    const double FrameBudgetMs = 1000.0 / 60;
    const double MedianGoal = 1.25;
    const double MemoryGoal = 1.15;

    /// <summary>
    /// Seconds is the total for each of the two programs over all rounds when the comparison runs;
    /// a bare-loop child receives only its round's share. Meshes counts the ground.
    /// </summary>
    public sealed record Settings(double Seconds, int Rounds, int Width, int Height, int Meshes, int Level, int Seed);

    /// <summary>
    /// Climbs from the current folder to the nearest one holding the solution file, so the results
    /// land in the same place from any folder of the repository. Without such a folder the path is
    /// taken relative to the current one.
    /// </summary>
    public static string DefaultResultsPath()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DuzuRura.slnx")))
                return Path.Combine(dir.FullName, DefaultResults);
        }
        return Path.GetFullPath(DefaultResults);
    }

    /// <summary>
    /// Returns 0 once the results are written and 1 as soon as a child fails. A goal that is not
    /// met appears only in the text and does not change the return value.
    /// </summary>
    public static int Run(Settings settings, string resultsPath, TextWriter output, TextWriter error)
    {
        var scratch = Directory.CreateTempSubdirectory("compare-");
        try
        {
            // Read before the first child starts, so the figure shows the load from other work and
            // not from the measurement.
            var load = LoadAverage();
            // Both programs are started as assemblies lying beside this one, so they must be built
            // into the same output folder.
            var self = Path.Combine(AppContext.BaseDirectory, "compare.dll");
            var game = Path.Combine(AppContext.BaseDirectory, "duzurura.dll");
            // The total is shared out evenly: 60 s in 3 rounds gives 20 s each.
            var round = settings.Seconds / settings.Rounds;
            var bareFiles = new List<string>();
            var gameFiles = new List<string>();
            for (var r = 1; r <= settings.Rounds; r++)
            {
                var bareFile = Path.Combine(scratch.FullName, $"bare{r}.txt");
                output.WriteLine(FormattableString.Invariant($"round {r} of {settings.Rounds}: bare loop, {settings.Meshes} meshes, {round:0.#} s ..."));
                // The --bare-report option makes this same program run the bare loop instead of
                // starting another comparison.
                if (!RunChild(self, [
                    "--bare-report", bareFile, "--seconds", Text(round), "--width", Text(settings.Width), "--height", Text(settings.Height), "--meshes", Text(settings.Meshes)],
                    round, "the bare loop", error))
                    return 1;
                bareFiles.Add(bareFile);
                // Each round of the game starts from a fresh store: the same first play of the level every time.
                var gameFile = Path.Combine(scratch.FullName, $"game{r}.txt");
                var data = Directory.CreateDirectory(Path.Combine(scratch.FullName, $"data{r}"));
                output.WriteLine(FormattableString.Invariant($"round {r} of {settings.Rounds}: game, level {settings.Level} with the scripted player, {round:0.#} s ..."));
                // The warm-up is added to the game's seconds here, whereas the bare loop adds its
                // own inside Run; adding it for both would make the bare loop's measured time
                // longer.
                if (!RunChild(game, [
                    "--scene", "Game", "--level", Text(settings.Level), "--bot", "--seed", Text(settings.Seed),
                    "--seconds", Text(round + Corvel.Engine.FrameTimings.DefaultWarmUpSeconds), "--window-size", $"{settings.Width}x{settings.Height}",
                    "--data-dir", data.FullName, "--frame-times", gameFile],
                    round, "the game", error))
                    return 1;
                gameFiles.Add(gameFile);
            }
            var text = Describe(settings, bareFiles, gameFiles, load);
            output.Write(text);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(resultsPath))!);
            File.WriteAllText(resultsPath, text);
            output.WriteLine($"written to {Path.GetFullPath(resultsPath)}");
            return 0;
        }
        finally
        {
            // Also runs on the early returns. The reports are gone after this, so Describe has to
            // read them before the block ends.
            scratch.Delete(recursive: true);
        }
    }

    static bool RunChild(string program, string[] args, double seconds, string what, TextWriter error)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the child runs. Left unread, a full pipe would block the
        // child on its next write and the wait would run into the limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // Generous: a loaded machine starts slowly, but a hung window must not hold the run for ever.
        var limit = TimeSpan.FromSeconds(seconds * 3 + 120);
        // The limit grows with the round: 20 s of measuring allows 20 * 3 + 120 = 180 s.
        if (!process.WaitForExit(limit))
        {
            // Killing the whole tree also ends processes the child has started itself.
            process.Kill(entireProcessTree: true);
            error.WriteLine($"compare: {what} did not finish within {limit.TotalSeconds:0} s");
            return false;
        }
        if (process.ExitCode != 0)
        {
            error.WriteLine($"compare: {what} exited with {process.ExitCode}");
            error.Write(stderr.Result);
            error.Write(stdout.Result);
            return false;
        }
        return true;
    }

    /// <summary>The whole comparison as Markdown: the same text goes to the terminal and the results file.</summary>
    static string Describe(Settings settings, List<string> bareFiles, List<string> gameFiles, string load)
    {
        // Read merges the histograms of all rounds, so the percentiles below are taken over all
        // measured frames and are not averages of the rounds' percentiles.
        var bare = RunReport.Read(bareFiles);
        var game = RunReport.Read(gameFiles);
        var b = bare.Frame;
        var g = game.Frame;
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("# Window frame times: bare loop and game");
        text.AppendLine();
        text.AppendLine(c, $"Window {settings.Width} x {settings.Height} on the same display; each of the two measured for {settings.Seconds:0.#} s in {settings.Rounds} rounds (bare loop, then game, in each), every round's first {Corvel.Engine.FrameTimings.DefaultWarmUpSeconds:0} s left out.");
        text.AppendLine("Both draw uncapped (no frame-rate target, no vertical sync), so a frame's time is its work: from its start to after the buffer swap. Peak memory is the highest of the rounds' peak resident sets.");
        text.AppendLine(c, $"Machine: {Environment.ProcessorCount} cores, load average at the start {load}; measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC.");
        text.AppendLine();
        text.AppendLine("| run | frames | median ms | p95 ms | p99 ms | mean ms | longest ms | peak memory MB |");
        text.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        Row(text, $"bare loop, {bare.Value("meshes")} meshes", b, bare.PeakMemoryMb);
        Row(text, $"game, level {game.Value("level")} (scripted player)", g, game.PeakMemoryMb);
        text.AppendLine();
        // The line is left out unless the value splits into exactly two parts, the calls and the
        // meshes.
        if (game.Value("draws")?.Split(' ') is [var calls, var drawn])
            text.AppendLine(c, $"- the game's frame: {calls} mesh draw calls drawing {drawn} meshes, on average");
        // A game median of 5 ms against 4 ms for the bare loop gives 1.25, which still meets the
        // goal because the comparison includes the limit.
        var ratio = g.MedianMs / b.MedianMs;
        var memory = game.PeakMemoryMb / bare.PeakMemoryMb;
        text.AppendLine(c, $"- median game / bare: {ratio:0.00} (goal at most {MedianGoal:0.00}): {(ratio <= MedianGoal ? "met" : "not met")}");
        text.AppendLine(c, $"- p95 game {g.P95Ms:0.00} ms at most {FrameBudgetMs:0.0} ms: {(g.P95Ms <= FrameBudgetMs ? "met" : "not met")}");
        text.AppendLine(c, $"- peak memory game / bare: {memory:0.00} (goal at most {MemoryGoal:0.00}): {(memory <= MemoryGoal ? "met" : "not met")}");
        // How far the rounds spread shows how much the machine's load moved the figures above.
        text.AppendLine(c, $"- median by round, bare loop: {RoundMedians(bareFiles)} ms; game: {RoundMedians(gameFiles)} ms");
        text.AppendLine();
        Phases(text, "Where the game's frame goes", game);
        Phases(text, "Where the bare loop's frame goes", bare);
        return text.ToString();
    }

    static void Row(StringBuilder text, string name, Corvel.Engine.FrameTimeSummary s, double memoryMb) =>
        text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {s.Frames} | {s.MedianMs:0.00} | {s.P95Ms:0.00} | {s.P99Ms:0.00} | {s.MeanMs:0.00} | {s.MaxMs:0.00} | {memoryMb:0.0} |");

    static void Phases(StringBuilder text, string title, RunReport report)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"{title} (ms; \"present\" is the swap, where the software rasteriser fills the pixels):");
        text.AppendLine();
        text.AppendLine("| phase | median | p95 | mean | share of the mean frame |");
        text.AppendLine("|---|---:|---:|---:|---:|");
        // Shares are taken from means: a phase of 2 ms in a mean frame of 8 ms shows as 25%.
        var frame = report.Frame.MeanMs;
        foreach (var (name, s) in report.Rows)
        {
            // The rows include the whole frame itself, which is not a phase and would only show as
            // 100%.
            if (name != "frame")
                text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {s.MedianMs:0.00} | {s.P95Ms:0.00} | {s.MeanMs:0.00} | {s.MeanMs / frame:0%} |");
        }
        text.AppendLine();
    }

    /// <summary>
    /// Reads each file alone, so that every round keeps its own median instead of being merged with
    /// the others.
    /// </summary>
    static string RoundMedians(List<string> files) =>
        string.Join(", ", files.Select(f => RunReport.Read([f]).Frame.MedianMs.ToString("0.00", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The first three words of the Linux file are the load averages over 1, 5 and 15 minutes.
    /// Where the file does not exist, the exception leads to "unknown" and the comparison goes on.
    /// </summary>
    static string LoadAverage()
    {
        try
        {
            var words = File.ReadAllText("/proc/loadavg").Split(' ');
            return words.Length >= 3 ? $"{words[0]} {words[1]} {words[2]}" : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// The invariant culture writes a fraction with a point whatever the machine's locale, so half
    /// a second is passed as 0.5.
    /// </summary>
    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
