/*
 * Checks the panel shown after a win: the rolled reward, doubling by video, the delayed button to
 * the next level, the locker room, and the link to the store page. Each test builds an
 * EndScreenWorld, a smaller setting than the full game, opens the win panel and reads the result
 * from its manager. Options such as ad mode, starting coins and the page address are given when
 * that world is built. Tests of the link replace StorePage.Launch with a recorder or a failing
 * opener, so no browser is started.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

[Collection("Static game state")]
public sealed class WinScreenTests
{
    [Fact]
    public void EachOpeningPaysATenfoldRollFrom10To140AndShowsIt()
    {
        var w = new EndScreenWorld();
        var seen = new SortedSet<int>();
        var paid = 0;
        // Runs far more often than there are possible rewards, because the check below needs each
        // of the 14 values to have come up.
        for (var i = 0; i < 400; i++)
        {
            w.OpenWin();
            var reward = w.Win.WinningRewardRange;
            seen.Add(reward);
            paid += reward;
            Assert.Equal("+ " + reward.ToString(CultureInfo.InvariantCulture), w.Win.CoinText!.Text);
        }

        // The sorted set drops duplicates and keeps ascending order, so one comparison with 10, 20
        // and so on up to 140 finds a missing value as well as one out of range.
        Assert.Equal(Enumerable.Range(1, 14).Select(n => n * 10), seen);
        Assert.Equal(paid, w.Coins);
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void TheOpeningLabelsTheNextLevelButtonDoneAndRevealsItFourSecondsLater()
    {
        var w = new EndScreenWorld();
        w.OpenWin();

        Assert.False(w.Win.NextLevel!.ActiveSelf);
        Assert.Equal("Done", w.Win.NextLevelText!.Text);
        Assert.Equal(new Vector3(1.39672f, 1f, 1f), w.Win.LineImage!.Transform.LocalScale);
        // Stops at 3.9 and then at 4.1 seconds, so the button must appear between the two; a
        // reveal that comes early or late fails.
        w.Host.RunSeconds(3.9);
        Assert.False(w.Win.NextLevel.ActiveSelf);
        w.Host.RunSeconds(0.2);
        Assert.True(w.Win.NextLevel.ActiveSelf);
    }

    [Fact]
    public void AWatchedVideoDoublesTheWinAndRelabelsThePanel()
    {
        var w = new EndScreenWorld(coins: 5);
        w.OpenWin();
        var reward = w.Win.WinningRewardRange;

        w.Win.DoubleTheCoins();
        w.Host.RunFrames(5);

        // Opening pays the reward and the video pays it once more: 5 coins and a roll of 30 end at
        // 65, while the label shows 60.
        Assert.Equal(5 + 2 * reward, w.Coins);
        Assert.Equal("+ " + (2 * reward).ToString(CultureInfo.InvariantCulture), w.Win.CoinText!.Text);
        Assert.False(w.Win.DoubleTheCoinButton!.ActiveSelf);
        Assert.Equal("Continue", w.Win.NextLevelText!.Text);
        Assert.Equal(new Vector3(1.1f, 1f, 1f), w.Win.LineImage!.Transform.LocalScale);
    }

    [Fact]
    public void ADeclinedVideoPaysNothingMore()
    {
        var w = new EndScreenWorld(mode: AdMode.Decline);
        w.OpenWin();
        var reward = w.Win.WinningRewardRange;

        w.Win.DoubleTheCoins();
        w.Host.RunFrames(5);

        Assert.Equal(reward, w.Coins);
        // The offer stays on screen after a declined video, so the player can still take it up.
        Assert.True(w.Win.DoubleTheCoinButton!.ActiveSelf);
    }

    [Fact]
    public void AWinOpeningOverTheLosePanelHidesIt()
    {
        var w = new EndScreenWorld();
        w.OpenLose();
        // Activates the panel object directly while the lose panel is open, and the step gives the
        // panel a frame in which to hide the other.
        w.WinPanel.SetActive(true);
        w.Host.Step();

        Assert.False(w.LosePanel.ActiveSelf);
        Assert.True(w.WinPanel.ActiveSelf);
    }

    /// <summary>
    /// Both cases have the locker room marked ready, so the key holder in the level is the one
    /// thing that decides whether it opens.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AFullKeyHolderOpensTheLockerRoomHalfASecondLaterOnlyWithAHolderInTheLevel(bool holder, bool opens)
    {
        var w = new EndScreenWorld(configure: g => g.Scene = _ =>
        {
            if (holder)
                new SceneObject("Key holder").AddComponent<KeyHolderManager>();
        });
        Store.SetString("IsLockerSceneReady", "true");
        w.OpenWin();
        // At 0.3 seconds the room must not have opened yet; the further 0.4 carries the time past
        // the half second.
        w.Host.RunSeconds(0.3);
        Assert.True(w.World.UiRoot.ActiveSelf);

        w.Host.RunSeconds(0.4);

        Assert.Equal(opens, BallHolderValues.IsInLockerScene);
        Assert.Equal(!opens, w.World.UiRoot.ActiveSelf);
        Assert.Equal(!opens, w.World.MainRoot.ActiveSelf);
    }

    [Fact]
    public void TheStorePageButtonIsHiddenWithoutAnAddress()
    {
        var launched = new List<ProcessStartInfo>();
        var w = new EndScreenWorld();
        StorePage.Launch = launched.Add;
        w.OpenWin();

        Assert.False(w.Win.MoreGamesButton!.ActiveSelf);
        // Called directly although the button is hidden, so the refusal must come from the method
        // and not from the missing button.
        w.Win.MoreGames();
        Assert.Empty(launched);
    }

    [Fact]
    public void TheStorePageOpensThroughXdgOpenWithTheAddressAsOneArgumentAndNoShell()
    {
        // The address holds characters that a shell would act on, an ampersand and a command
        // substitution, so it arrives unchanged only if it is passed as plain data.
        const string address = "https://play.example.com/store/apps/dev?id=42&x=$(id)";
        var launched = new List<ProcessStartInfo>();
        var w = new EndScreenWorld(configure: g => g.MoreGamesUrl = address);
        StorePage.Launch = launched.Add;
        w.OpenWin();

        Assert.True(w.Win.MoreGamesButton!.ActiveSelf);
        w.Win.MoreGames();

        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address must be a single entry of ArgumentList, and the Arguments string must stay
        // empty, so nothing splits or reinterprets it.
        Assert.Equal([address], start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Covers other schemes, a bare file path, leading spaces, https without a host, and an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/games")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("  https://example.com")]
    [InlineData("https://")]
    [InlineData("")]
    public void AnAddressThatIsNotAPlainHttpsPageIsNeverOpenedAndHidesTheButton(string address)
    {
        var launched = new List<ProcessStartInfo>();
        var w = new EndScreenWorld(configure: g => g.MoreGamesUrl = address);
        StorePage.Launch = launched.Add;
        w.OpenWin();

        Assert.False(w.Win.MoreGamesButton!.ActiveSelf);
        w.Win.MoreGames();
        Assert.Empty(launched);
    }

    [Fact]
    public void AFailingBrowserOpenerIsReportedAndThePanelStays()
    {
        var w = new EndScreenWorld(configure: g => g.MoreGamesUrl = "https://example.com/games");
        // Throws what Process.Start raises when the program cannot be started; the call must turn
        // it into a logged error and leave the panel open.
        StorePage.Launch = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
        w.OpenWin();

        w.Win.MoreGames();

        Assert.Contains(w.World.Errors, e => e.StartsWith("MoreGames ", StringComparison.Ordinal));
        Assert.True(w.WinPanel.ActiveSelf);
    }

    [Fact]
    public void ContinueAdvancesTheLevelAndReplayKeepsIt()
    {
        var w = new EndScreenWorld();
        var level = LevelManager.currentLevel;
        w.OpenWin();
        w.Win.Replay();
        w.Host.RunFrames(3);
        // Replay must return to play on the same level, which also gives the second opening below
        // a fresh start for Continue.
        Assert.Equal(level, LevelManager.currentLevel);
        Assert.Equal(GameState.Playing, GameManager.gameState);

        w.OpenWin();
        w.Win.Continue();
        w.Host.RunFrames(3);
        Assert.Equal(level + 1, LevelManager.currentLevel);
    }

    /// <summary>
    /// A file that lacks the setting must read as null, not as an empty text or an error.
    /// </summary>
    [Theory]
    [InlineData("{ \"MoreGamesUrl\": \"https://example.com/dev\" }", "https://example.com/dev")]
    [InlineData("{ \"TestingAds\": true }", null)]
    public void TheStoreAddressIsReadFromTheAdvertisingSettingsFile(string json, string? address)
    {
        // A temporary directory of its own keeps the test away from real settings, and the finally
        // block removes it even when the check fails.
        var directory = Directory.CreateTempSubdirectory("store-address").FullName;
        try
        {
            File.WriteAllText(Path.Combine(directory, AdSettingsFile.FileName), json);
            Assert.Equal(address, AdSettingsFile.Read(directory).MoreGamesUrl);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
