/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them as a
 * single tween. Each test builds a sequence, runs the fixture's world for a set time and compares
 * Box's position, or a list filled by callbacks, with values worked out from the timeline. Parts
 * are handed over before any frame has run, since a tween that has already started is refused. The
 * fixture's 1/16 s frames let the stops fall exactly on the times used.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class SequenceTests : TweenFixture
{
    /// <summary>
    /// The linear ease makes position proportional to time, so the expected values can be worked
    /// out by hand: a quarter of the way through a move to 10 from 0 is 2.5.
    /// </summary>
    Tween MoveX(float to, float duration) => Box.TweenMoveX(to, duration).SetEase(Ease.Linear);
    Tween MoveY(float to, float duration) => Box.TweenMoveY(to, duration).SetEase(Ease.Linear);
    Tween MoveZ(float to, float duration) => Box.TweenMoveZ(to, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendedMovesPlayInTurnEachStartingWhereTheLastEnded()
    {
        // The second move reads its start when its turn comes, not when it is made. At 1.5 s it is
        // halfway from 10 to 20, so 15; starting from the 0 at creation would give 10.
        var sequence = Tweens.Sequence().Append(MoveX(10f, 1f)).Append(MoveX(20f, 1f));
        Assert.Equal(2f, sequence.Duration);

        Run(0.5f);
        Assert.Equal(5f, Box.Position.X);
        Run(1f);
        Assert.Equal(15f, Box.Position.X);
        Run(0.5f);

        Assert.Equal(20f, Box.Position.X);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void RelativeMovesInASequenceAddUp()
    {
        Box.Position = new Vector3(1f, 0f, 0f);

        // Each relative move adds to where the one before it ended: 1 to 6, then 6 to 11. At 1.5 s
        // that is 6 + 2.5 = 8.5.
        Tweens.Sequence().Append(MoveX(5f, 1f).SetRelative()).Append(MoveX(5f, 1f).SetRelative());
        Run(1.5f);
        Assert.Equal(8.5f, Box.Position.X);
        Run(0.5f);

        Assert.Equal(11f, Box.Position.X);
    }

    [Fact]
    public void JoinStartsWithTheTweenAppendedLast()
    {
        var sequence = Tweens.Sequence()
            .Append(MoveX(10f, 1f))
            .Append(MoveY(10f, 1f))
            .Join(MoveZ(10f, 0.5f));
        Assert.Equal(2f, sequence.Duration);

        Run(0.5f);
        AssertNear(new Vector3(5f, 0f, 0f), Box.Position);
        // The joined Z move starts at 1 s together with Y, not at 0. At 1.25 s Y is a quarter
        // through its second (2.5) and Z halfway through its half second (5).
        Run(0.75f);
        AssertNear(new Vector3(10f, 2.5f, 5f), Box.Position);
        Run(0.75f);

        AssertNear(new Vector3(10f, 10f, 10f), Box.Position);
    }

    [Fact]
    public void InsertPlacesATweenAtItsTime()
    {
        var sequence = Tweens.Sequence().Append(MoveX(10f, 1f)).Insert(0.5f, MoveY(10f, 1f));
        Assert.Equal(1.5f, sequence.Duration);

        Run(0.25f);
        AssertNear(new Vector3(2.5f, 0f, 0f), Box.Position);
        // At 0.75 s the two overlap: X is at 7.5, and Y, which began at 0.5 s, is at 2.5.
        Run(0.5f);
        AssertNear(new Vector3(7.5f, 2.5f, 0f), Box.Position);
        Run(0.75f);

        AssertNear(new Vector3(10f, 10f, 0f), Box.Position);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void DurationIsTheLatestEndOfWhatItHolds()
    {
        Assert.Equal(2.5f, Tweens.Sequence().Append(MoveX(1f, 1f)).AppendInterval(0.5f).Append(MoveX(1f, 1f)).Duration);
        // The inserted move runs from 3 s to 4 s, and the gap before it counts towards the length.
        Assert.Equal(4f, Tweens.Sequence().Append(MoveX(1f, 1f)).Insert(3f, MoveX(1f, 1f)).Duration);
        Assert.Equal(1f, Tweens.Sequence().Append(MoveX(1f, 1f)).Join(MoveY(1f, 0.5f)).Duration);
        // Prepending shifts what is already there, so the move now runs from 1 s to 2 s.
        Assert.Equal(2f, Tweens.Sequence().Append(MoveX(1f, 1f)).PrependInterval(1f).Duration);
        // A callback has no length, but its time still stretches the sequence.
        Assert.Equal(3f, Tweens.Sequence().InsertCallback(3f, () => { }).Duration);
        // A part takes up its delay once and its length for every loop: 0.5 + 3 × 1 = 3.5.
        Assert.Equal(3.5f, Tweens.Sequence().Append(MoveX(1f, 1f).SetDelay(0.5f).SetLoops(3)).Duration);
    }

    [Fact]
    public void IntervalsHoldEverythingStill()
    {
        Tweens.Sequence().PrependInterval(0.5f).Append(MoveX(10f, 1f)).AppendInterval(0.5f).Append(MoveX(0f, 1f));

        Run(0.25f);
        // Moving the box by hand during the first interval shows two things: the interval doesn't
        // write the position, and the move picks up 2 as its start. Halfway through, at 1 s, it is
        // therefore at 2 + 8 / 2 = 6.
        Box.Position = new Vector3(2f, 0f, 0f);
        Run(0.25f);
        Assert.Equal(2f, Box.Position.X);
        Run(0.5f);
        Assert.Equal(6f, Box.Position.X);
        Run(0.75f);
        Assert.Equal(10f, Box.Position.X);
        Run(0.5f);

        Assert.Equal(7.5f, Box.Position.X);
    }

    [Fact]
    public void CallbacksFireOnceWhenTheTimelinePassesThem()
    {
        var seen = new List<(string Name, float X)>();

        // Callbacks fire by their time on the timeline and not by the order they were added: the
        // one inserted at 0.5 s comes before the one appended at 1 s. The run goes on past the end
        // at 2 s, so a second firing would show up in the list.
        var sequence = Tweens.Sequence()
            .Append(MoveX(10f, 1f))
            .AppendCallback(() => seen.Add(("appended", Box.Position.X)))
            .InsertCallback(0.5f, () => seen.Add(("inserted", Box.Position.X)))
            .Append(MoveX(0f, 1f))
            .OnComplete(() => seen.Add(("done", Box.Position.X)));
        Run(0.25f);
        Assert.Empty(seen);
        Run(3f);

        Assert.Equal([("inserted", 5f), ("appended", 10f), ("done", 0f)], seen);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void ALongFrameFinishesEachPartInOrderBeforeTheNextStarts()
    {
        var seen = new List<string>();

        var sequence = Tweens.Sequence()
            .Append(MoveX(1f, 0.02f).SetRelative().OnComplete(() => seen.Add($"a {Box.Position.X}")))
            .AppendCallback(() => seen.Add($"call {Box.Position.X}"))
            .Append(MoveX(1f, 0.02f).SetRelative().OnComplete(() => seen.Add($"b {Box.Position.X}")))
            .Append(MoveX(1f, 0.02f).SetRelative().OnComplete(() => seen.Add($"c {Box.Position.X}")))
            .OnComplete(() => seen.Add("sequence"));
        // One frame of 0.1 s covers all three parts of 0.02 s. Each part has to reach its end and
        // run its callbacks before the next reads its start; otherwise the relative moves would
        // not add up to 1, 2, 3.
        Frame(0.1f);

        Assert.Equal(["a 1", "call 1", "b 2", "c 3", "sequence"], seen);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void RestartLoopsRewindLastPartFirstAndPlayAgain()
    {
        var calls = 0;
        var completions = 0;
        // One pass is 2.5 s: nothing until 0.5 s, the first move until 1.5 s, the second until 2.5
        // s. Duration gives that single pass and leaves the two loops out.
        var sequence = Tweens.Sequence()
            .Insert(0.5f, Box.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(Box.TweenMove(new Vector3(10f, 10f, 0f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2)
            .OnComplete(() => completions++);
        Assert.Equal(2.5f, sequence.Duration);

        Run(2f);
        AssertNear(new Vector3(10f, 5f, 0f), Box.Position);
        // This stops at 2.75 s, 0.25 s into the second pass. The second move began at (10, 0, 0)
        // and the first at zero, so the first must be rewound last, or the box would be left at
        // (10, 0, 0).
        Run(0.75f);
        // Back in the opening interval of the second pass: everything rewound to the very start.
        AssertNear(Vector3.Zero, Box.Position);
        Assert.Equal(1, calls);
        Run(0.5f);
        AssertNear(new Vector3(2.5f, 0f, 0f), Box.Position);
        Run(2f);

        AssertNear(new Vector3(10f, 10f, 0f), Box.Position);
        Assert.Equal(2, calls);
        Assert.Equal(1, completions);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void AnEndlessSequenceKeepsRepeatingItsCallbacks()
    {
        var calls = 0;
        var sequence = Tweens.Sequence().Append(MoveX(10f, 0.5f)).AppendCallback(() => calls++).SetLoops(-1);

        // Passes end at 0.5, 1, 1.5 and 2 s, which makes four calls, and the fifth pass is halfway
        // at 2.25 s.
        Run(2.25f);

        Assert.Equal(4, calls);
        Assert.Equal(5f, Box.Position.X);
        Assert.True(sequence.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceEndsItsPartsTooOrCompletesThemAll(bool complete)
    {
        var events = new List<string>();
        var first = MoveX(10f, 1f).OnComplete(() => events.Add("first"));
        var second = MoveY(10f, 1f).OnComplete(() => events.Add("second"));
        var sequence = Tweens.Sequence()
            .Append(first)
            .AppendCallback(() => events.Add("call"))
            .Append(second)
            .OnComplete(() => events.Add("sequence"));
        Run(0.5f);

        // Completing runs the callbacks in timeline order, even for the second move, which has not
        // started yet. The repeated call must change nothing, which the comparison of the whole
        // event list checks.
        sequence.Kill(complete);
        sequence.Kill(complete);
        Run(2f);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        if (complete)
        {
            Assert.Equal(["first", "call", "second", "sequence"], events);
            AssertNear(new Vector3(10f, 10f, 0f), Box.Position);
        }
        else
        {
            Assert.Empty(events);
            AssertNear(new Vector3(5f, 0f, 0f), Box.Position);
        }
    }

    [Fact]
    public void ADelayedSequenceWaitsBeforeItsFirstPart()
    {
        Tweens.Sequence().Append(MoveX(10f, 1f)).SetDelay(0.5f);

        Run(0.5f);
        Assert.Equal(0f, Box.Position.X);
        Run(0.5f);

        Assert.Equal(5f, Box.Position.X);
    }

    [Fact]
    public void AnUnscaledSequenceRunsWhileTimeIsFrozen()
    {
        World.Clock.TimeScale = 0f;

        // Only the sequence is set to unscaled time; the move inside follows its clock and not its
        // own setting.
        var sequence = Tweens.Sequence().Append(MoveX(10f, 1f)).SetUnscaled();
        Run(1f);

        Assert.True(sequence.IsComplete);
        Assert.Equal(10f, Box.Position.X);
    }

    [Fact]
    public void ASequenceCanHoldAnother()
    {
        var inner = Tweens.Sequence().Append(MoveX(10f, 1f)).Append(MoveX(0f, 1f));
        var outer = Tweens.Sequence().Append(MoveY(10f, 1f)).Append(inner).SetLoops(2);
        Assert.Equal(3f, outer.Duration);
        // Parts are not counted by themselves, so the inner sequence and the moves add nothing to
        // the count.
        Assert.Equal(1, Tweens.Count);

        Run(1.5f);
        AssertNear(new Vector3(5f, 10f, 0f), Box.Position);
        // This stops at 3.5 s, half a second into the second pass. Y was rewound and is halfway
        // again, while the inner sequence has left X at 0.
        Run(2f);
        AssertNear(new Vector3(0f, 5f, 0f), Box.Position);
        Run(2.5f);

        Assert.True(outer.IsComplete);
        AssertNear(new Vector3(0f, 10f, 0f), Box.Position);
    }

    [Fact]
    public void EmptyAndCallbackOnlySequencesFinishOnTheNextUpdate()
    {
        var calls = 0;
        var empty = Tweens.Sequence().OnComplete(() => calls++);
        var callbacks = Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++);

        // The empty sequence adds one call and the other adds two. The further second of frames
        // would raise the total if any of them ran again.
        Frame();
        Run(1f);

        Assert.True(empty.IsComplete);
        Assert.True(callbacks.IsComplete);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void APartWhoseObjectIsDestroyedDropsOutAndTheRestPlaysOn()
    {
        var other = new SceneObject("other").Transform;
        var doomed = MoveX(10f, 1f);
        var sequence = Tweens.Sequence().Append(doomed).Append(other.TweenMoveX(10f, 1f).SetEase(Ease.Linear));
        Run(0.5f);

        // The second part moves another object, so it must still reach its end. The first part
        // ends neither active nor complete.
        SceneObject.Destroy(Cube);
        Run(2f);

        Assert.False(doomed.IsActive);
        Assert.False(doomed.IsComplete);
        Assert.Equal(10f, other.Position.X);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void MisuseIsRefused()
    {
        var started = MoveX(1f, 1f);
        var held = MoveY(1f, 1f);
        var running = Tweens.Sequence().Append(held);
        // This frame starts both the loose tween and the running sequence. From then on a started
        // tween can't be taken in and a started sequence can't be extended.
        Frame();

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => running.Append(MoveZ(1f, 1f)));
        // A tween belongs to one sequence at a time, and once held it can't be delayed or paused
        // on its own.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(held));
        Assert.Throws<InvalidOperationException>(() => held.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => held.Pause());
        // An endless part would have no end, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(MoveZ(1f, 1f).SetLoops(-1)));
        // This sequence has not started, so the refusals below come from what is asked of it and
        // not from its state.
        var own = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => own.Append(own));
        Assert.Throws<NotSupportedException>(() => own.SetLoops(2, LoopType.Yoyo));
        Assert.Throws<NotSupportedException>(() => own.SetEase(Ease.InQuad));
        Assert.Throws<ArgumentOutOfRangeException>(() => own.Insert(-1f, MoveZ(1f, 1f)));
    }
}
