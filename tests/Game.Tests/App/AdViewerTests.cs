/*
 * Checks how the ad viewer gets ads off the screen through the host's input, and how many frames
 * that takes. Each test builds an AdWorld, hands its input to a viewer, shows an ad and lets
 * RunWhileBusy alternate a call to Busy with one host step. The viewer's counters and the world's
 * coins then tell which way the ad ended.
 */
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Services;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

[Collection("Static game state")]
public sealed class AdViewerTests
{
    /// <summary>Runs frames with the viewer looking at the screen before each, as the scripted player does.</summary>
    static int RunWhileBusy(AdWorld w, AdViewer viewer, int maxFrames)
    {
        var frames = 0;
        while (viewer.Busy() && frames < maxFrames)
        {
            w.Host.Step();
            frames++;
        }
        // A viewer that stays busy stops at maxFrames, so the caller's assertions fail instead of
        // the test hanging.
        return frames;
    }

    [Fact]
    public void An_interstitial_is_closed_once_its_countdown_allows_and_not_before()
    {
        var w = new AdWorld();
        var viewer = new AdViewer(w.Host.Input);
        var closed = 0;
        w.Ads.OnAdClosedEvent.AddListener(() => closed++);

        w.Ads.ShowInterstitialAd();
        var frames = RunWhileBusy(w, viewer, maxFrames: 60 * 20);

        Assert.False(Engine.Ads.Service.IsShowing);
        Assert.Equal(1, closed);
        Assert.Equal(1, viewer.InterstitialsClosed);
        // The close button only works after the three-second countdown.
        Assert.InRange(frames, 3 * 60, 5 * 60);
    }

    [Fact]
    public void Rewarded_videos_are_watched_and_skipped_by_turns()
    {
        var w = new AdWorld();
        var viewer = new AdViewer(w.Host.Input);

        w.Set("coins");
        w.Ads.ShowRewardedAd();
        RunWhileBusy(w, viewer, maxFrames: 60 * 20);
        var afterWatched = w.Coins;
        // The same viewer serves both ads because it remembers whose turn it is: the first video
        // is watched and pays 50, the second is skipped and leaves the coins unchanged.
        w.Set("coins");
        w.Ads.ShowRewardedAd();
        RunWhileBusy(w, viewer, maxFrames: 60 * 20);

        Assert.False(Engine.Ads.Service.IsShowing);
        Assert.Equal(AdWorld.StartCoins + 50, afterWatched);
        Assert.Equal(afterWatched, w.Coins);
        Assert.Equal((1, 1), (viewer.VideosWatched, viewer.VideosSkipped));
    }

    [Theory]
    [InlineData(AdMode.Reward)]
    [InlineData(AdMode.Decline)]
    public void Instant_outcomes_pass_without_a_press(AdMode mode)
    {
        var w = new AdWorld(mode: mode);
        var viewer = new AdViewer(w.Host.Input);

        w.Ads.ShowInterstitialAd();
        var frames = RunWhileBusy(w, viewer, maxFrames: 60);

        Assert.False(Engine.Ads.Service.IsShowing);
        // At least one frame proves the viewer saw something to wait for; at most three proves no
        // countdown was sat through.
        Assert.InRange(frames, 1, 3);
        Assert.Equal(0, viewer.InterstitialsClosed);
    }
}
