/*
 * Checks the calls a behaviour schedules with Invoke and InvokeRepeating: when they come due, how
 * they repeat and what ends them. Each test schedules on the shared owner, moves the host on by
 * frames or seconds, then compares what the callbacks left in a list or counter. Run lengths tend
 * to stop between two due times, so that rounding cannot decide whether a call has happened.
 */
using Corvel.Engine.Tests.Core;

namespace Corvel.Engine.Tests.Scheduling;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the
/// constructor resets static state that a parallel test would share.
/// </summary>
[Collection("Static engine state")]
public sealed class DelayedCallTests
{
    readonly HeadlessHost host;
    readonly Recorder owner;
    readonly List<string> fired = [];

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so clock, scheduler and fired
    /// start fresh. The reset comes before the host, which would otherwise be built on the last
    /// test's state.
    /// </summary>
    public DelayedCallTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        owner = new SceneObject("owner").AddComponent(new Recorder("owner"));
    }

    Clock Clock => host.World.Clock;

    [Theory]
    [InlineData(1f, false, 1.0)]
    [InlineData(0.5f, false, 2.0)]
    [InlineData(2f, false, 0.5)]
    [InlineData(0.5f, true, 1.0)]
    [InlineData(0f, true, 1.0)]
    public void ADelayRunsOnScaledTimeUnlessRealtimeIsAsked(float timeScale, bool realtime, double realSecondsUntilCalled)
    {
        // The delay is always 1 second. At scale 0.5 it takes 1 / 0.5 = 2 real seconds, so the
        // checks fall at 1.95 and 2.05. The realtime rows keep 1 second, even at scale 0.
        Clock.TimeScale = timeScale;
        owner.Invoke(() => fired.Add("called"), 1f, realtime);

        host.RunSeconds(realSecondsUntilCalled - 0.05);
        Assert.Empty(fired);
        Assert.True(owner.IsInvoking());

        host.RunSeconds(0.1);
        Assert.Equal(["called"], fired);
        Assert.False(owner.IsInvoking());

        // Another second shows that the call happens once and does not repeat.
        host.RunSeconds(1.0);
        Assert.Single(fired);
    }

    [Fact]
    public void NothingScaledIsDueWhileTimeIsFrozen()
    {
        Clock.TimeScale = 0f;
        owner.Invoke(() => fired.Add("scaled"), 0.1f);
        host.RunSeconds(5.0);
        Assert.Empty(fired);

        Clock.TimeScale = 1f;
        host.RunSeconds(0.15);
        Assert.Equal(["scaled"], fired);
    }

    [Fact]
    public void DelayedCallsKeepRunningOnAnInactiveObject()
    {
        var ticks = 0;
        owner.Invoke(() => fired.Add("once"), 0.5f);
        owner.InvokeRepeating(() => ticks++, 0.1f, 0.1f);
        owner.SceneObject.SetActive(false);

        // Ticks are due at 0.1, 0.2 and so on to 1.0, which makes 10; stopping at 1.05 keeps clear
        // of the eleventh. The repeating call is what keeps IsInvoking true.
        host.RunSeconds(1.05);

        Assert.Equal(["once"], fired);
        Assert.Equal(10, ticks);
        Assert.True(owner.IsInvoking());
    }

    [Fact]
    public void ADelayedCallEndsWithItsObject()
    {
        var ticks = 0;
        owner.Invoke(() => fired.Add("too late"), 1f);
        owner.InvokeRepeating(() => ticks++, 0.1f, 0.1f);
        host.RunSeconds(0.45);
        Assert.Equal(4, ticks);

        SceneObject.Destroy(owner.SceneObject);
        host.Step();
        host.RunSeconds(2.0);

        Assert.Empty(fired);
        Assert.Equal(4, ticks);
        // The count shows that the entries leave the scheduler, rather than staying there and
        // being skipped.
        Assert.Equal(0, host.World.Scheduler.PendingCount);
    }

    [Fact]
    public void ADelayedCallEndsWithItsDestroyedComponent()
    {
        var other = owner.SceneObject.AddComponent(new Recorder("other"));
        other.Invoke(() => fired.Add("other"), 0.5f);
        owner.Invoke(() => fired.Add("owner"), 0.5f);
        // Both components sit on one object that lives on, so only the destroyed one's call may
        // go.
        SceneObject.Destroy(other);

        host.RunSeconds(1.0);

        Assert.Equal(["owner"], fired);
    }

    [Theory]
    [InlineData("handle", "hoop, cup")]
    [InlineData("action", "cup")]
    [InlineData("all", "")]
    [InlineData("nothing", "hoop, hoop, cup")]
    [InlineData("an unknown handle", "hoop, hoop, cup")]
    public void CallsCanBeCancelled(string how, string expected)
    {
        Action hoop = () => fired.Add("hoop");
        var firstHoop = owner.Invoke(hoop, 0.2f);
        owner.Invoke(hoop, 0.3f);
        owner.Invoke(() => fired.Add("cup"), 0.4f);
        // Another behaviour's calls of the very same action are its own and stay.
        var bystander = owner.SceneObject.AddComponent(new Recorder("bystander"));
        bystander.Invoke(hoop, 0.5f);
        Assert.True(firstHoop.IsValid);
        Assert.True(owner.IsInvoking(hoop));

        // Stops before the first call is due at 0.2, so each cancellation meets all the calls
        // still pending. "nothing" matches no case below.
        host.RunSeconds(0.1);
        switch (how)
        {
            case "handle": owner.CancelInvoke(firstHoop); break;
            case "action": owner.CancelInvoke(hoop); break;
            case "all": owner.CancelInvoke(); break;
            case "an unknown handle": owner.CancelInvoke(default(TimerHandle)); break;
        }
        host.RunSeconds(1.0);

        // Splitting an empty string gives one empty entry, not none, hence the separate case. The
        // bystander's hoop, due last at 0.5, is then added to every row.
        var expectedCalls = expected.Length == 0 ? [] : expected.Split(", ").ToList();
        expectedCalls.Add("hoop");
        Assert.Equal(expectedCalls, fired);
        Assert.False(owner.IsInvoking());
        Assert.False(bystander.IsInvoking());
    }

    [Fact]
    public void ARepeatingCallCanBeCancelledFromInsideItself()
    {
        var ticks = 0;
        // The callback captures the variable, not its value, so by the third tick it sees the
        // handle assigned below.
        TimerHandle handle = default;
        handle = owner.InvokeRepeating(() =>
        {
            if (++ticks == 3)
                owner.CancelInvoke(handle);
        }, 0f, 0.1f);

        host.RunSeconds(2.0);

        Assert.Equal(3, ticks);
        Assert.False(owner.IsInvoking());
    }

    /// <summary>
    /// The count is the whole intervals that fit after the delay, plus one. For 0.5, 0.25 and 3.1
    /// seconds, 2.6 / 0.25 = 10.4 gives 10 + 1 = 11; 6.1 seconds at half speed is 3.05 scaled,
    /// again 11.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 3.1, 1f, 11)]
    [InlineData(0f, 1f, 10.5, 1f, 11)]
    [InlineData(1f, 0.1f, 2.05, 1f, 11)]
    [InlineData(0.5f, 0.25f, 6.1, 0.5f, 11)]
    [InlineData(0.25f, 0.5f, 0.2, 1f, 0)]
    [InlineData(0.1f, 0.11f, 2.0, 1f, 18)]
    public void ARepeatingCallRunsOncePerIntervalOfScaledTime(float delay, float interval, double seconds, float timeScale, int expectedCalls)
    {
        var ticks = new List<double>();
        Clock.TimeScale = timeScale;
        owner.InvokeRepeating(() => ticks.Add(Clock.ScaledTime), delay, interval);

        host.RunSeconds(seconds);

        Assert.Equal(expectedCalls, ticks.Count);
        for (var i = 0; i < ticks.Count; i++)
        {
            // Each call lands in the first frame at or after its due time.
            var due = delay + i * (double)interval;
            // Due times count from the start, not from the previous call, so lateness that added
            // up from call to call would leave this window.
            Assert.InRange(ticks[i], due - 1e-4, due + HeadlessHost.FrameSeconds * timeScale + 1e-4);
        }
    }

    [Fact]
    public void ARealtimeRepeatingCallIgnoresTheTimeScale()
    {
        var ticks = 0;
        Clock.TimeScale = 0.2f;
        // Due at 0.5, 1.0, 1.5 and 2.0 real seconds; in scaled time only 0.42 seconds pass, too
        // few for even one call.
        owner.InvokeRepeating(() => ticks++, 0.5f, 0.5f, realtime: true);
        host.RunSeconds(2.1);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void ACallScheduledByADueCallWaitsForTheNextFrame()
    {
        var frames = new List<int>();
        owner.Invoke(() =>
        {
            frames.Add(Clock.FrameCount);
            // With no delay this is due at once, yet it must not join the batch being run.
            owner.Invoke(() => frames.Add(Clock.FrameCount), 0f);
        }, 0.1f);

        host.RunSeconds(0.5);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void ACallScheduledInUpdateWithNoDelayRunsThatFrame()
    {
        var calledIn = -1;
        var scheduledIn = -1;
        owner.WhenUpdate = r =>
        {
            // Update runs in all three frames, and only the first may schedule. Landing in the
            // same frame means that due calls are run after Update.
            if (scheduledIn >= 0)
                return;
            scheduledIn = Clock.FrameCount;
            r.Invoke(() => calledIn = Clock.FrameCount, 0f);
        };
        host.RunFrames(3);

        Assert.Equal(scheduledIn, calledIn);
    }
}
