/*
 * Turns the typed arguments into a RunOptions and hands it to a GameSession, or to
 * LevelTableCommand when a level table is asked for. Each value is judged on its own while the
 * library parses, by a custom parser or a validator; rules that involve several options are judged
 * afterwards in the root command's action, before anything starts. Both kinds of refusal write one
 * line to the error writer and give BadUsage. The action leaves its exit code in a local that Run
 * returns once the library has finished invoking it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>Reads the options and starts the run; a bad option or value exits with 2 and one line saying why.</summary>
internal static class CommandLine
{
    /// <summary>
    /// GameSession returns this code too, for an unknown scene, unreadable level data, a level
    /// beyond the catalogue or a data directory that cannot be written. It stays apart from 1,
    /// which a missing display or a failed level check gives.
    /// </summary>
    public const int BadUsage = 2;

    /// <summary>One simulated year: longer asks for a run that never ends.</summary>
    public const int MaxSeconds = 365 * 24 * 3600;

    /// <summary>
    /// Returns the process exit code. Options are declared first, then the action that reads them,
    /// and only then are the arguments parsed, so the action can rely on each single value having
    /// passed its own check.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "No window: simulated time, as fast as the machine allows." };
        // The range pattern also turns away what a double parser lets through: comparisons with
        // NaN are false, and infinity is above MaxSeconds, which is 31,536,000.
        var seconds = new Option<double?>("--seconds") { Description = $"Stop after this many simulated seconds (at most {MaxSeconds}, one simulated year).", HelpName = "S", CustomParser = r => ParseNumber<double>(r, "--seconds", $"a number of seconds above 0 and at most {MaxSeconds} (one simulated year)", v => v is > 0 and <= MaxSeconds) };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames.", HelpName = "N", CustomParser = r => ParseNumber<int>(r, "--frames", "a whole number greater than 0", v => v > 0) };
        // Negative seeds are accepted. Without the option the seed comes from the machine's tick
        // count, so such a run differs from the next; the session logs the seed it used.
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, so a run can be replayed.", HelpName = "N", CustomParser = r => ParseNumber<int>(r, "--seed", "a whole number", _ => true) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where progress and the log are kept (default: $XDG_DATA_HOME/duzurura or ~/.local/share/duzurura); a folder that cannot be made or written exits with 2.", HelpName = "DIR" };
        var reset = new Option<bool>("--reset") { Description = "Delete stored progress before starting." };
        var scene = new Option<string?>("--scene") { Description = "Start in another registered scene (for example: demo).", HelpName = "NAME" };
        // Only the lower bound can be checked here. GameSession compares the number with the
        // catalogue's count once the levels have been read, as --levels may change how many there
        // are.
        var level = new Option<int?>("--level") { Description = "Always play this level, over and over (a testing switch): stored progress is left as it was, and a level the catalogue lacks exits with 2.", HelpName = "N", CustomParser = r => ParseNumber<int>(r, "--level", "a level number of at least 1", v => v >= 1) };
        var levels = new Option<string?>("--levels") { Description = "Read the level catalogue and layouts from this folder, laid out as src/Content/levels, instead of the built-in ones; bad data exits with 2.", HelpName = "DIR" };
        var bot = new Option<bool>("--bot") { Description = "Let the scripted player play." };
        var playLevels = new Option<int?>("--play-levels") { Description = "With --bot: stop after this many level ends and print a summary.", HelpName = "N", CustomParser = r => ParseNumber<int>(r, "--play-levels", "a whole number greater than 0", v => v > 0) };
        var checkLevels = new Option<bool>("--check-levels") { Description = "Let the scripted player play every level (or only --level N) headless, as first met and as a replay, each in a fresh game; one line per play, and exit 1 when a level fails to load, has nothing to win, logs an error or is not won with a ball to spare." };
        var reportMemory = new Option<bool>("--report-memory") { Description = "At the end of the run, print the process's peak working set and its managed heap." };
        var reportStartup = new Option<bool>("--report-startup") { Description = "In the window, print how long the first frame, the end of the splash and the first frame of the game took from the process's start, and how long each later load of the game kept the screen still." };
        var lang = new Option<string?>("--lang") { Description = "The device language on a first start: en, fr, es or de.", HelpName = "en|fr|es|de" };
        lang.Validators.Add(r =>
        {
            // The guard leaves a missing value to the library, which reports that itself; indexing
            // the tokens without it would throw.
            if (r.Tokens.Count == 1 && LanguageOption.Check(r.Tokens[0].Value) is { } problem)
                r.AddError(problem);
        });
        var ads = new Option<string?>("--ads") { Description = "The advertising stand-in: simulated overlays, always rewarded, or always declined.", HelpName = "simulated|reward|decline" };
        ads.Validators.Add(r =>
        {
            // Refusing unknown modes during parsing means that the fallback to AdMode.Simulated in
            // the action stands for an absent --ads, not for a misspelt one.
            if (r.Tokens.Count == 1 && !Ads.TryParseMode(r.Tokens[0].Value, out _))
                r.AddError($"--ads takes one of simulated, reward, decline (got '{r.Tokens[0].Value}')");
        });
        var timeUrl = new Option<string?>("--time-url") { Description = "The time endpoint of the daily rewards: an HTTPS address, or plain HTTP to this machine.", HelpName = "URL" };
        timeUrl.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && WebRequests.Refusal(r.Tokens[0].Value) is { } refusal)
                r.AddError($"--time-url needs an HTTPS address, or plain HTTP to this machine ({refusal}): '{r.Tokens[0].Value}'");
        });
        var windowSize = new Option<(int Width, int Height)?>("--window-size") { Description = $"Open the window at this size in pixels (default {DefaultWindow.Width}x{DefaultWindow.Height}).", HelpName = "WIDTHxHEIGHT", CustomParser = ParseWindowSize };
        var frameTimes = new Option<string?>("--frame-times") { Description = $"Measure the window: draw as fast as the machine allows (no frame-rate cap, no vertical sync), keep going without the focus, and write each frame phase's times after the first {FrameTimings.DefaultWarmUpSeconds:0} s and the peak memory to FILE at the end.", HelpName = "FILE" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG (window only).", HelpName = "FILE" };
        // ZeroOrOne lets the option stand alone: the table is then printed and the option's value
        // is null. Its presence therefore has to be asked with Given, as the value cannot tell a
        // bare --level-table from none.
        var levelTable = new Option<string?>("--level-table") { Description = "Print the catalogue (or that of --levels) as a Markdown table of the levels, or write it between the level table's marker lines of FILE, and exit.", HelpName = "FILE", Arity = ArgumentArity.ZeroOrOne };
        var contactSheet = new Option<string?>("--contact-sheet") { Description = "Open every level in turn in the window, as on a first play, and save their first frames side by side as a PNG, then exit; stored progress is left as it was.", HelpName = "FILE" };
        contactSheet.Validators.Add(r =>
        {
            // Blank text passes here because RequireText, added below, already reports it. The
            // ending is compared without regard to case, so sheet.PNG is accepted.
            if (r.Tokens.Count == 1 && !string.IsNullOrWhiteSpace(r.Tokens[0].Value) && !r.Tokens[0].Value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--contact-sheet needs a file name ending in .png, not '{r.Tokens[0].Value}'");
        });
        dataDir.Validators.Add(r => RequireText(r, "--data-dir"));
        levels.Validators.Add(r => RequireText(r, "--levels"));
        screenshot.Validators.Add(r => RequireText(r, "--screenshot"));
        frameTimes.Validators.Add(r => RequireText(r, "--frame-times"));
        levelTable.Validators.Add(r => RequireText(r, "--level-table"));
        contactSheet.Validators.Add(r => RequireText(r, "--contact-sheet"));

        var root = new RootCommand("DuzuRura: drag to aim, release to throw the ball into the cups.")
        {
            headless, seconds, frames, seed, dataDir, reset, screenshot, scene, level, levels, bot, playLevels, checkLevels, reportMemory, reportStartup, lang, ads, timeUrl,
            levelTable, contactSheet, windowSize, frameTimes,
        };
        // Captured and set by the action, whose delegate returns nothing. It stays 0 when the
        // library answers by itself, as for --help.
        var exitCode = 0;
        root.SetAction(parsed =>
        {
            // Comes first because a table needs no game: of the remaining options this path reads
            // just --levels, and no session, store or window is opened.
            if (Given(parsed, levelTable))
            {
                if (Given(parsed, contactSheet))
                {
                    error.WriteLine("duzurura: --level-table and --contact-sheet are two runs; ask for one at a time");
                    exitCode = BadUsage;
                    return;
                }
                exitCode = LevelTableCommand.Run(parsed.GetValue(levels), parsed.GetValue(levelTable), output, error);
                return;
            }
            // The clash named is the first in this list, not the first typed: with --reset --bot
            // the message names --bot.
            if (Given(parsed, contactSheet) && FirstGiven(parsed, headless, screenshot, scene, level, bot, playLevels, seconds, frames, reset) is { } clash)
            {
                error.WriteLine($"duzurura: --contact-sheet runs every level itself in the window; leave out {clash}");
                exitCode = BadUsage;
                return;
            }
            // --check-levels implies Headless, so the headless rules below apply to it as well:
            // together with --report-startup it is refused even though --headless was not typed.
            var options = new RunOptions
            {
                Headless = parsed.GetValue(headless) || parsed.GetValue(checkLevels),
                Seconds = parsed.GetValue(seconds),
                Frames = parsed.GetValue(frames),
                Seed = parsed.GetValue(seed) ?? Environment.TickCount,
                DataDirectory = parsed.GetValue(dataDir),
                Reset = parsed.GetValue(reset),
                ScreenshotPath = parsed.GetValue(screenshot),
                Scene = parsed.GetValue(scene),
                Level = parsed.GetValue(level),
                LevelsDirectory = parsed.GetValue(levels),
                Bot = parsed.GetValue(bot),
                PlayLevels = parsed.GetValue(playLevels),
                Language = parsed.GetValue(lang),
                Ads = Ads.TryParseMode(parsed.GetValue(ads), out var adMode) ? adMode : AdMode.Simulated,
                TimeUrl = parsed.GetValue(timeUrl),
                ContactSheetPath = parsed.GetValue(contactSheet),
                CheckLevels = parsed.GetValue(checkLevels),
                ReportMemory = parsed.GetValue(reportMemory),
                WindowSize = parsed.GetValue(windowSize),
                FrameTimesPath = parsed.GetValue(frameTimes),
                ReportStartup = parsed.GetValue(reportStartup),
            };
            // Must precede the rules below. Otherwise --check-levels with --screenshot would be
            // told to leave out --headless, which the user never typed, and with --play-levels to
            // add --bot.
            if (options.CheckLevels && (options.PlayLevels is not null || options.ScreenshotPath is not null || options.Scene is not null))
            {
                error.WriteLine("duzurura: --check-levels plays each level once, headless, from the start scene; leave out --play-levels, --screenshot and --scene");
                exitCode = BadUsage;
                return;
            }
            // Level ends are counted by the scripted player; without one the headless loop never
            // looks at this limit and would run on.
            if (options.PlayLevels is not null && !options.Bot)
            {
                error.WriteLine("duzurura: --play-levels needs --bot");
                exitCode = BadUsage;
                return;
            }
            // The limit is compared in the headless loop alone; the window's run does not read
            // PlayLevels.
            if (options.PlayLevels is not null && !options.Headless)
            {
                error.WriteLine("duzurura: --play-levels counts headless runs; add --headless");
                exitCode = BadUsage;
                return;
            }
            if (options.Headless && options.ReportStartup)
            {
                error.WriteLine("duzurura: --report-startup times the window; leave out --headless");
                exitCode = BadUsage;
                return;
            }
            if (options.Headless && options.ScreenshotPath is not null)
            {
                error.WriteLine("duzurura: --screenshot needs the window; leave out --headless");
                exitCode = BadUsage;
                return;
            }
            // The timings are created on the window's path and filled by its frame phases, so a
            // headless run would leave no file.
            if (options.Headless && options.FrameTimesPath is not null)
            {
                error.WriteLine("duzurura: --frame-times measures the window; leave out --headless");
                exitCode = BadUsage;
                return;
            }
            // Reached only when no rule above returned. The session makes the checks that need the
            // disk, the catalogue or the display.
            exitCode = new GameSession(options, output, error).Run();
        });

        // Parsing runs the custom parsers and validators and collects their errors; the action has
        // not run yet.
        var result = root.Parse(args);
        // Looked at before Invoke, because invoking a result with errors makes the library print
        // its own report and return 1 instead of BadUsage. Only the first error is shown, which
        // keeps the answer to one line.
        if (result.Errors.Count > 0)
        {
            // The library's messages repeat what was typed; a huge argument must not flood the terminal.
            error.WriteLine($"duzurura: {EchoedText.CutWithin(result.Errors[0].Message, args)} (see --help)");
            return BadUsage;
        }
        var invoked = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        // A nonzero result from the library wins: if the action throws, the library's handler
        // returns 1 while exitCode may still be 0.
        return invoked != 0 ? invoked : exitCode;
    }

    /// <summary>
    /// RunWindowed starts from a new WindowOptions as well, so the default size quoted in the help
    /// is the one a window gets without --window-size.
    /// </summary>
    static readonly WindowOptions DefaultWindow = new();

    /// <summary>
    /// Accepts digits, a lowercase x and digits. NumberStyles.None refuses signs, spaces and
    /// decimal points; 800X600 splits into one part and 800x600x2 into three, so both fail, as does
    /// a number too large for an int. Each side must also lie within its own limits.
    /// </summary>
    static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width is >= WindowHost.MinWidth and <= 8192 && height is >= WindowHost.MinHeight and <= 8192)
            return (width, height);
        result.AddError($"--window-size needs WIDTHxHEIGHT in pixels, from {WindowHost.MinWidth}x{WindowHost.MinHeight} to 8192x8192, not '{EchoedText.Cut(text)}'");
        return null;
    }

    /// <summary>
    /// The invariant culture makes 1.5 mean the same on every machine. NumberStyles.Float allows an
    /// exponent even for whole numbers: --frames 1e3 gives 1000, while 2.5 and 3000000000 fail to
    /// parse as an int, and 0 parses but is refused by the predicate. The null returned on failure
    /// never reaches a run, since the added error stops Run first.
    /// </summary>
    static T? ParseNumber<T>(ArgumentResult result, string name, string wanted, Func<T, bool> acceptable) where T : struct, INumber<T>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && acceptable(value))
            return value;
        // The typed text goes in whole; Run shortens it when it prints the message.
        result.AddError($"{name} needs {wanted}, not '{text}'");
        return null;
    }

    /// <summary>The name of the first of <paramref name="options"/> the command line gave, if any.</summary>
    static string? FirstGiven(ParseResult parsed, params Option[] options)
    {
        foreach (var option in options)
        {
            if (Given(parsed, option))
                return option.Name;
        }
        return null;
    }

    /// <summary>
    /// The library can create a result for an option that was not typed and marks it Implicit; an
    /// absent option may also have no result at all. Both count as not given. What matters is that
    /// the option was typed, not its value.
    /// </summary>
    static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };

    /// <summary>
    /// Catches a quoted empty or blank path, which the library takes as a value. No token at all
    /// passes, as a bare --level-table needs.
    /// </summary>
    static void RequireText(OptionResult result, string name)
    {
        if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            result.AddError($"{name} needs a path");
    }
}
