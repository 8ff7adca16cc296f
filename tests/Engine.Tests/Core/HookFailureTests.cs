/*
 * Checks that an exception thrown by a hook, a delayed call, a coroutine or a wait condition is
 * logged as an error and doesn't stop the frame or the other behaviours. The constructor silences
 * the echo to standard error and listens to the log, collecting error lines in a list that the
 * tests search for the thrown message. Dispose ends the listening and restores the echo setting,
 * since both concern the static Log shared with other tests.
 */
using System.Collections;

namespace Corvel.Engine.Tests.Core;

[Collection("Static engine state")]
public sealed class HookFailureTests : IDisposable
{
    readonly HeadlessHost host;
    readonly List<string> journal = [];
    readonly List<string> errors = [];
    readonly IDisposable listening;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before
    /// the constructor turns it off.
    /// </summary>
    readonly bool echoed = Log.EchoToStandardError;

    public HookFailureTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        Log.EchoToStandardError = false;
        listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                lock (errors) errors.Add(line);
        });
    }

    public void Dispose()
    {
        listening.Dispose();
        Log.Flush();
        Log.EchoToStandardError = echoed;
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheOthersStillUpdate()
    {
        var before = new SceneObject("before").AddComponent(new Recorder("before", journal));
        new SceneObject("faulty").AddComponent<Faulty>();
        var after = new SceneObject("after").AddComponent(new Recorder("after", journal));

        host.RunFrames(3);

        Assert.Equal(3, before.Count("Update"));
        Assert.Equal(3, after.Count("Update"));
        Assert.Equal(3, after.Count("LateUpdate"));
        // One error per frame: a behaviour that throws is not disabled, but is called again in the
        // next frame.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e =>
        {
            // A logged line has to name the type and hook, the object in quotes and the
            // exception's message.
            Assert.Contains("Faulty.Update", e);
            Assert.Contains("'faulty'", e);
            Assert.Contains("the rim is bent", e);
        });
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnDestroy")]
    public void AFailingHookIsLoggedAndTheFrameGoesOn(string hook)
    {
        // The callback must be set before AddComponent, because Awake runs inside that call.
        // Recorder notes a hook first and then runs its callback, so the failing call is still
        // counted.
        var faulty = new Recorder("faulty", journal);
        Action<Recorder> fail = _ => throw new InvalidOperationException("the rim is bent");
        switch (hook)
        {
            case "Awake": faulty.WhenAwake = fail; break;
            case "Start": faulty.WhenStart = fail; break;
            case "LateUpdate": faulty.WhenLateUpdate = fail; break;
            case "FixedUpdate": faulty.WhenFixedUpdate = fail; break;
            case "OnDestroy": faulty.WhenDestroy = fail; break;
        }
        var target = new SceneObject("faulty");
        target.AddComponent(faulty);
        var bystander = new SceneObject("bystander").AddComponent(new Recorder("bystander", journal));

        host.RunFrames(2);
        SceneObject.Destroy(target);
        host.Step();

        // Looks for at least one match and not an exact number, since LateUpdate, for instance,
        // fails again in each frame that it runs.
        Assert.Contains(errors, e => e.Contains($"Recorder.{hook}", StringComparison.Ordinal) && e.Contains("the rim is bent", StringComparison.Ordinal));
        Assert.Equal(3, bystander.Count("Update"));
        // Holds in the OnDestroy row too: a throwing OnDestroy doesn't keep the object alive.
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void AFailingDelayedCallIsLoggedAndARepeatingOneGoesOn()
    {
        var owner = new SceneObject("owner").AddComponent(new Recorder("owner", journal));
        var calls = 0;
        // With no delay and an interval of 0.1, the calls fall at 0, 0.1, 0.2, 0.3, 0.4 and 0.5
        // seconds: six within 0.55. Each throws, yet the next one still comes.
        owner.InvokeRepeating(() =>
        {
            calls++;
            throw new InvalidOperationException("the net is torn");
        }, 0f, 0.1f);

        host.RunSeconds(0.55);

        Assert.Equal(6, calls);
        Assert.Equal(6, errors.Count(e => e.Contains("the net is torn", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndEnds()
    {
        var owner = new SceneObject("owner").AddComponent(new Recorder("owner", journal));
        var steps = 0;
        var sequence = owner.StartCoroutine(Breaks());
        host.RunFrames(5);

        // One step before the yield and one after it. The exception ends the sequence, so later
        // frames add neither steps nor errors, while its owner keeps updating.
        Assert.Equal(2, steps);
        Assert.True(sequence.IsDone);
        Assert.Single(errors, e => e.Contains("the cup cracked", StringComparison.Ordinal));
        Assert.Equal(5, owner.Count("Update"));

        IEnumerator Breaks()
        {
            steps++;
            yield return null;
            steps++;
            throw new InvalidOperationException("the cup cracked");
        }
    }

    [Fact]
    public void AFailingWaitConditionIsLoggedAndEndsItsSequence()
    {
        var owner = new SceneObject("owner").AddComponent(new Recorder("owner", journal));
        var armed = false;
        var resumed = false;
        var sequence = owner.StartCoroutine(Waits());
        host.Step();
        // The condition is first polled while it merely returns false, so the failure comes from a
        // sequence that is already waiting.
        armed = true;
        host.RunFrames(3);

        // A condition that throws doesn't count as met: the sequence ends without running the code
        // after the wait.
        Assert.False(resumed);
        Assert.True(sequence.IsDone);
        Assert.Single(errors, e => e.Contains("the sensor is broken", StringComparison.Ordinal));

        IEnumerator Waits()
        {
            yield return Wait.Until(() => armed ? throw new InvalidOperationException("the sensor is broken") : false);
            resumed = true;
        }
    }

    sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the rim is bent");
    }
}
