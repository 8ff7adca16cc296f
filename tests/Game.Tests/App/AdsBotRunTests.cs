using Corvel.DuzuRura.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

[Collection("Static game state")]
public sealed class AdsBotRunTests
{
    // A simulated-time limit far beyond the run, so that a bot that gets stuck ends and fails. Each run is a process of
    // its own, as the README's command is, and one that never ends is killed instead of holding the suite.
    static (int Code, string Summary, string Log, string DataPath) RunBot(TemporaryDirectory data, params string[] args)
    {
        var (code, output, error) = AppProcess.Run([.. args, "--seconds", "1800", "--data-dir", data.Path], needsDisplay: false);
        Assert.True(code == 0, $"exit {code}: {error}");
        var summary = output.TrimEnd('\n').Split('\n')[^1];
        return (code, summary, File.ReadAllText(Path.Combine(data.Path, Log.FileName)), data.Path);
    }

    static int Count(string log, string line) => log.Split('\n').Count(l => l == line);

    /// <summary>The coins of every play of the prize machine, from its log lines.</summary>
    static List<int> PrizesPaid(string log)
    {
        const string paid = "prize machine: paid ";
        return [.. log.Split('\n')
            .Select(l => l.IndexOf(paid, StringComparison.Ordinal) is var at and >= 0 ? l[(at + paid.Length)..] : null)
            .OfType<string>()
            .Select(rest => int.Parse(rest[..rest.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture))];
    }

    [Fact]
    public void The_readme_bot_command_with_its_default_ads_plays_past_every_interstitial_to_its_summary()
    {
        using var data = new TemporaryDirectory();
        var args = Readme.GameArguments("--bot");
        Assert.DoesNotContain("--ads", args);

        // Its own process, so that a run that never ends is killed and fails instead of holding the suite.
        var (code, output, _) = AppProcess.Run([.. args, "--data-dir", data.Path], needsDisplay: false);

        Assert.Equal(0, code);
        Assert.Equal("bot: won 12 of 12 levels (lost 0)", output.TrimEnd('\n').Split('\n')[^1]);
        // Twelve level ends: the fourth, seventh and tenth each show an interstitial.
        Assert.Equal(3, Count(File.ReadAllText(Path.Combine(data.Path, Log.FileName)), "ShowInterstitialAd"));
    }

    // One doubling video per win; the 5th and 10th wins also open the spin wheel, whose doubling the
    // bot asks for too unless videos never pay.
    [Theory]
    [InlineData("simulated", 12 + 2)]
    [InlineData("reward", 12 + 2)]
    [InlineData("decline", 12)]
    public void In_every_ads_mode_the_bot_wins_the_twelve_levels(string mode, int videos)
    {
        using var data = new TemporaryDirectory();

        var (code, summary, log, path) = RunBot(data, "--headless", "--bot", "--play-levels", "12", "--seed", "3", "--ads", mode);

        Assert.Equal(0, code);
        Assert.Equal("bot: won 12 of 12 levels (lost 0)", summary);
        Assert.Equal(videos, Count(log, "ShowRewardedAd"));
        // Each ball level's prize machine was played once, paid and closed again, or the levels would not have gone
        // on; the scripted player leaves it shut on the zombie defence at 12, whose zombies walk on while it is open.
        Assert.Equal(11, PrizesPaid(log).Count);
        using var store = KeyValueStore.Open(path);
        // Emptied by the 10th win, then two fifths.
        Assert.Equal(0.4f, store.GetFloat(SpinTheWheelManager.SpinFloatKey, -1f), 5);
    }

    [Theory]
    [InlineData("simulated")]
    [InlineData("reward")]
    [InlineData("decline")]
    public void Over_thirty_levels_the_bot_collects_the_key_that_fills_the_holder_and_visits_the_locker_room(string mode)
    {
        using var data = new TemporaryDirectory();
        // Two keys already held: a key comes with about a third of the levels that have a basket, so whichever way
        // the draws fall (every new level moves them), the thirty levels bring the third and the visit.
        using (var store = KeyValueStore.Open(data.Path))
        {
            store.SetString("FirstTimeShowToturial", "false");
            store.SetInt("ActivatedKey", 2);
            store.Save();
        }

        var (code, summary, log, _) = RunBot(data, "--headless", "--bot", "--play-levels", "30", "--seed", "3", "--ads", mode);

        Assert.Equal(0, code);
        Assert.Equal("bot: won 30 of 30 levels (lost 0)", summary);
        Assert.InRange(Count(log, "scene 'LockerScene' loaded additively"), 1, 3);
    }

    [Theory]
    [InlineData("simulated")]
    [InlineData("decline")]
    public void The_bot_wins_every_level_of_the_catalogue(string mode)
    {
        using var data = new TemporaryDirectory();
        var levels = Corvel.DuzuRura.Content.LevelCatalogueLoader.LoadEmbedded().Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var (code, summary, _, _) = RunBot(data, "--headless", "--bot", "--play-levels", levels, "--seed", "3", "--ads", mode);

        Assert.Equal(0, code);
        Assert.Equal($"bot: won {levels} of {levels} levels (lost 0)", summary);
    }

    [Fact]
    public void With_every_video_paying_the_bot_doubles_each_of_twelve_wins()
    {
        using var data = new TemporaryDirectory();

        var (code, summary, log, path) = RunBot(data, "--headless", "--bot", "--ads", "reward", "--play-levels", "12", "--seed", "5");

        Assert.Equal(0, code);
        Assert.Equal("bot: won 12 of 12 levels (lost 0)", summary);
        using var store = KeyValueStore.Open(path);
        // The prize machine's plays pay on top, once each and never doubled.
        var prizes = PrizesPaid(log);
        Assert.Equal(11, prizes.Count);
        var coins = store.GetInt(Consts.AvilableCoins, 0) - prizes.Sum();
        // Twelve rolls of 10 to 140 (the zombie defence's among them), each paid twice, and two wheel sectors of 20 to
        // 250, each paid three times.
        Assert.InRange(coins, 12 * 20 + 2 * 3 * 20, 12 * 280 + 2 * 3 * 250);
        Assert.Equal(0, coins % 10);
    }
}
