/*
 * Plays advertisements through the headless host and checks what the player would notice: coins,
 * events, the blocked throwing and the overlay closing. A test builds an AdWorld, sets a reward
 * flag where a reward matters, asks the controller for an advertisement and then advances
 * simulated time, since outcomes arrive while frames run and not inside the Show call. The flag
 * has to be set before the outcome arrives, because it decides what is paid. Taps on the close
 * button go through the host's input like a player's.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The store, the advertisement service and the game's managers are static, so these classes share
/// one xUnit collection, which keeps their tests from running in parallel over the same state.
/// </summary>
[Collection("Static game state")]
public sealed class AdOverlayFlowTests
{
    // The overlay's close button on the 540 x 960 headless screen.
    static readonly Vector2 OnClose = new(485f, 905f);

    /// <summary>
    /// The two frames after the tap give the overlay time to handle it, so callers can assert
    /// straight away.
    /// </summary>
    static void Tap(AdWorld w, Vector2 at)
    {
        w.Host.Input.Tap(at);
        w.Host.RunFrames(2);
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysTheFlaggedReward()
    {
        var w = new AdWorld();
        var earned = 0;
        w.Ads.OnUserEarnedRewardEvent.AddListener(() => earned++);

        w.Set("coins");
        w.Ads.ShowRewardedAd();
        // Showing alone pays nothing: the balance is still 100 while the video is up.
        Assert.Equal(AdWorld.StartCoins, w.Coins);
        Assert.True(Engine.Ads.Service.IsShowing);

        // Slightly more than five seconds takes the video past its end, after which the reward is
        // paid without a tap.
        w.Host.RunSeconds(5.1);

        Assert.Equal(AdWorld.StartCoins + 50, w.Coins);
        Assert.Equal(1, earned);
        Assert.False(w.AnyFlag);
        Assert.Contains("ShowRewardedAd", w.Logs);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndStillClearsAndPreloads()
    {
        var w = new AdWorld();
        var closed = 0;
        w.Ads.OnAdClosedEvent.AddListener(() => closed++);
        w.Set("coins");
        w.Ads.ShowRewardedAd();
        w.Host.RunSeconds(1);
        // Clearing here makes Preloaded count just the loads asked for after the close, not those
        // logged while the world was set up.
        w.Logs.Clear();

        Tap(w, OnClose);
        // Six more seconds outlast the 5.1 that a full video needs, so a reward still pending
        // after the early close would show up in the balance.
        w.Host.RunSeconds(6);

        Assert.Equal(AdWorld.StartCoins, w.Coins);
        Assert.False(w.AnyFlag);
        Assert.True(w.Preloaded);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void WhileTheVideoIsUpASwipeThrowsNothing()
    {
        var w = new AdWorld();
        w.Host.RunSeconds(0.6);
        var ball = w.World.BallSupply.ball!;
        w.Set("continue");
        w.Ads.ShowRewardedAd();
        w.Host.Step();

        w.World.Swipe(600f);

        // A ball that is still ready has not been thrown, so the swipe had no effect under the
        // overlay.
        Assert.True(ball.isReady);
        Assert.True(Engine.Ads.Service.IsShowing);
        // The same swipe once the video is gone does throw.
        Tap(w, OnClose);
        w.World.Swipe(600f);
        Assert.False(ball.isReady);
    }

    /// <summary>
    /// Starting from 100 coins, Reward ends at 150 with one earned event, while Decline stays at
    /// 100 with none.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Reward, 50, 1)]
    [InlineData(AdMode.Decline, 0, 0)]
    public void TheInstantModesAnswerOnTheNextFrame(AdMode mode, int coins, int earnedEvents)
    {
        var w = new AdWorld(mode: mode);
        var earned = 0;
        w.Ads.OnUserEarnedRewardEvent.AddListener(() => earned++);
        w.Set("coins");

        w.Ads.ShowRewardedAd();
        // The flag is still set and the launcher already off when the call returns, which shows
        // that the answer comes with the next frame even though no video plays.
        Assert.True(w.Ads.RewardedVideo_GetCoinsByAds);
        Assert.False(w.World.Launcher.Enabled);
        w.Host.Step();

        Assert.Equal(AdWorld.StartCoins + coins, w.Coins);
        Assert.Equal(earnedEvents, earned);
        Assert.False(w.AnyFlag);
        Assert.True(w.World.Launcher.Enabled);

        // An interstitial closes unseen a frame later and hands the throwing back as well.
        w.Ads.ShowInterstitialAd();
        w.Host.Step();
        Assert.False(Engine.Ads.Service.IsShowing);
        Assert.True(w.World.Launcher.Enabled);
    }

    [Fact]
    public void AnInterstitialShowsTheOverlayUntilClosedAfterItsCountdown()
    {
        var w = new AdWorld();
        var opened = 0;
        var closed = 0;
        w.Ads.OnAdOpeningEvent.AddListener(() => opened++);
        w.Ads.OnAdClosedEvent.AddListener(() => closed++);

        w.World.Game.testing_show_Interads();
        // The opening event is raised inside the call, before any frame has run.
        Assert.Equal(1, opened);
        // This tap comes during the countdown and must be ignored, which is why closed is still 0
        // afterwards.
        Tap(w, OnClose);
        Assert.Equal(0, closed);

        // The same tap works after about three seconds, so the countdown and not the tap position
        // was what held it back.
        w.Host.RunSeconds(3.1);
        Tap(w, OnClose);

        Assert.Equal(1, closed);
        Assert.False(Engine.Ads.Service.IsShowing);
    }

    [Fact]
    public void ARequestWhileAVideoIsUpWaitsForThatVideosOutcomeAndThePriorityDecides()
    {
        var w = new AdWorld();
        var failedToShow = 0;
        w.Ads.OnAdFailedToShowEvent.AddListener(() => failedToShow++);
        var level = w.Level;
        w.Set("coins");
        w.Ads.ShowRewardedAd();
        w.Set("skip");
        // The second request cannot show, but its flag stays set beside the first one. When the
        // running video ends both are up and skip outranks coins, so the level rises by one and
        // the balance stays at 100.
        w.Ads.ShowRewardedAd();

        w.Host.RunSeconds(5.1);

        Assert.Equal(1, failedToShow);
        Assert.Equal(level + 1, w.Level);
        Assert.Equal(AdWorld.StartCoins, w.Coins);
        Assert.False(w.AnyFlag);
    }

    [Fact]
    public void TheBannerSpansTheSafeAreaUntilRemoved()
    {
        var w = new AdWorld();

        w.Ads.RequestBannerAd();
        // On the headless screen the banner is as wide as the whole screen.
        Assert.Equal(w.Host.Input.ScreenSize.X, Engine.Ads.Service.BannerWidth);

        w.Ads.DestroyBannerAd();
        Assert.Equal(0f, Engine.Ads.Service.BannerWidth);
    }

    [Theory]
    [InlineData("RequestBannerAd")]
    [InlineData("DestroyBannerAd")]
    [InlineData("RequestAndLoadInterstitialAd_AppOpen")]
    [InlineData("ShowInterstitialAd_AppOpen")]
    [InlineData("RequestAndLoadInterstitialAd")]
    [InlineData("ShowInterstitialAd")]
    [InlineData("DestroyInterstitialAd")]
    [InlineData("RequestAndLoadRewardedAd")]
    [InlineData("ShowRewardedAd")]
    public void EachServiceOperationWritesItsNameToTheLog(string operation)
    {
        var w = new AdWorld();
        w.Logs.Clear();
        // The last arm also catches names without an arm of their own. An operation added to the
        // data but not here would run ShowRewardedAd and then fail the log comparison below.
        Action call = operation switch
        {
            "RequestBannerAd" => w.Ads.RequestBannerAd,
            "DestroyBannerAd" => w.Ads.DestroyBannerAd,
            "RequestAndLoadInterstitialAd_AppOpen" => w.Ads.RequestAndLoadInterstitialAd_AppOpen,
            "ShowInterstitialAd_AppOpen" => w.Ads.ShowInterstitialAd_AppOpen,
            "RequestAndLoadInterstitialAd" => w.Ads.RequestAndLoadInterstitialAd,
            "ShowInterstitialAd" => w.Ads.ShowInterstitialAd,
            "DestroyInterstitialAd" => w.Ads.DestroyInterstitialAd,
            "RequestAndLoadRewardedAd" => w.Ads.RequestAndLoadRewardedAd,
            _ => w.Ads.ShowRewardedAd,
        };

        call();

        // The whole log is compared, so an operation that also wrote a second line would fail
        // here.
        Assert.Equal([operation], w.Logs);
        Assert.Empty(w.Errors);
    }
}
