/*
 * Checks how the clock turns real frame time into scaled time and fixed physics steps. A test sets
 * the clock directly or through the static Time, which reads and writes the same values, then runs
 * either whole simulated seconds through the host or a single frame of chosen length through
 * World.RunFrame. Recorder callbacks count the steps and capture what Time reports inside a hook.
 * The expected step count is real seconds times time scale, divided by the fixed step.
 */
namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class FrameTimingTests
{
    readonly HeadlessHost host;
    readonly Clock clock;

    public FrameTimingTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        clock = host.World.Clock;
    }

    /// <summary>
    /// For example, one second at quarter speed gives 0.25 scaled seconds, and 0.25 / 0.005 = 50
    /// steps. A scale of 0 stops fixed steps altogether.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1.0, 50)]
    [InlineData(0.02f, 1f, 3.0, 150)]
    [InlineData(0.005f, 1f, 1.0, 200)]
    [InlineData(0.005f, 0.25f, 1.0, 50)]
    [InlineData(0.02f, 0.5f, 2.0, 50)]
    [InlineData(0.02f, 0f, 1.0, 0)]
    public void FixedStepsFollowScaledTime(float fixedStep, float timeScale, double seconds, int expectedSteps)
    {
        var steps = new List<float>();
        new SceneObject("body").AddComponent(new Recorder("body") { WhenFixedUpdate = _ => steps.Add(Time.DeltaTime) });
        clock.FixedDeltaTime = fixedStep;
        clock.TimeScale = timeScale;

        host.RunSeconds(seconds);

        Assert.Equal(expectedSteps, steps.Count);
        // Compared without tolerance: a step gets the configured length itself, not a share of the
        // frame.
        Assert.All(steps, dt => Assert.Equal(fixedStep, dt));
    }

    [Fact]
    public void TheFixedStepCanChangeWhileRunning()
    {
        var steps = 0;
        new SceneObject("body").AddComponent(new Recorder("body") { WhenFixedUpdate = _ => steps++ });
        host.RunSeconds(1.0);
        Assert.Equal(50, steps);

        // Slow motion: a quarter speed with a finer step keeps the physics as smooth on screen.
        Time.TimeScale = 0.25f;
        Time.FixedDeltaTime = 0.005f;
        steps = 0;
        host.RunSeconds(2.0);
        Assert.Equal(100, steps);

        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        steps = 0;
        host.RunSeconds(1.0);
        Assert.Equal(50, steps);
    }

    /// <summary>
    /// The limit applies before the scale: a 0.5 second frame is cut to 0.1 unscaled, and at half
    /// speed becomes 0.05 scaled, enough for two 0.02 steps with 0.01 left. Negative, NaN and
    /// infinite lengths count as zero, so infinity isn't cut to the maximum.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.1f, 0.1f, 5)]
    [InlineData(0.5f, 0.5f, 0.05f, 0.1f, 2)]
    [InlineData(0.04f, 1f, 0.04f, 0.04f, 2)]
    [InlineData(-1f, 1f, 0f, 0f, 0)]
    [InlineData(float.NaN, 1f, 0f, 0f, 0)]
    [InlineData(float.PositiveInfinity, 1f, 0f, 0f, 0)]
    public void AFrameCountsForAtMostTheMaximumDelta(float realDelta, float timeScale, float expectedDelta, float expectedUnscaled, int expectedSteps)
    {
        var steps = 0;
        // Starts as NaN so that an Update that never ran fails the comparison below, even in the
        // rows that expect zero.
        var seenInUpdate = float.NaN;
        new SceneObject("body").AddComponent(new Recorder("body")
        {
            WhenFixedUpdate = _ => steps++,
            WhenUpdate = _ => seenInUpdate = Time.DeltaTime,
        });
        clock.TimeScale = timeScale;

        host.World.RunFrame(realDelta);

        Assert.Equal(expectedDelta, clock.DeltaTime, 1e-6f);
        Assert.Equal(expectedDelta, seenInUpdate, 1e-6f);
        Assert.Equal(expectedUnscaled, clock.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(expectedDelta, clock.ScaledTime, 1e-6);
        Assert.Equal(expectedUnscaled, clock.UnscaledTime, 1e-6);
        Assert.Equal(expectedSteps, steps);
        // A frame of no length still counts as a frame.
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void TheMaximumDeltaIsTenthOfASecondAndAdjustable()
    {
        Assert.Equal(0.1f, clock.MaximumDeltaTime);
        clock.MaximumDeltaTime = 0.25f;
        host.World.RunFrame(1f);
        Assert.Equal(0.25f, clock.DeltaTime);
    }

    [Fact]
    public void TheHostRunsSixtyFramesASimulatedSecond()
    {
        host.RunSeconds(2.0);
        // 2 seconds at 60 frames each make 120; the tolerances below allow for rounding in the
        // summed frame times.
        Assert.Equal(120, host.Frames);
        Assert.Equal(120, Time.FrameCount);
        Assert.Equal(2.0, clock.UnscaledTime, 1e-4);
        Assert.Equal(2.0, host.SimulatedSeconds, 1e-6);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void NonsenseTimeScalesAreRefused(float timeScale)
    {
        // The setter throws and leaves the old value standing. Zero is not among these rows
        // because it is a valid scale that pauses scaled time.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = timeScale);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void NonsenseFixedStepsAreRefused(float step)
    {
        // Unlike the time scale, a fixed step of zero is refused too.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = step);
        Assert.Equal(Clock.DefaultFixedDeltaTime, clock.FixedDeltaTime);
    }

    [Fact]
    public void InsideAFixedStepTimeIsThatOfTheStep()
    {
        var seen = new List<(float Delta, double Time)>();
        new SceneObject("body").AddComponent(new Recorder("body") { WhenFixedUpdate = _ => seen.Add((Time.DeltaTime, Time.TimeSinceStart)) });
        // 0.06 / 0.02 gives three steps within this one frame.
        host.World.RunFrame(0.06f);

        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.Equal(0.02f, s.Delta));
        Assert.True(seen[0].Time < seen[1].Time && seen[1].Time < seen[2].Time);
        Assert.Equal(0.02, seen[1].Time - seen[0].Time, 1e-6);
        Assert.False(clock.InFixedStep);
        // Once the steps are done, Time.DeltaTime is the frame's own length again, not that of a
        // step.
        Assert.Equal(0.06f, Time.DeltaTime, 1e-6f);
    }
}
