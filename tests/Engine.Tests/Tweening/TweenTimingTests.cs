/*
 * Checks when a tween starts, advances, loops and completes, by stepping simulated frames and
 * comparing positions with elapsed time. A test makes a tween on Box or Cube, steps with Run for a
 * span of seconds or Frame for one step, then reads the tween and its target. Most cases use
 * linear easing, so an expected position is start plus distance times the fraction of the
 * duration. Delay, loops and relative mode have to be set before the first frame, because a
 * started tween refuses them.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// Makes its tween from inside Update, and only once, so the test can see whether that same
    /// frame's tween pass still reaches it.
    /// </summary>
    sealed class StartsATweenInUpdate : Behaviour
    {
        public Tween? Made;

        protected internal override void Update()
        {
            Made ??= Transform.TweenMoveX(10f, 1f);
        }
    }

    [Fact]
    public void ADelayedTweenStartsFromWhereItsTargetIsWhenTheDelayEnds()
    {
        var tween = Box.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        Run(0.25f);
        Assert.Equal(0f, Box.Position.X);
        Assert.Equal(0f, tween.Elapsed);
        // Moved during the delay, so the tween has to capture 4 and not 0 as its start: halfway
        // through it stands at 4 + (10 - 4) * 0.5 = 7.
        Box.Position = new Vector3(4f, 0f, 0f);
        Run(0.25f);
        Assert.Equal(4f, Box.Position.X);
        Run(0.5f);
        Assert.Equal(7f, Box.Position.X, 1e-5f);
        Run(0.5f);

        Assert.True(tween.IsComplete);
        Assert.Equal(10f, Box.Position.X);
        // Elapsed leaves the delay out: 1.5 seconds have run, 0.5 of them waiting.
        Assert.Equal(1f, tween.Elapsed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ANonPositiveDurationCompletesOnTheNextUpdateWithOneCallback(float duration)
    {
        var completions = 0;
        var tween = Box.TweenMove(new Vector3(1f, 2f, 3f), duration).OnComplete(() => completions++);
        // Even a zero duration does not finish inside the creating call, which leaves time to
        // attach OnComplete.
        Assert.True(tween.IsActive);

        Frame();
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(1f, 2f, 3f), Box.Position);
        Run(0.5f);

        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 5f)]
    [InlineData(1f, false, 5f)]
    [InlineData(2f, false, 10f)]
    [InlineData(2f, true, 5f)]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesRealTime(float timeScale, bool unscaled, float expectedX)
    {
        World.Clock.TimeScale = timeScale;

        Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // Half a second at scale 2 covers the whole one-second tween and gives 10; unscaled, it
        // gives 5 at any scale.
        Run(0.5f);

        Assert.Equal(expectedX, Box.Position.X, 1e-5f);
    }

    [Theory]
    [InlineData(LoopType.Restart, -1, 1.25f, 4f, true)]
    [InlineData(LoopType.Yoyo, -1, 1.25f, 8f, true)]
    [InlineData(LoopType.Restart, -1, 1.5f, 6f, true)]
    [InlineData(LoopType.Yoyo, -1, 1.5f, 6f, true)]
    [InlineData(LoopType.Yoyo, -1, 2.25f, 4f, true)]
    [InlineData(LoopType.Restart, 2, 2f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 2f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Restart, 0, 1f, 10f, false)]
    public void LoopsRestartFromTheCapturedStartOrPlayBack(LoopType type, int loops, float time, float expectedX, bool stillActive)
    {
        // Starting at 2 leaves 8 to travel. At 1.25 seconds Restart is a quarter into its second
        // pass, 2 + 2 = 4, while Yoyo is coming back, 10 - 2 = 8.
        Box.Position = new Vector3(2f, 0f, 0f);
        var completions = 0;

        var tween = Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        Run(time);

        Assert.Equal(expectedX, Box.Position.X, 1e-5f);
        Assert.Equal(stillActive, tween.IsActive);
        // Completion is reported once after the last pass, not once per pass, and an endless tween
        // (-1) has not reported it.
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    [Fact]
    public void APausedTweenHoldsAndPlayCarriesOn()
    {
        var tween = Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear);

        Run(0.25f);
        tween.Pause();
        Run(0.5f);
        Assert.True(tween.IsPaused);
        Assert.Equal(2.5f, Box.Position.X);
        Assert.Equal(0.25f, tween.Elapsed);
        tween.Play();
        Run(0.25f);

        Assert.Equal(5f, Box.Position.X);
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void ATweenMadeDuringTheTweenPassGetsItsFirstUpdateNextFrame()
    {
        Tween? second = null;
        // Lasting exactly one step, the first tween completes in the first frame, so its callback
        // makes the second while the tween pass is running.
        Box.TweenMoveX(1f, Step).OnComplete(() => second = Box.TweenMoveY(10f, 1f));

        Frame();
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(0f, Box.Position.Y);
        Frame();

        Assert.Equal(Step, second.Elapsed);
    }

    [Fact]
    public void ATweenMadeEarlierInTheFrameIsUpdatedInThatFrame()
    {
        var maker = Cube.AddComponent<StartsATweenInUpdate>();

        Frame();

        Assert.NotNull(maker.Made);
        // A full step has elapsed already, which shows that behaviours update before the tween
        // pass.
        Assert.Equal(Step, maker.Made.Elapsed);
    }

    [Fact]
    public void SettingUpTimingOnceStartedIsRefused()
    {
        var tween = Box.TweenMoveX(10f, 1f);
        Frame();

        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        Assert.Throws<ArgumentOutOfRangeException>(() => Box.TweenMoveX(1f, float.NaN));
        // -1 means endless, so -2 is the first loop count refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Box.TweenMoveX(1f, 1f).SetLoops(-2));
    }
}
