/*
 * Checks coroutines started on a behaviour: where in a frame they resume after each kind of wait,
 * how they nest and wait for one another, and what ends them early. Each test writes its sequence
 * as a local iterator, starts it with StartCoroutine and moves the host on by frames or seconds.
 * The iterator notes frame numbers, times or steps in captured variables, which the test then
 * compares. Tests about order share one journal between the owner's Recorder and the sequence, so
 * that engine callbacks and sequence steps line up in a single list.
 */
using System.Collections;
using Corvel.Engine.Tests.Core;

namespace Corvel.Engine.Tests.Scheduling;

/// <summary>
/// The collection keeps these tests from running beside others that use the same static engine
/// state, such as the log's echo setting.
/// </summary>
[Collection("Static engine state")]
public sealed class SequenceTests : IDisposable
{
    readonly HeadlessHost host;
    readonly Recorder owner;
    readonly List<string> journal = [];
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the setting as it was
    /// before the reset and before any test turns the echo off.
    /// </summary>
    readonly bool echoed = Log.EchoToStandardError;

    public SequenceTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        owner = new SceneObject("owner").AddComponent(new Recorder("owner", journal));
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones too, so a test that silences the log does not
    /// silence the ones after it.
    /// </summary>
    public void Dispose() => Log.EchoToStandardError = echoed;

    Clock Clock => host.World.Clock;

    [Fact]
    public void TheFirstStretchRunsAtOnceAndNullWaitsOneFrame()
    {
        var frames = new List<int>();
        // One frame first makes the frame count 1, so the entry expected below, before any further
        // step, can only come from inside StartCoroutine.
        host.Step();
        owner.StartCoroutine(Steps());
        Assert.Equal([1], frames);

        host.Step();
        Assert.Equal([1, 2], frames);
        host.Step();
        Assert.Equal([1, 2, 3], frames);
        // The sequence has run out by now, so further frames must add nothing.
        host.RunFrames(3);
        Assert.Equal([1, 2, 3], frames);

        IEnumerator Steps()
        {
            frames.Add(Clock.FrameCount);
            yield return null;
            frames.Add(Clock.FrameCount);
            yield return Wait.NextFrame;
            frames.Add(Clock.FrameCount);
        }
    }

