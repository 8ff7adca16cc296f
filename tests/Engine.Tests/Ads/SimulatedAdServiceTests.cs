/*
 * Drives SimulatedAdService through a headless host, frame by frame, and checks when its callbacks
 * fire and what its overlay lets through. Each test shows an advertisement, advances time or taps
 * the screen, then reads the outcomes list, the close counter or the overlay. The constructor
 * resets the static state before it creates the host and the service, because both work on top of
 * that state.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.AdsService;

[Collection("Static engine state")]
public sealed class SimulatedAdServiceTests
{
    // The close button's centre, reference (970, 1810), on the 540 x 960 headless screen.
    static readonly Vector2 OnClose = new(485f, 905f);
    /// <summary>
    /// Away from the close button, so a press here must not end an advertisement.
    /// </summary>
    static readonly Vector2 MidScreen = new(270f, 480f);

    readonly HeadlessHost host;
    readonly SimulatedAdService service;
    readonly List<AdRewardOutcome> outcomes = [];
    readonly Action<AdRewardOutcome> record;

    public SimulatedAdServiceTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
        // The run times in the tests are picked around these two lengths, so changing one means
        // changing the seconds run below.
        service = new SimulatedAdService { RewardedSeconds = 5f, InterstitialSeconds = 3f };
        // One delegate serves every rewarded call of a test, so outcomes also reveals a callback
        // that fires twice.
        record = outcomes.Add;
    }

    /// <summary>
    /// Runs two frames after queuing the tap, so callers can assert on its effect straight away.
    /// </summary>
    void Tap(Vector2 at)
    {
        host.Input.Tap(at);
        host.RunFrames(2);
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndIsEarnedOnceAndLeavesTheScreen()
    {
        Assert.True(service.ShowRewarded(record));
        Assert.True(service.Overlay.IsOnScreen);

        // 4.9 seconds stop just short of the 5 second countdown and the next 0.2 cross it; the 6
        // seconds run at the end would expose a second report.
        host.RunSeconds(4.9);
        Assert.Empty(outcomes);
        host.RunSeconds(0.2);

        Assert.Equal([AdRewardOutcome.Earned], outcomes);
        Assert.False(service.IsShowing);
        host.RunSeconds(6);
        Assert.Single(outcomes);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyIsNotEarned()
    {
        service.ShowRewarded(record);
        host.RunSeconds(1);

        Tap(OnClose);

        Assert.Equal([AdRewardOutcome.NotEarned], outcomes);
        Assert.False(service.Overlay.IsOnScreen);
        host.RunSeconds(6);
        Assert.Single(outcomes);
    }

    [Fact]
    public void TheCountdownRunsOnRealTimeWhateverTheTimeScale()
    {
        // At this scale 5.1 real seconds are only 0.51 scaled ones, so a countdown on scaled time
        // would still be running at the assertion.
        Time.TimeScale = 0.1f;
        service.ShowRewarded(record);

        host.RunSeconds(5.1);

        Assert.Equal([AdRewardOutcome.Earned], outcomes);
    }

    [Fact]
    public void TheCountdownShowsTheWholeSecondsLeft()
    {
        service.ShowRewarded(record);
        var countdown = service.Overlay.SceneObject.GetComponentsInChildren<Label>(includeInactive: true)
            .Single(l => l.Name == "advertisement countdown");

        Assert.Equal("5", countdown.Text);
        // 2.5 of 5 seconds remain, and the label shows them rounded up, as 3.
        host.RunSeconds(2.5);
        Assert.Equal("3", countdown.Text);
    }

    [Fact]
    public void TheOverlayTakesEveryPressAndNothingBeneathIsClicked()
    {
        // The button fills the screen under the overlay, so a press that leaks through anywhere
        // raises clicks.
        var clicks = 0;
        var canvas = new SceneObject("game interface").AddComponent(new Canvas { SortOrder = 500 });
        var under = UiRect.Create("full-screen button", canvas.Transform).Stretch();
        under.SceneObject.AddComponent(new UiImage());
        under.SceneObject.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
        service.ShowRewarded(record);
        // Gives the new overlay a frame before the first press.
        host.Step();

        Assert.True(service.Overlay.GetComponent<Canvas>()!.SortOrder > canvas.SortOrder);
        foreach (var at in new[] { MidScreen, new Vector2(5f, 5f), new Vector2(535f, 5f) })
        {
            host.Input.Press(at);
            host.Step();
            // Read while the finger is still down, before the release ends the press.
            Assert.True(host.World.Input.PressTakenByInterface);
            host.Input.Release();
            host.Step();
        }

        Assert.Equal(0, clicks);
        Assert.Empty(outcomes);
        // Once it is gone the game's own button answers again.
        Tap(OnClose);
        // The count reaches exactly 1 only if the tap that closed the overlay did not also click
        // the button beneath it.
        Tap(MidScreen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsCountdown()
    {
        var closed = 0;
        Assert.True(service.ShowInterstitial(AdUnitKind.Interstitial, () => closed++));
        host.RunSeconds(1);

        // Only 1 of the 3 seconds has passed, so the tap is ignored; the further 2.1 seconds bring
        // the total past 3 and the same tap then closes it.
        Tap(OnClose);
        Assert.Equal(0, closed);
        Assert.True(service.Overlay.IsOnScreen);

        host.RunSeconds(2.1);
        Tap(OnClose);

        Assert.Equal(1, closed);
        Assert.False(service.IsShowing);
    }

    [Fact]
    public void ASecondFullScreenAdvertisementIsRefusedWhileOneIsUp()
    {
        var closed = 0;
        service.ShowRewarded(record);

        // A refusal returns false and drops its callback: the same record delegate is passed
        // twice, yet only one outcome arrives.
        Assert.False(service.ShowRewarded(record));
        Assert.False(service.ShowInterstitial(AdUnitKind.Interstitial, () => closed++));

        host.RunSeconds(5.1);
        Assert.Equal([AdRewardOutcome.Earned], outcomes);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void AVideoOnScreenDuringASceneLoadStillReports()
    {
        // The scene changes after 1 second and 4.1 more complete the 5, so neither the countdown
        // nor the callback may depend on the scene that was loaded when the video began.
        host.World.Scenes.Register("Other", _ => new SceneObject("other content"));
        service.ShowRewarded(record);
        host.RunSeconds(1);

        host.World.Scenes.LoadNow("Other");
        host.RunSeconds(4.1);

        Assert.Equal([AdRewardOutcome.Earned], outcomes);
    }

    [Theory]
    [InlineData(AdMode.Reward, AdRewardOutcome.Earned)]
    [InlineData(AdMode.Decline, AdRewardOutcome.NotEarned)]
    public void TheInstantModesAnswerOnTheNextFrameWithNothingOnScreen(AdMode mode, AdRewardOutcome expected)
    {
        service.Mode = mode;
        Assert.True(service.ShowRewarded(record));

        // The answer must not come from inside ShowRewarded itself; callers can rely on the call
        // returning first.
        Assert.Empty(outcomes);
        Assert.False(service.Overlay.IsOnScreen);
        host.Step();

        Assert.Equal([expected], outcomes);
        host.RunFrames(10);
        Assert.Single(outcomes);
        // An interstitial in these modes closes unseen, also on the next frame.
        var closed = 0;
        service.ShowInterstitial(AdUnitKind.Interstitial, () => closed++);
        Assert.Equal(0, closed);
        // Nothing is on screen, yet the service counts as showing until the callback has run on
        // the next frame.
        Assert.True(service.IsShowing);
        host.Step();
        Assert.Equal(1, closed);
        Assert.False(service.IsShowing);
    }

    [Fact]
    public void LoadingAndShowingTrackTheUnitsKindByKind()
    {
        service.Load(AdUnitKind.Interstitial, "unit");
        service.Load(AdUnitKind.RewardedVideo, "unit");
        Assert.True(service.IsLoaded(AdUnitKind.Interstitial));
        Assert.False(service.IsLoaded(AdUnitKind.Banner));

        service.ShowRewarded(record);
        service.Discard(AdUnitKind.Interstitial);

        // Showing the video used up its loaded unit, while the interstitial was lost through
        // Discard.
        Assert.False(service.IsLoaded(AdUnitKind.RewardedVideo));
        Assert.False(service.IsLoaded(AdUnitKind.Interstitial));
    }

    [Fact]
    public void TheBannerKeepsItsWidthUntilHidden()
    {
        service.ShowBanner("unit", 540f);
        Assert.Equal(540f, service.BannerWidth);
        service.HideBanner();
        Assert.Equal(0f, service.BannerWidth);
    }

    [Fact]
    public void ACountingDownOverlayAllocatesNothingOnceWarm()
    {
        // Long enough that the countdown cannot finish during the warm-up or the measurement,
        // which the last assertion confirms.
        service.RewardedSeconds = 100f;
        service.ShowRewarded(record);
        host.RunFrames(6);

        // Within one second the shown number stays the same, so nothing needs a new string.
        var allocated = SteadyAllocation.Measure(() => host.RunFrames(40));

        Assert.Equal(0, allocated);
        Assert.True(service.Overlay.IsOnScreen);
    }
}
