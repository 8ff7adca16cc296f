/*
 * Checks the ways a tween can end before its time: killed, completed, dropped with its target or
 * owner, or stopped by an exception. The tests look at three things: where the target is left, how
 * often the completion callback ran and what Tweens.Count still reports. Several end tweens from
 * inside a callback, while the world is in the middle of updating the others, where the order in
 * which tweens were made decides what has already moved.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class TweenKillTests : TweenFixture
{
    [Theory]
    [InlineData(false, 0, 5f)]
    [InlineData(true, 1, 10f)]
    public void KillStopsWhereItIsOrJumpsToTheEndWithOneCallback(bool complete, int expectedCompletions, float expectedX)
    {
        var completions = 0;
        var tween = Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(0.5f);

        tween.Kill(complete);
        // Ending a tween that is already done must do nothing, so neither the repeated kill nor
        // the Complete after it may move the box or run the callback again.
        tween.Kill(complete);
        tween.Complete();
        Run(1f);

        Assert.Equal(expectedX, Box.Position.X);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsDone);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void CompletingBeforeTheDelayIsOverStartsFromWhereTheTargetIs()
    {
        Box.Position = new Vector3(3f, 0f, 0f);
        var completions = 0;
        var tween = Box.TweenMoveX(4f, 1f).SetRelative().SetDelay(1f).OnComplete(() => completions++);
        Run(0.5f);

        // The tween is still in its delay and has read no start value yet. Completing it has to
        // read the start now: 3 + 4 = 7.
        tween.Complete();

        Assert.Equal(7f, Box.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void CompletingAYoyoLeavesItWhereItsLastPassEnds()
    {
        // The second pass of a yoyo runs back, so the end of the whole tween is its start, 0, and
        // not 10.
        var tween = Box.TweenMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo);
        Run(0.5f);

        tween.Complete();

        Assert.Equal(0f, Box.Position.X);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweensWithoutCallbacks()
    {
        var completions = 0;
        var moving = Box.TweenMoveX(10f, 1f).OnComplete(() => completions++);
        // This one is still in its delay when the cube goes, and it has to be dropped just like
        // the moving one.
        var waiting = Box.TweenScale(3f, 1f).SetDelay(5f).OnComplete(() => completions++);
        var other = new SceneObject("other").Transform.TweenMoveX(10f, 1f);
        Run(0.25f);

        SceneObject.Destroy(Cube);
        Run(1f);
        // Completing a tween that was killed with its target must neither run the callback nor
        // mark it complete.
        moving.Complete();

        Assert.False(moving.IsActive);
        Assert.False(waiting.IsActive);
        Assert.False(moving.IsComplete);
        Assert.Equal(0, completions);
        Assert.True(other.IsComplete);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void KillingFromAnUpdateCallbackStopsLaterTweensOfThePassAndItself()
    {
        var other = new SceneObject("other").Transform;
        Tween? later = null;
        // Declared before it is assigned, because the callback refers to the tween that is still
        // being built.
        Tween? self = null;
        self = Box.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            later!.Kill();
            if (Box.Position.X >= 2.5f)
                self!.Kill();
        });
        // Made after the killer, so it comes later in the same pass.
        later = other.TweenMoveX(10f, 1f);

        // The box moves 0.625 a frame, so it reaches 2.5 on the fourth frame and stops there. The
        // other tween is killed in the first pass before its turn, so its object never leaves 0.
        Run(1f);

        Assert.Equal(0f, other.Position.X);
        Assert.Equal(2.5f, Box.Position.X, 1e-5f);
        Assert.False(self.IsActive);
        Assert.False(later.IsActive);
    }

    [Fact]
    public void KillAllFromACallbackEndsTheRestOfThePass()
    {
        var other = new SceneObject("other").Transform;
        var first = Box.TweenMoveX(10f, 1f).OnUpdate(() => Tweens.KillAll());
        var second = other.TweenMoveX(10f, 1f);

        // On the first frame the box moves and its callback then kills everything, so the second
        // tween never gets its turn.
        Frame();
        Frame();

        Assert.True(Box.Position.X > 0f);
        Assert.Equal(0f, other.Position.X);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void CompletingItselfFromItsOwnUpdateRunsTheCallbackOnce()
    {
        var completions = 0;
        Tween? tween = null;
        // Complete is called while the tween is in its own update. The jump to the end and the
        // normal update must not both run the completion callback.
        tween = Box.TweenMoveX(10f, 1f).OnUpdate(() => tween!.Complete()).OnComplete(() => completions++);

        Run(0.5f);

        Assert.Equal(10f, Box.Position.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillByTargetTakesEveryTweenOnItAndNoOthers()
    {
        var tint = Cube.AddComponent<Tint>();
        var other = new SceneObject("other");
        var value = 0f;
        var move = Box.TweenMoveX(10f, 1f);
        var scale = Box.TweenScale(2f, 1f);
        var fade = tint.TweenFade(0f, 1f);
        var owned = Tweens.To(() => value, v => value = v, 1f, 1f, owner: Cube);
        var elsewhere = other.Transform.TweenMoveX(10f, 1f);
        var sequence = Tweens.Sequence()
            .Append(other.Transform.TweenMoveY(5f, 1f))
            .Join(Box.TweenMoveZ(5f, 1f));
        // Five separate tweens and one sequence make six; the two moves inside the sequence are
        // not counted.
        Assert.Equal(6, Tweens.Count);

        // A kill goes by the exact target: the fade on the tint of the same object lives on. No
        // frame runs between these kills, so the changes checked here come from them alone.
        Tweens.Kill(Box);
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(fade.IsActive);
        Tweens.Kill(tint, complete: true);
        Assert.Equal(0f, tint.Color.A);
        // The value tween has no target of its own and is found through its owner, the cube.
        Tweens.Kill(Cube);
        Assert.False(owned.IsActive);
        Run(1f);

        Assert.True(elsewhere.IsComplete);
        Assert.True(sequence.IsComplete);
        Assert.Equal(new Vector3(10f, 5f, 0f), other.Transform.Position);
        // The joined Z move was ended by the kills while the sequence played on with its other
        // part.
        Assert.Equal(0f, Box.Position.Z);
    }

    [Fact]
    public void KillByTargetLeavesAMoveStartedByACompletionItRan()
    {
        Tween? next = null;
        var first = Box.TweenMoveX(10f, 1f).OnComplete(() => next = Box.TweenMoveY(10f, 1f));

        // Completing the first move starts a second on the same target while the kill is still at
        // work. The kill must take only what was there when it began, or the new move would end at
        // once.
        Tweens.Kill(Box, complete: true);
        Run(1f);

        Assert.True(first.IsComplete);
        Assert.NotNull(next);
        Assert.True(next.IsComplete);
        Assert.Equal(new Vector3(10f, 10f, 0f), Box.Position);
    }

    [Fact]
    public void CountIsTheLiveTweensWithASequenceCountedOnce()
    {
        Box.TweenMoveX(1f, 0.5f);
        Box.TweenMoveY(1f, 1f);
        Tweens.Sequence().Append(Box.TweenMoveZ(1f, 1f)).Append(Box.TweenScale(2f, 1f));
        Assert.Equal(3, Tweens.Count);

        // The half-second move has ended and left the count; the sequence still counts as one.
        Run(0.5f);
        Assert.Equal(2, Tweens.Count);

        Tweens.KillAll();
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndAThrowingSetterDropsItsTweenWhileTheOthersGoOn()
    {
        var errors = new List<string>();
        // The echo setting is static, so it is kept here and put back in the finally block even
        // when an assertion fails.
        var echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            using var listening = Log.Listen((level, line) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(line);
            });
            var throwing = Box.TweenMoveX(10f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            // Without a working setter a tween can't do its job, so it is dropped at the first
            // throw and logs once. The throwing OnUpdate callback is logged on each of the 16
            // frames, and its tween still completes.
            var badSetter = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
            var other = new SceneObject("other").Transform.TweenMoveX(10f, 1f);

            Run(1f);

            Assert.True(throwing.IsComplete);
            Assert.False(badSetter.IsActive);
            Assert.False(badSetter.IsComplete);
            Assert.True(other.IsComplete);
            Assert.Equal(16, errors.Count(e => e.Contains("boom")));
            Assert.Single(errors, e => e.Contains("bad setter"));
        }
        finally
        {
            Log.EchoToStandardError = echo;
        }
    }

    [Fact]
    public void WithoutARunningWorldTheStaticCallsSaySo()
    {
        // This takes away the world that the fixture made current, so the static calls find none
        // and must throw with a clear message.
        StaticState.ResetAll();

        var error = Assert.Throws<InvalidOperationException>(() => Tweens.Count);
        Assert.Equal("no world is running", error.Message);
        Assert.Throws<InvalidOperationException>(() => Tweens.KillAll());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence());
        Assert.Throws<InvalidOperationException>(() => Tweens.To(() => 0f, _ => { }, 1f, 1f));
    }
}
