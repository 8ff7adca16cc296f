/*
 * Calls the controller's reward outcomes directly, without playing a video, and checks how the
 * seven reward flags turn into grants. An outcome pays at most the highest-priority flag, then
 * asks for both preloads and clears the flags, and a failure in one part must not stop the parts
 * after it. Tests provoke failures by leaving out a screen, clearing a static instance, spoiling
 * the coin key or swapping in a service whose loads throw. What was paid is read back through
 * AdWorld, and what was reported through its error log.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

[Collection("Static game state")]
public sealed class AdRewardDispatchTests
{
    // What each grant pays, as seen from outside: coins, balls on the counter, levels advanced.
    [Theory]
    [InlineData("keys", "skip", 0, 0, 0)]
    [InlineData("skip", "coins", 0, 0, 1)]
    [InlineData("winged", "continue", 0, 2, 0)]
    [InlineData("continue", "coins", 0, 2, 0)]
    [InlineData("coins", "double", 50, 0, 0)]
    [InlineData("double", "wheel", AdWorld.WinReward, 0, 0)]
    [InlineData("skip", "wheel", 0, 0, 1)]
    public void WithTwoFlagsSetOnlyTheHigherPriorityIsPaidAndBothClear(string higher, string lower, int coins, int balls, int levels)
    {
        // Locker room and wheel are both present so that their grants can succeed. Without them
        // those grants report an error, and the empty error list below would fail.
        var w = new AdWorld(lockerRoom: true, wheel: true);
        var (coinsBefore, ballsBefore, levelBefore) = (w.Coins, w.Balls, w.Level);
        // The lower flag is set first, so a controller that simply honoured the earliest request
        // would pay the wrong one.
        w.Set(lower);
        w.Set(higher);

        w.Ads.UserEarnedReward();

        // For "double" over "wheel" the balance goes from 100 to 130; for "coins" over "double" it
        // goes to 150 and not 180.
        Assert.Equal(coinsBefore + coins, w.Coins);
        Assert.Equal(ballsBefore + balls, w.Balls);
        Assert.Equal(levelBefore + levels, w.Level);
        Assert.False(w.AnyFlag);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void WithEveryFlagSetTheLockerKeysWinAndNothingElseIsPaid()
    {
        var w = new AdWorld(lockerRoom: true, wheel: true);
        var (coinsBefore, ballsBefore, levelBefore) = (w.Coins, w.Balls, w.Level);
        foreach (var flag in new[] { "keys", "skip", "winged", "continue", "coins", "double", "wheel" })
            w.Set(flag);

        w.Ads.UserEarnedReward();

        // Keys are not among the values compared, so the keys grant shows itself by leaving coins,
        // balls and level alone without an error.
        Assert.Equal((coinsBefore, ballsBefore, levelBefore), (w.Coins, w.Balls, w.Level));
        Assert.False(w.AnyFlag);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void WithNoFlagSetNothingIsPaidButBothPreloadsRun()
    {
        var w = new AdWorld();
        var (coinsBefore, ballsBefore, levelBefore) = (w.Coins, w.Balls, w.Level);
        // Construction may already have logged loads, and Preloaded must reflect this call alone.
        w.Logs.Clear();

        w.Ads.UserEarnedReward();

        Assert.Equal((coinsBefore, ballsBefore, levelBefore), (w.Coins, w.Balls, w.Level));
        Assert.True(w.Preloaded);
        Assert.True(Engine.Ads.Service.IsLoaded(AdUnitKind.Interstitial));
        Assert.True(Engine.Ads.Service.IsLoaded(AdUnitKind.RewardedVideo));
        Assert.False(w.AnyFlag);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void TheFiftyCoinsWithoutALoseScreenPayNothingAndReportNothing()
    {
        // A missing lose screen is tolerated in silence, unlike a missing locker room or wheel,
        // whose grants report an error.
        var w = new AdWorld(loseScreen: false);
        w.Set("coins");

        w.Ads.UserEarnedReward();

        Assert.Equal(AdWorld.StartCoins, w.Coins);
        Assert.Empty(w.Errors);
        Assert.False(w.AnyFlag);
    }

    [Fact]
    public void TheFiftyCoinsPayTheBalanceShowItAndWithdrawTheOffer()
    {
        var w = new AdWorld();
        var offer = GameOverManager.inst!.Get50CoinsByAds!;
        // The offer is switched on first so that its being off afterwards is the work of the
        // grant.
        offer.SetActive(true);
        w.Set("coins");

        w.Ads.UserEarnedReward();

        Assert.Equal(AdWorld.StartCoins + 50, w.Coins);
        // The counter on screen must read 150 too, so the grant has to refresh the label as well
        // as the store.
        Assert.Equal((AdWorld.StartCoins + 50).ToString(), w.World.CoinCounterLabel.Text);
        Assert.False(offer.ActiveSelf);
    }

    // A grant that fails is reported under its own prefix; the preloads and the clearing still happen.
    [Theory]
    [InlineData("coins", "GameOverManager.inst.AddCoinsFromRewardedVideo(50); ")]
    [InlineData("keys", "UserEarnedReward Ads")]
    [InlineData("wheel", "UserEarnedReward Ads")]
    [InlineData("skip", "UserEarnedReward Ads")]
    public void AFailingGrantIsReportedWithItsPrefixAndTheRestStillRuns(string flag, string prefix)
    {
        // The default world has neither locker room nor wheel, which is enough to make "keys" and
        // "wheel" fail. The other two flags need their failure arranged below.
        var w = new AdWorld();
        if (flag == "skip")
            GameManager.Instance = null;
        var coinsBefore = w.Coins;
        // "double" is added as the lower grant that must stay unpaid; a fall-through would add 30
        // coins. It is left out for "wheel", which ranks below it, because there "double" would be
        // paid and the wheel never tried.
        w.Set(flag);
        // A failure must not fall through to a lower grant.
        if (flag != "wheel")
            w.Set("double");
        w.Logs.Clear();
        // A coin key the store refuses makes the coin grant throw before it pays.
        var coinKey = Consts.AvilableCoins;
        if (flag == "coins")
            Consts.AvilableCoins = null!;

        w.Ads.UserEarnedReward();

        // The key goes back before the asserts because w.Coins reads the balance through it, and
        // because it is static and would carry over into later tests.
        Consts.AvilableCoins = coinKey;
        var error = Assert.Single(w.Errors);
        // The prefix, then straight away the failure's stack trace.
        Assert.StartsWith(prefix + "   at ", error, StringComparison.Ordinal);
        Assert.Equal(coinsBefore, w.Coins);
        Assert.True(w.Preloaded);
        // The failure is logged before the first preload, so the grant is attempted first and the
        // preloads follow.
        Assert.True(w.Logs.IndexOf(error) < w.Logs.IndexOf("RequestAndLoadInterstitialAd"));
        Assert.False(w.AnyFlag);
    }

    [Fact]
    public void FailingPreloadsAreReportedAndTheFlagsStillClear()
    {
        var w = new AdWorld();
        // The service is swapped after the world is built, so setting up the world does not meet
        // the throwing loads.
        Engine.Ads.Use(new FailingLoads());
        w.Set("coins");

        w.Ads.UserEarnedReward();

        Assert.Equal(AdWorld.StartCoins + 50, w.Coins);
        // Two errors, one for each preload: the first failure does not keep the second load from
        // being tried.
        Assert.Equal(2, w.Errors.Count);
        Assert.All(w.Errors, e => Assert.StartsWith("UserDidNotEarnedRewardc Ads", e, StringComparison.Ordinal));
        Assert.False(w.AnyFlag);
    }

    // Which instances are missing, and which of the six steps of the winged-ball grant report.
    [Theory]
    [InlineData("balls", new[] { "BallManager.inst.AddBalls(2); Ads", "BallManager.inst.SpawnBall(); Ads", "BallManager.inst.UpdateBallCounter(); Ads" })]
    [InlineData("ui", new[] { "UIManager.inst.OnGameReturned(); Ads" })]
    [InlineData("game", new[] { "GameManager.Instance.BacktoGame(); Ads", " GameManager.Instance.BacktoGame(); Ads" })]
    [InlineData("none", new string[0])]
    public void EachStepOfTheWingedBallGrantStandsAlone(string missing, string[] prefixes)
    {
        var w = new AdWorld();
        // Manager and interface are held in locals because the switch below clears the static
        // references, while the asserts still have to read both objects.
        var balls = BallManager.inst!;
        var ui = w.World.Ui;
        var before = balls.BallsTextCounter;
        // The game is ended and its panel opened first, so that closing the panel and returning to
        // play are visible changes.
        w.World.Game.GameOver();
        ui.gameOverUI!.SetActive(true);
        switch (missing)
        {
            case "balls": BallManager.inst = null; break;
            case "ui": UIManager.inst = null; break;
            case "game": GameManager.Instance = null; break;
        }
        w.Set("winged");

        w.Ads.UserEarnedReward();

        // The cases add up to the six steps: three need the ball manager, one the interface and
        // two the game. Both game steps report the same call, told apart by the leading space in
        // the second prefix.
        Assert.Equal(prefixes.Length, w.Errors.Count);
        for (var i = 0; i < prefixes.Length; i++)
            Assert.StartsWith(prefixes[i], w.Errors[i], StringComparison.Ordinal);
        // The steps that had their instance were paid.
        Assert.Equal(missing == "balls" ? before : before + 2, balls.BallsTextCounter);
        // The panel stays open exactly when the interface instance was missing, as nothing else in
        // the grant closes it.
        Assert.Equal(missing != "ui", !ui.gameOverUI.ActiveSelf);
        Assert.Equal(missing == "game" ? GameState.GameOver : GameState.Playing, GameManager.gameState);
        Assert.False(w.Ads.RewardedVideo_AddBallsBonus_WingedBall);
    }

    [Fact]
    public void TheContinueGrantStopsAtItsFirstFailingStep()
    {
        var w = new AdWorld();
        var balls = BallManager.inst!;
        var before = balls.BallsTextCounter;
        w.World.Game.GameOver();
        // With the interface gone the grant fails after the balls are added and before play
        // resumes. Unlike the winged-ball grant, its steps share one report, so a single error
        // covers the rest.
        UIManager.inst = null;
        w.Set("continue");

        w.Ads.UserEarnedReward();

        var error = Assert.Single(w.Errors);
        Assert.StartsWith("UserEarnedReward Ads", error, StringComparison.Ordinal);
        Assert.Equal(before + 2, balls.BallsTextCounter);
        // Back to play comes after the failing step, so it never happens.
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.False(w.AnyFlag);
    }

    [Fact]
    public void TheContinueGrantReturnsToPlayWithTwoMoreBalls()
    {
        var w = new AdWorld();
        var before = w.Balls;
        w.World.Game.GameOver();
        // Confirms that the panel really was open, otherwise finding it closed later would prove
        // nothing.
        Assert.True(w.World.Ui.IsLosePanelOpen);
        w.Set("continue");

        w.Ads.UserEarnedReward();

        Assert.Equal(before + 2, w.Balls);
        Assert.False(w.World.Ui.IsLosePanelOpen);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void TheWinDoublingPaysTheRewardOnceMoreAndRelabelsThePanel()
    {
        var w = new AdWorld();
        var win = GameWinManager.inst!;
        w.Set("double");

        w.Ads.UserEarnedReward();

        Assert.Equal(AdWorld.StartCoins + AdWorld.WinReward, w.Coins);
        // The label shows the doubled total, "+ 60", although the grant itself adds just the
        // second 30 to the balance.
        Assert.Equal("+ " + (2 * AdWorld.WinReward), win.CoinText!.Text);
        Assert.Equal("Continue", win.NextLevelText!.Text);
        Assert.False(win.DoubleTheCoinButton!.ActiveSelf);
    }

    [Fact]
    public void NotEarnedPaysNothingPreloadsAndClears()
    {
        var w = new AdWorld();
        // Two flags with different rewards are set, so a grant paid by mistake would show in
        // either the coins or the level.
        w.Set("coins");
        w.Set("skip");
        var level = w.Level;
        w.Logs.Clear();

        w.Ads.UserDidNotEarnedReward();

        Assert.Equal((AdWorld.StartCoins, level), (w.Coins, w.Level));
        Assert.True(w.Preloaded);
        Assert.False(w.AnyFlag);
    }

    [Fact]
    public void AFlagLeftSetIsClearedWhenTheNextGameSceneStartsSoALateRewardPaysNothing()
    {
        var w = new AdWorld();
        w.Set("coins");

        // The restart loads the scene anew, and the two frames let its start-up run, which is
        // where the leftover flag is cleared.
        w.World.Game.RestartGame();
        w.Host.RunFrames(2);
        Assert.False(w.AnyFlag);

        w.Ads.UserEarnedReward();
        Assert.Equal(AdWorld.StartCoins, w.Coins);
    }

    [Fact]
    public void TheFirstControllerSurvivesReloadsAndLaterOnesDoNotPileUp()
    {
        // Here the scene brings a controller of its own at each load, competing with the one
        // AdWorld made beforehand.
        var w = new AdWorld(sceneController: true);
        var first = w.Ads;
        Assert.True(first.SceneObject.SurvivesLoads);

        for (var i = 0; i < 3; i++)
        {
            w.World.Game.RestartGame();
            w.Host.RunFrames(2);
        }

        Assert.Same(first, GoogleAdMobController.inst);
        // Surviving objects are kept across loads, so without removal of the newcomers three
        // restarts would leave several controllers alive.
        Assert.Single(w.Host.World.FindAll<GoogleAdMobController>());
    }

    /// <summary>
    /// A service on which loading throws and the remaining members do nothing or answer with fixed
    /// values, so errors in a test using it come from the two preloads.
    /// </summary>
    sealed class FailingLoads : IAdService
    {
        public bool IsShowing => false;
        public float BannerWidth => 0f;
        public string TestUnit(AdPlatform platform, AdUnitKind kind) => "test";
        public void ShowBanner(string unitId, float width) { }
        public void HideBanner() { }
        public void Load(AdUnitKind kind, string unitId) => throw new InvalidOperationException("no advertisement to load");
        public bool IsLoaded(AdUnitKind kind) => false;
        public void Discard(AdUnitKind kind) { }
        public bool ShowInterstitial(AdUnitKind kind, Action? closed) => false;
        public bool ShowRewarded(Action<AdRewardOutcome> finished) => false;
    }
}
