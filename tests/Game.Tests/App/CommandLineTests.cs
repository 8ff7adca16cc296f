/*
 * Checks the command line from its arguments to its exit code, its output, its stored progress and
 * its log. Most tests call the local Run helper, which executes CommandLine.Run inside the test
 * process, so the static game state of the finished run can still be inspected through
 * PlayedLayout or the managers. One test starts the built game through AppProcess instead, to
 * cover the real process exit code and streams. Stored progress is prepared and read back through
 * a KeyValueStore on a temporary data directory, opened before or after a run and closed again
 * each time.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>
/// Runs replace static state such as the current world and the log's directory, so these tests
/// share a collection, which keeps xUnit from running them in parallel with each other or with
/// others of that collection.
/// </summary>
[Collection("Static game state")]
public sealed class CommandLineTests
{
    static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Echoing is switched off so that log lines stay out of the test runner's error stream,
        // and the earlier setting is put back even when the run throws.
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            var code = CommandLine.Run(args, output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Lets go of the log in the data directory before the caller reads it or the temporary
            // folder is removed.
            Log.StopUsingDirectory();
            Log.EchoToStandardError = echo;
        }
    }

    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds Infinity", "at most 31536000 (one simulated year)")]
    [InlineData("--seconds 1e308", "at most 31536000 (one simulated year)")]
    [InlineData("--seconds 31536001", "at most 31536000 (one simulated year)")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--levels", "--levels")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --screenshot out.png", "--screenshot")]
    [InlineData("--headless --report-startup", "--report-startup")]
    [InlineData("--headless --play-levels 3", "--play-levels")]
    [InlineData("--bot --play-levels 3", "--headless")]
    [InlineData("--bot --headless --play-levels", "--play-levels")]
    [InlineData("--headless --level 0", "--level")]
    [InlineData("--headless --lang it", "--lang")]
    [InlineData("--headless --ads maybe", "--ads")]
    [InlineData("--headless --bot --play-levels 0", "--play-levels")]
    [InlineData("--check-levels --bot --headless --play-levels 3", "--check-levels")]
    [InlineData("--check-levels --scene demo", "--check-levels")]
    [InlineData("--headless --time-url http://time.example.com/MobileGames/time.php", "--time-url")]
    [InlineData("--headless --time-url ftp://127.0.0.1/MobileGames/time.php", "--time-url")]
    [InlineData("--headless --time-url /MobileGames/time.php", "--time-url")]
    [InlineData("--contact-sheet", "--contact-sheet")]
    [InlineData("--contact-sheet levels.jpg", ".png")]
    [InlineData("--contact-sheet levels.png --headless", "--headless")]
    [InlineData("--contact-sheet levels.png --level 3", "--level")]
    [InlineData("--contact-sheet levels.png --bot", "--bot")]
    [InlineData("--contact-sheet levels.png --screenshot out.png", "--screenshot")]
    [InlineData("--contact-sheet levels.png --frames 10", "--frames")]
    [InlineData("--level-table --contact-sheet levels.png", "--contact-sheet")]
    [InlineData("--window-size 540", "--window-size")]
    [InlineData("--window-size 100x960", "180x320")]
    [InlineData("--window-size 540x-960", "--window-size")]
    [InlineData("--headless --frame-times times.txt", "--frame-times")]
    public void A_bad_option_or_value_exits_with_2_and_one_line_naming_it(string args, string named)
    {
        // Splitting on spaces means no case can hold a value with a space in it. A case ending in
        // an option tests the missing value, and where options conflict or depend on each other
        // the expected name may be the absent one: "--bot --play-levels 3" must name --headless.
        var (code, output, error) = Run(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Output has to stay empty and the error has to be a single line, so a usage text or a
        // stack trace would fail here.
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(named, line);
    }

    [Theory]
    [InlineData(new[] { "--frames", "120" }, 120, "2")]
    [InlineData(new[] { "--seconds", "1.5" }, 90, "1.5")]
    [InlineData(new[] { "--seconds", "30" }, 1800, "30")]
    public void A_headless_run_stops_at_its_limit_and_reports_frames_and_time(string[] limit, int frames, string simulated)
    {
        using var data = new TemporaryDirectory();

        var (code, output, _) = Run(["--headless", "--seed", "1", "--data-dir", data.Path, .. limit]);

        Assert.Equal(0, code);
        var last = output.TrimEnd('\n').Split('\n')[^1];
        // Simulated time advances 60 frames to the second: 120 frames make 2 seconds, and 1.5
        // seconds make 90 frames. Wall time differs from run to run, so only its shape is matched.
        Assert.Matches(new Regex($@"^frames: {frames}, simulated: {Regex.Escape(simulated)} s, wall: \d+(\.\d+)? s$"), last);
    }

    [Fact]
    public void A_headless_run_asked_for_its_memory_reports_it_before_its_summary()
    {
        using var data = new TemporaryDirectory();

        var (code, output, _) = Run("--headless", "--bot", "--play-levels", "1", "--seed", "3", "--report-memory", "--data-dir", data.Path);

        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        // The last three lines have a fixed order: memory, frames, bot summary. Groups 1 to 4
        // capture peak, heap, committed heap and object count; the other figures are checked for
        // shape only.
        var memory = Regex.Match(lines[^3], @"^memory: peak working set (\d+\.\d) MB, managed heap (\d+\.\d) MB \((\d+\.\d) MB committed\), (\d+) scene objects; sent to the card: \d+ meshes \(\d+\.\d MB\), \d+ textures and \d+ fonts \(\d+\.\d MB\), \d+ shaders; allocated \d+\.\d MB in \d+ collections$");
        Assert.True(memory.Success, lines[^3]);
        var peak = double.Parse(memory.Groups[1].Value, CultureInfo.InvariantCulture);
        var heap = double.Parse(memory.Groups[2].Value, CultureInfo.InvariantCulture);
        // The whole process holds the heap and the runtime around it; a game scene has objects.
        Assert.True(heap > 0 && peak > heap, $"peak {peak} MB, heap {heap} MB");
        // Committed memory contains the heap in use. With one decimal printed the two can come out
        // equal, hence >= and not >.
        Assert.True(double.Parse(memory.Groups[3].Value, CultureInfo.InvariantCulture) >= heap, $"committed {memory.Groups[3].Value} MB, heap {heap} MB");
        Assert.True(int.Parse(memory.Groups[4].Value, CultureInfo.InvariantCulture) > 0);
        Assert.StartsWith("frames: ", lines[^2]);
        Assert.Equal("bot: won 1 of 1 levels (lost 0)", lines[^1]);
    }

    [Fact]
    public void The_bot_plays_the_first_levels_through_and_a_second_run_goes_on_from_the_stored_level()
    {
        using var data = new TemporaryDirectory();

        var first = Run("--headless", "--bot", "--play-levels", "4", "--seed", "3", "--data-dir", data.Path);
        Assert.Equal(0, first.Code);
        Assert.Equal("bot: won 4 of 4 levels (lost 0)", first.Output.TrimEnd('\n').Split('\n')[^1]);
        // The run ends on the fourth win, before its Continue moved the stored level on.
        using (var store = KeyValueStore.Open(data.Path))
            Assert.Equal(4, store.GetInt("Level", 1));

        // This run starts on stored level 4 and wins it, its Continue stores 5, and it ends on
        // winning level 5 before another Continue. Two more wins therefore raise the stored level
        // by only one.
        var second = Run("--headless", "--bot", "--play-levels", "2", "--seed", "4", "--data-dir", data.Path);
        Assert.Equal("bot: won 2 of 2 levels (lost 0)", second.Output.TrimEnd('\n').Split('\n')[^1]);
        using (var store = KeyValueStore.Open(data.Path))
            Assert.Equal(5, store.GetInt("Level", 1));
        // Reads the world the second run left behind, so no other run may come between.
        Assert.Equal("level05", PlayedLayout());
    }

    [Fact]
    public void The_level_switch_always_loads_that_level_and_leaves_stored_progress_as_it_was()
    {
        using var data = new TemporaryDirectory();
        using (var store = KeyValueStore.Open(data.Path))
        {
            // Progress is stored at 6, away from the 3 asked for, so a run that wrote its own
            // level back would show.
            store.SetInt("Level", 6);
            store.SetInt("GlobalLevelCounter", 6);
        }

        var run = Run("--headless", "--bot", "--play-levels", "2", "--level", "3", "--seed", "5", "--data-dir", data.Path);

        Assert.Equal("bot: won 2 of 2 levels (lost 0)", run.Output.TrimEnd('\n').Split('\n')[^1]);
        // Only the last play's layout is still in the world. Finding level03 there, after a
        // Continue, shows that the switch holds for later plays and not just the first.
        Assert.Equal("level03", PlayedLayout());
        // The first win's Continue moved the run on by one, as the switch does, and only the run.
        Assert.Equal(7, LevelManager.GlobalLevelCounter);
        // The counter in memory is at 7 by now, so reading 6 from disk shows that the run's
        // progress was kept out of the store.
        using (var store = KeyValueStore.Open(data.Path))
        {
            Assert.Equal(6, store.GetInt("Level"));
            Assert.Equal(6, store.GetInt("GlobalLevelCounter"));
        }
        // One load for each of the two plays, so the second was played in a newly built scene.
        Assert.Equal(2, SceneLoads(data.Path, "Game"));
    }

    /// <summary>Each case: how far past the catalogue's last level the switch asks.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(987)]
    public void A_level_the_catalogue_lacks_exits_with_2_saying_how_many_there_are_and_stores_nothing(int past)
    {
        // Counted from the embedded catalogue, so the cases stay just past its end when levels are
        // added: with past = 1 the switch asks for the first number that does not exist.
        var count = LevelCatalogueLoader.LoadEmbedded().Count;
        var level = (count + past).ToString(CultureInfo.InvariantCulture);
        using var data = new TemporaryDirectory();
        using (var store = KeyValueStore.Open(data.Path))
        {
            store.SetInt("Level", 4);
            store.SetInt("GlobalLevelCounter", 4);
        }

        var (code, output, error) = Run("--headless", "--seconds", "3", "--level", level, "--data-dir", data.Path);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"duzurura: --level {level}: the catalogue has {count} levels (1 to {count})\n", error);
        // No log file means the level was refused before the run began writing to the data
        // directory.
        Assert.False(File.Exists(Path.Combine(data.Path, Log.FileName)));
        using (var store = KeyValueStore.Open(data.Path))
        {
            Assert.Equal(4, store.GetInt("Level"));
            Assert.Equal(4, store.GetInt("GlobalLevelCounter"));
        }
    }

    /// <summary>Each case: the file to break (catalogue, a layout, or the folder itself), what to replace, and the message's tail.</summary>
    [Theory]
    [InlineData("catalogue", "\"balls\": 3, \"layout\": \"level03\"", "\"balls\": \"three\", \"layout\": \"level03\"", "catalogue.json: levels[2].balls: must be a whole number, got the text \"three\"")]
    [InlineData("catalogue", "\"balls\": 8", "\"balls\": 2000000000", "catalogue.json: levels[7].balls: must be from 1 to 50, got 2000000000")]
    [InlineData("level05", "\"position\"", "\"scale\": 1e30, \"position\"", "layouts/level05.json: items[0].scale: must be from 0.25 to 4, got 1E+30")]
    [InlineData("level05", "\"position\"", "\"rotation\": [0, 1e30, 0], \"position\"", "layouts/level05.json: items[0].rotation[1]: must be from -360 to 360, got 1E+30")]
    [InlineData("missing catalogue", "", "", "catalogue.json: missing")]
    [InlineData("missing folder", "", "", "-gone: no such folder")]
    public void A_broken_level_folder_exits_with_2_and_one_line_before_anything_runs(string broken, string text, string replacement, string message)
    {
        using var data = new TemporaryDirectory();
        using var levels = new ShippedLevelFolder();
        var folder = levels.Path;
        // Any other value is taken as the name of the layout to edit. The two "missing" cases
        // ignore text and replacement. Indexes in the expected messages count from zero, so
        // levels[2] is the third level.
        switch (broken)
        {
            case "catalogue": levels.Edit(levels.CataloguePath, text, replacement); break;
            case "missing catalogue": File.Delete(levels.CataloguePath); break;
            // Only the name passed on changes, to a sibling that was not made; the copied folder
            // stays where it is.
            case "missing folder": folder += "-gone"; break;
            default: levels.Edit(levels.LayoutPath(broken), text, replacement); break;
        }

        var (code, output, error) = Run("--headless", "--seconds", "5", "--seed", "1", "--levels", folder, "--data-dir", data.Path);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The expected message starts with the copied folder's path. Normally a file name follows
        // after a slash, but for the missing folder the tail "-gone" continues the folder's own
        // name.
        var separator = broken == "missing folder" ? "" : "/";
        Assert.Equal($"duzurura: {levels.Path}{separator}{message}\n", error);
        Assert.False(File.Exists(Path.Combine(data.Path, Log.FileName)));
    }

    [Fact]
    public void A_level_folder_is_played_instead_of_the_shipped_levels()
    {
        using var data = new TemporaryDirectory();
        using var levels = new ShippedLevelFolder();
        // Puts a complete second cup in front of the existing one, then repeats the opening text
        // that was matched so the rest of the original item still parses.
        levels.Edit(levels.LayoutPath("level01"), "{ \"kind\": \"cup\"", "{ \"kind\": \"cup\", \"position\": [2.5, 0, 5] }, { \"kind\": \"cup\"");

        var (code, _, _) = Run("--headless", "--scene", "Game", "--frames", "5", "--seed", "1", "--levels", levels.Path, "--data-dir", data.Path);

        Assert.Equal(0, code);
        Assert.Equal("level01", PlayedLayout());
        // The layout name is the same in the shipped levels, so the added cup is what proves the
        // edited folder was read.
        Assert.Equal(2, GameManager.Instance!.CupsLeft);
    }

    /// <summary>The built game as its own process, with a broken folder: the exit code and the terminal as a person sees them.</summary>
    [Fact]
    public void The_game_refuses_a_broken_level_folder_with_exit_code_2()
    {
        using var data = new TemporaryDirectory();
        using var levels = new ShippedLevelFolder();
        levels.Edit(levels.CataloguePath, "\"balls\": 3, \"layout\": \"level03\"", "\"balls\": \"three\", \"layout\": \"level03\"");

        // The same fault as an in-process case above, but here the exit code passes through the
        // process and the log's echo is not switched off by the Run helper.
        var (code, output, error) = AppProcess.Run(["--headless", "--seconds", "5", "--seed", "1", "--levels", levels.Path, "--data-dir", data.Path], needsDisplay: false);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Compared whole, so any further line on the error stream, such as an echoed log line or
        // an exception, fails the test.
        Assert.Equal($"duzurura: {levels.CataloguePath}: levels[2].balls: must be a whole number, got the text \"three\"\n", error);
    }

    /// <summary>
    /// Pairs a directory with how the message shows it. /proc takes no new folders; "file" is a
    /// marker the test swaps for a path known only at run time; the last is 100,005 characters long
    /// and is shown as its first 200 (5 for "/tmp/" and 195 more) followed by "...".
    /// </summary>
    public static TheoryData<string, string> UnusableDataDirectories => new()
    {
        { "/proc/duzurura-test", "/proc/duzurura-test" },
        { "file", "" },
        { "/tmp/" + new string('d', 100_000), "/tmp/" + new string('d', 195) + "..." },
    };

    [Theory]
    [MemberData(nameof(UnusableDataDirectories))]
    public void A_data_directory_that_cannot_be_used_exits_with_2_and_one_line(string directory, string shown)
    {
        using var scratch = new TemporaryDirectory();
        if (directory == "file")
        {
            // A folder cannot be made inside a plain file.
            var file = Path.Combine(scratch.Path, "plain-file");
            File.WriteAllText(file, "not a folder");
            directory = Path.Combine(file, "data");
            shown = directory;
        }

        var (code, output, error) = Run("--headless", "--frames", "2", "--data-dir", directory);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        // The text in brackets gives the reason and differs by case, so only the parts around it
        // are compared.
        Assert.StartsWith($"duzurura: cannot keep progress in {shown} (", line);
        Assert.EndsWith("); choose another folder with --data-dir", line);
        // The reason could repeat the path in full, which the check on the start of the line would
        // not notice; this bound does.
        Assert.True(line.Length < 600, $"the line runs to {line.Length} characters");
    }

    [Theory]
    [InlineData("--seconds")]
    [InlineData("--ads")]
    [InlineData("--lang")]
    [InlineData("--scene")]
    [InlineData("--time-url")]
    public void A_huge_bad_value_is_cut_in_its_message(string option)
    {
        // The 40 sevens mark the part that must survive. The message has to show exactly those and
        // then "...", so a cut one character later would show an x and fail.
        var value = new string('7', 40) + new string('x', 100_000);

        var (code, _, error) = Run("--headless", "--frames", "1", option, value);

        Assert.Equal(2, code);
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(new string('7', 40) + "...", line);
        // Catches a message that shows the cut value but repeats the long one elsewhere.
        Assert.True(line.Length < 300, $"the line runs to {line.Length} characters");
    }

    [Fact]
    public void A_huge_unknown_argument_is_cut_in_its_message()
    {
        var (code, _, error) = Run("--headless", "--" + new string('x', 100_000));

        Assert.Equal(2, code);
        var line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        // The two dashes count towards the 40 characters kept, which leaves room for 38 of the
        // x's.
        Assert.Contains("--" + new string('x', 38) + "...", line);
        Assert.True(line.Length < 300, $"the line runs to {line.Length} characters");
    }

    /// <summary>How often the run that wrote the log in <paramref name="data"/> built a scene.</summary>
    static int SceneLoads(string data, string scene) =>
        File.ReadLines(Path.Combine(data, Log.FileName)).Count(l => l.Contains($"scene '{scene}' loaded", StringComparison.Ordinal));

    /// <summary>The layout under the level parent of the run that just ended (its world is still the current one).</summary>
    static string PlayedLayout() => LevelManager.inst!.levelParent!.Transform.GetChild(0).SceneObject.Name;

    [Fact]
    public void Reset_deletes_stored_progress_and_other_runs_keep_it()
    {
        using var data = new TemporaryDirectory();
        // The block closes the store before the run opens the same directory, and the later blocks
        // do the same between runs.
        using (var store = KeyValueStore.Open(data.Path))
        {
            store.SetInt("Level", 7);
            store.SetInt("AvilableCoins", 500);
        }

        // A run without the switch comes first, on the same directory: it shows that an ordinary
        // start keeps progress, so the loss after the second run can be put down to --reset.
        Run("--headless", "--frames", "2", "--data-dir", data.Path);
        using (var store = KeyValueStore.Open(data.Path))
        {
            // The fallback of 1 differs from the stored 7, so a lost key cannot pass for a kept
            // one.
            Assert.Equal(7, store.GetInt("Level", 1));
            Assert.Equal(500, store.GetInt("AvilableCoins"));
        }

        Run("--headless", "--frames", "2", "--data-dir", data.Path, "--reset");
        using (var store = KeyValueStore.Open(data.Path))
        {
            // The fresh start plays level 1 and stores it again; the coins are gone.
            Assert.Equal(1, store.GetInt("Level", 1));
            Assert.False(store.HasKey("AvilableCoins"));
        }
    }

    [Fact]
    public void A_run_writes_its_log_into_the_data_directory()
    {
        using var data = new TemporaryDirectory();

        // One frame is enough, since the line looked for is written when the run starts; 42 is
        // given so that the logged seed is known.
        Run("--headless", "--frames", "1", "--seed", "42", "--data-dir", data.Path);

        var log = File.ReadAllText(Path.Combine(data.Path, Log.FileName));
        Assert.Contains("starting with seed 42", log);
    }
}