    /// <summary>
    /// Whichever part of frame 1 starts the sequence, it must resume in frames 2 and 3. Starting
    /// before the point where sequences are resumed must not give a second step in frame 1, and
    /// starting after it must not cost an extra frame.
    /// </summary>
    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("a delayed call")]
    public void NullWaitsForTheNextFrameWhereverTheSequenceStarted(string where)
    {
        var frames = new List<int>();
        var starter = new Recorder("starter");
        void Begin(Behaviour b)
        {
            // Update and LateUpdate come every frame. The first stretch fills the list before
            // StartCoroutine returns, so this check lets only one sequence start.
            if (frames.Count == 0)
                b.StartCoroutine(Steps());
        }
        switch (where)
        {
            case "Start": starter.WhenStart = Begin; break;
            case "Update": starter.WhenUpdate = Begin; break;
            case "LateUpdate": starter.WhenLateUpdate = Begin; break;
            // A call with no delay, scheduled in Start, still runs in frame 1, so this row expects
            // the same frames as the others.
            case "a delayed call": starter.WhenStart = r => r.Invoke(() => Begin(r), 0f); break;
        }
        new SceneObject("starter").AddComponent(starter);
        host.RunFrames(4);

        Assert.Equal([1, 2, 3], frames);

        IEnumerator Steps()
        {
            frames.Add(Clock.FrameCount);
            yield return null;
            frames.Add(Clock.FrameCount);
            yield return Wait.Seconds(0f);
            frames.Add(Clock.FrameCount);
        }
    }

    [Fact]
    public void ASequenceResumesAfterTheFrameUpdatesAndBeforeTheLateOnes()
    {
        host.Step();
        owner.StartCoroutine(Steps());
        // Drops what the owner noted in the first frame, so the list compared below holds exactly
        // one frame.
        journal.Clear();
        host.Step();

        Assert.Equal(["owner.FixedUpdate", "owner.Update", "sequence", "owner.LateUpdate", "sequence at the end"], journal);

        IEnumerator Steps()
        {
            yield return null;
            journal.Add("sequence");
            yield return Wait.EndOfFrame;
            journal.Add("sequence at the end");
        }
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterTheLateUpdatesOfTheSameFrame()
    {
        var resumedIn = new List<int>();
        owner.WhenUpdate = r =>
        {
            // Starts the sequence once, in Update of frame 2, so its first end of frame is still
            // to come in that same frame.
            if (Clock.FrameCount == 2)
                r.StartCoroutine(Steps());
        };
        owner.WhenLateUpdate = r => r.Note("late");
        host.RunFrames(4);

        Assert.Equal([2, 3], resumedIn);
        // There is one late note per frame, so index 1 is frame 2 and index 2 is frame 3. The + 1
        // demands that the sequence comes directly after that note, with nothing in between.
        var lateCalls = journal.Select((entry, index) => (entry, index)).Where(e => e.entry == "owner.late").Select(e => e.index).ToList();
        Assert.Equal(lateCalls[1] + 1, journal.IndexOf("end of frame 2"));
        Assert.Equal(lateCalls[2] + 1, journal.IndexOf("end of frame 3"));

        // Waiting for the end of the frame again from there means the end of the next frame.
        IEnumerator Steps()
        {
            for (var i = 0; i < 2; i++)
            {
                yield return Wait.EndOfFrame;
                resumedIn.Add(Clock.FrameCount);
                journal.Add($"end of frame {Clock.FrameCount}");
            }
        }
    }

    [Fact]
    public void EndOfFrameFollowedByNullResumesOnTheNextFrame()
    {
        var resumedIn = new List<int>();
        host.Step();
        owner.StartCoroutine(Steps());
        host.RunFrames(4);

        // The two nulls give 2 and 3, the end of frame wait finishes inside frame 3, and the null
        // yielded from there gives 4. Resuming late in a frame must neither run the next step in
        // that frame nor skip the following one.
        Assert.Equal([2, 3, 3, 4], resumedIn);

        IEnumerator Steps()
        {
            yield return null;
            resumedIn.Add(Clock.FrameCount);
            yield return null;
            resumedIn.Add(Clock.FrameCount);
            yield return Wait.EndOfFrame;
            resumedIn.Add(Clock.FrameCount);
            yield return null;
            resumedIn.Add(Clock.FrameCount);
        }
    }

    /// <summary>
    /// The last number is the wait in real time: 0.4 scaled seconds at scale 0.5 last 0.4 / 0.5 =
    /// 0.8. Real seconds ignore the scale, so they end even when it is 0.
    /// </summary>
    [Theory]
    [InlineData("seconds", 1f, 0.4, 0.4)]
    [InlineData("seconds", 0.5f, 0.4, 0.8)]
    [InlineData("seconds", 2f, 0.4, 0.2)]
    [InlineData("real seconds", 0.5f, 0.4, 0.4)]
    [InlineData("real seconds", 0f, 0.4, 0.4)]
    [InlineData("seconds", 1f, 0.0, 0.0)]
    public void TimedWaitsLastTheirSeconds(string kind, float timeScale, double wait, double realSeconds)
    {
        Clock.TimeScale = timeScale;
        host.Step();
        var startedAt = Clock.UnscaledTime;
        // Stays at -1 if the sequence never resumes, which falls outside the range checked below.
        double resumedAt = -1;
        owner.StartCoroutine(Steps());
        // The extra half second lets a wait that runs too long still end, so that the range check
        // shows by how much.
        host.RunSeconds(realSeconds + 0.5);

        // The wait ends in the first frame at or after its time; a zero wait still waits for the next frame.
        Assert.InRange(resumedAt - startedAt, Math.Max(realSeconds, HeadlessHost.FrameSeconds) - 1e-4, realSeconds + HeadlessHost.FrameSeconds + 1e-4);

        IEnumerator Steps()
        {
            yield return kind == "seconds" ? Wait.Seconds((float)wait) : Wait.RealSeconds((float)wait);
            resumedAt = Clock.UnscaledTime;
        }
    }

    [Fact]
    public void AWaitObjectCanBeYieldedAgain()
    {
        var resumedAt = new List<double>();
        owner.StartCoroutine(Steps());
        host.RunSeconds(1.0);

        Assert.Equal(3, resumedAt.Count);
        // Only the gaps between resumptions are compared. A wait object that kept its first due
        // time would already be over when yielded again, and the gap would shrink to about one
        // frame.
        Assert.InRange(resumedAt[1] - resumedAt[0], 0.2 - 1e-4, 0.2 + HeadlessHost.FrameSeconds + 1e-4);
        Assert.InRange(resumedAt[2] - resumedAt[1], 0.2 - 1e-4, 0.2 + HeadlessHost.FrameSeconds + 1e-4);

        IEnumerator Steps()
        {
            var pause = Wait.Seconds(0.2f);
            for (var i = 0; i < 3; i++)
            {
                yield return pause;
                resumedAt.Add(Clock.ScaledTime);
            }
        }
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        var ready = false;
        var checks = 0;
        int resumedIn = -1;
        owner.WhenUpdate = _ =>
        {
            // Set during Update of frame 5. Sequences resume after the updates, so the condition
            // is seen in that same frame and not in frame 6.
            if (Clock.FrameCount == 5)
                ready = true;
        };
        owner.StartCoroutine(Steps());
        host.RunFrames(8);

        Assert.Equal(5, resumedIn);
        // A lower bound is enough: it shows that the condition is asked again over the frames,
        // without fixing the number of checks.
        Assert.True(checks >= 4);

        IEnumerator Steps()
        {
            yield return Wait.Until(() =>
            {
                checks++;
                return ready;
            });
            resumedIn = Clock.FrameCount;
        }
    }

    [Fact]
    public void AConditionAlreadyTrueDoesNotWait()
    {
        var steps = new List<string>();
        owner.StartCoroutine(Steps());
        // No frame has run yet, so both steps must have happened inside StartCoroutine: a
        // condition that already holds does not suspend the sequence.
        Assert.Equal(["before", "after"], steps);

        IEnumerator Steps()
        {
            steps.Add("before");
            yield return Wait.Until(() => true);
            steps.Add("after");
            yield return Wait.While(() => false);
            yield return null;
        }
    }

    [Fact]
    public void WaitWhileResumesOnceTheConditionFails()
    {
        var busy = true;
        var done = false;
        owner.StartCoroutine(Steps());
        host.RunFrames(3);
        Assert.False(done);
        // Changed between frames, so the next step is the first that can notice it.
        busy = false;
        host.Step();
        Assert.True(done);

        IEnumerator Steps()
        {
            yield return Wait.While(() => busy);
            done = true;
        }
    }

    [Fact]
    public void ANestedSequenceRunsToItsEndBeforeTheOuterGoesOn()
    {
        var steps = new List<string>();
        var outer = owner.StartCoroutine(Outer());
        host.RunFrames(5);

        // The number after @ is the frame, with 0 before the first step. Deepest ends in frame 2,
        // and both inner 3 and outer 2 follow in that frame, so returning from a nested sequence
        // costs no frame.
        Assert.Equal(["outer 1", "inner 1@0", "inner 2@1", "inner 3@2", "outer 2@2", "outer 3@3"], steps);
        Assert.True(outer.IsDone);

        IEnumerator Outer()
        {
            steps.Add("outer 1");
            // Yielding the iterator itself is enough to run it, with no StartCoroutine. The outer
            // sequence stays here until Inner and what it yields have ended.
            yield return Inner();
            steps.Add($"outer 2@{Clock.FrameCount}");
            yield return null;
            steps.Add($"outer 3@{Clock.FrameCount}");
        }

        IEnumerator Inner()
        {
            steps.Add($"inner 1@{Clock.FrameCount}");
            yield return null;
            steps.Add($"inner 2@{Clock.FrameCount}");
            yield return Deepest();
            steps.Add($"inner 3@{Clock.FrameCount}");
        }

        IEnumerator Deepest()
        {
            yield return null;
        }
    }

    [Fact]
    public void ASequenceCanWaitForAnother()
    {
        var steps = new List<string>();
        host.Step();
        var worker = owner.StartCoroutine(Worker());
        owner.StartCoroutine(Watcher(worker));
        host.RunSeconds(1.0);

        Assert.Equal(["worker done", "watcher saw it"], steps);

        IEnumerator Worker()
        {
            yield return Wait.Seconds(0.3f);
            steps.Add("worker done");
        }

        IEnumerator Watcher(Coroutine other)
        {
            yield return other;
            // If this failed, the line after it would not be reached, and the list compared in the
            // test would lack its second entry.
            Assert.True(other.IsDone);
            steps.Add("watcher saw it");
        }
    }

    [Fact]
    public void WaitingForAStoppedSequenceEndsTheWait()
    {
        var watched = false;
        // This worker never ends by itself, so only the stop below can release the watcher.
        var worker = owner.StartCoroutine(Forever());
        owner.StartCoroutine(Watcher(worker));
        host.RunFrames(3);
        Assert.False(watched);

        owner.StopCoroutine(worker);
        host.RunFrames(2);
        Assert.True(watched);

        IEnumerator Forever()
        {
            while (true)
                yield return null;
        }

        IEnumerator Watcher(Coroutine other)
        {
            yield return other;
            watched = true;
        }
    }

    /// <summary>
    /// Each row ends the sequence in one way, and some then make the object active again, which
    /// must not revive it. Through the parent, the child goes inactive although its own flag is
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("deactivate", "reactivate")]
    [InlineData("deactivate the parent", "reactivate the parent")]
    [InlineData("destroy", "")]
    [InlineData("stop all", "")]
    [InlineData("stop it", "")]
    public void ASequenceEndsWithItsObjectAndDelayedCallsDoNot(string end, string then)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var behaviour = child.AddComponent(new Recorder("child"));
        var ticks = 0;
        var called = false;
        var sequence = behaviour.StartCoroutine(Ticks());
        behaviour.Invoke(() => called = true, 0.5f);
        host.RunFrames(3);
        // Started before the first frame, the sequence ticks once in each of the three.
        Assert.Equal(3, ticks);

        switch (end)
        {
            case "deactivate": child.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(child); break;
            case "stop all": behaviour.StopAllCoroutines(); break;
            case "stop it": behaviour.StopCoroutine(sequence); break;
        }
        // Leaves a whole frame between the end and any reactivation, so the object is really seen
        // as inactive. It is also the frame in which a destroyed child gets its last tick.
        host.Step();
        switch (then)
        {
            case "reactivate": child.SetActive(true); break;
            case "reactivate the parent": parent.SetActive(true); break;
        }
        // Runs well past the 0.5 second delay, so the delayed call has had its chance in every
        // row, and a sequence still alive would have ticked on.
        host.RunSeconds(1.0);

        Assert.True(sequence.IsDone);
        // A destroyed object lasts to the end of its frame, so its sequence gets that one more step.
        Assert.Equal(end == "destroy" ? 4 : 3, ticks);
        Assert.Equal(0, host.World.Coroutines.RunningCount);
        Assert.Equal(end != "destroy", called);

        IEnumerator Ticks()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASequenceThatHidesItsOwnObjectInItsFirstStretchEndsThere(bool showAgainAtOnce)
    {
        var reachedTheEnd = false;
        // The object is hidden while StartCoroutine is still running the first stretch. The
        // sequence must end even if the object is active again by the time that stretch reaches
        // its yield.
        var sequence = owner.StartCoroutine(HideThenShow());
        host.RunSeconds(1.0);

        Assert.False(reachedTheEnd);
        Assert.True(sequence.IsDone);
        // Without the immediate show the object stays hidden, because the line after the wait that
        // would show it is never reached.
        Assert.Equal(showAgainAtOnce, owner.SceneObject.ActiveSelf);
        Assert.Equal(0, host.World.Coroutines.RunningCount);

        IEnumerator HideThenShow()
        {
            owner.SceneObject.SetActive(false);
            if (showAgainAtOnce)
                owner.SceneObject.SetActive(true);
            yield return Wait.Seconds(0.2f);
            owner.SceneObject.SetActive(true);
            reachedTheEnd = true;
        }
    }

    [Fact]
    public void ASequenceThatHidesItsObjectLaterEndsThereToo()
    {
        var reachedTheEnd = false;
        // Unlike a first stretch, this hides the object from a step that the frame loop resumed,
        // so the sequence ends while it is being run by the host.
        owner.StartCoroutine(WaitThenHide());
        host.RunSeconds(1.0);

        Assert.False(reachedTheEnd);
        Assert.Equal(0, host.World.Coroutines.RunningCount);

        IEnumerator WaitThenHide()
        {
            yield return null;
            owner.SceneObject.SetActive(false);
            yield return null;
            reachedTheEnd = true;
        }
    }

    /// <summary>
    /// Hiding the object ends the sequence while its last step is still running, and the iterator
    /// then finishes by itself. This second ending must log no error, also when the finished
    /// iterator is nested and would hand control back to Outer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALastStepThatHidesItsOwnObjectEndsTheSequenceWithoutAFailure(bool nested)
    {
        Log.EchoToStandardError = false;
        var errors = new List<string>();
        using var listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                lock (errors) errors.Add(line);
        });

        var sequence = owner.StartCoroutine(nested ? Outer() : HideOwner());
        host.RunFrames(3);
        // Comes before the check, because an error still waiting in the log would make an empty
        // list prove nothing.
        Log.Flush();

        Assert.True(sequence.IsDone);
        Assert.False(owner.SceneObject.ActiveSelf);
        Assert.Empty(errors);

        IEnumerator Outer()
        {
            yield return HideOwner();
        }

        IEnumerator HideOwner()
        {
            yield return null;
            owner.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        Log.EchoToStandardError = false;
        var warnings = new List<string>();
        using var listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Warning)
                lock (warnings) warnings.Add(line);
        });
        var ran = false;
        owner.SceneObject.SetActive(false);

        // The start is refused with a warning that names the object, and the caller still gets a
        // coroutine, one that is already done.
        var sequence = owner.StartCoroutine(Steps());
        // Activating the object afterwards must not start the refused sequence late.
        owner.SceneObject.SetActive(true);
        host.RunFrames(2);

        Assert.False(ran);
        Assert.True(sequence.IsDone);
        Assert.Contains(warnings, w => w.Contains("'owner'", StringComparison.Ordinal));
        Log.Flush();

        IEnumerator Steps()
        {
            // This is the first thing the iterator does, so a false value proves that not even the
            // first stretch ran.
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void ASequenceStoppingItselfEndsAtOnce()
    {
        var steps = 0;
        Coroutine? self = null;
        // The first stretch runs before this assignment, while self is still null. That is why the
        // sequence stops itself only after its first yield.
        self = owner.StartCoroutine(Steps());
        host.RunFrames(4);

        Assert.Equal(2, steps);
        Assert.True(self.IsDone);

        IEnumerator Steps()
        {
            steps++;
            yield return null;
            steps++;
            // Stopping cannot break off the iterator halfway: it runs on to the next yield and is
            // not resumed from there, so the count stays at 2.
            owner.StopCoroutine(self);
            yield return null;
            steps++;
        }
    }
}
