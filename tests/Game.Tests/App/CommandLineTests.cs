using System.Text.RegularExpressions;
using Corvel.DuzuRura.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

[Collection("Static game state")]
public sealed class CommandLineTests
{
    static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            var code = CommandLine.Run(args, output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Log.StopUsingDirectory();
            Log.EchoToStandardError = echo;
        }
    }

    [Theory]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --screenshot out.png", "--screenshot")]
    [InlineData("--headless --play-levels 3", "--play-levels")]
    [InlineData("--bot --play-levels 3", "--headless")]
    [InlineData("--bot --headless --play-levels", "--play-levels")]
    [InlineData("--headless --level 0", "--level")]
    [InlineData("--headless --lang it", "--lang")]
    [InlineData("--headless --ads maybe", "--ads")]
    [InlineData("--headless --bot --play-levels 0", "--play-levels")]
    public void A_bad_option_or_value_exits_with_2_and_one_line_naming_it(string args, string named)
    {
        var (code, output, error) = Run(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Equal("", output);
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
        Assert.Matches(new Regex($@"^frames: {frames}, simulated: {Regex.Escape(simulated)} s, wall: \d+(\.\d+)? s$"), last);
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

        var second = Run("--headless", "--bot", "--play-levels", "2", "--seed", "4", "--data-dir", data.Path);
        Assert.Equal("bot: won 2 of 2 levels (lost 0)", second.Output.TrimEnd('\n').Split('\n')[^1]);
        using (var store = KeyValueStore.Open(data.Path))
            Assert.Equal(5, store.GetInt("Level", 1));
        Assert.Equal("level05", PlayedLayout());
    }

    [Fact]
    public void The_level_switch_always_loads_that_level()
    {
        using var data = new TemporaryDirectory();

        var run = Run("--headless", "--bot", "--play-levels", "2", "--level", "3", "--seed", "5", "--data-dir", data.Path);

        Assert.Equal("bot: won 2 of 2 levels (lost 0)", run.Output.TrimEnd('\n').Split('\n')[^1]);
        Assert.Equal("level03", PlayedLayout());
    }

    /// <summary>The layout under the level parent of the run that just ended (its world is still the current one).</summary>
    static string PlayedLayout() => LevelManager.inst!.levelParent!.Transform.GetChild(0).SceneObject.Name;

    [Fact]
    public void Reset_deletes_stored_progress_and_other_runs_keep_it()
    {
        using var data = new TemporaryDirectory();
        using (var store = KeyValueStore.Open(data.Path))
        {
            store.SetInt("Level", 7);
            store.SetInt("AvilableCoins", 500);
        }

        Run("--headless", "--frames", "2", "--data-dir", data.Path);
        using (var store = KeyValueStore.Open(data.Path))
        {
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

        Run("--headless", "--frames", "1", "--seed", "42", "--data-dir", data.Path);

        var log = File.ReadAllText(Path.Combine(data.Path, Log.FileName));
        Assert.Contains("starting with seed 42", log);
    }
}
