/*
 * Checks that a coroutine can yield a tween or a whole sequence and resumes when it is done.
 * Runner exists to give the cube a behaviour that can start coroutines, and a captured local shows
 * whether the code after the yield has run.
 */
using System.Collections;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class TweenAwaitTests : TweenFixture
{
    sealed class Runner : Behaviour
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASequenceYieldingATweenResumesOnceItIsCompleteOrKilled(bool kill)
    {
        var runner = Cube.AddComponent<Runner>();
        var tween = Box.TweenMoveX(10f, 0.5f);
        // NaN marks that the coroutine has not resumed; no real position can be mistaken for it.
        var resumedAtX = float.NaN;

        IEnumerator MoveThenNote()
        {
            yield return tween;
            resumedAtX = Box.Position.X;
        }

        runner.StartCoroutine(MoveThenNote());
        Run(0.25f);
        Assert.True(float.IsNaN(resumedAtX));
        if (kill)
            tween.Kill();
        else
            Run(0.25f);
        Assert.True(tween.IsDone);
        // One more frame lets the coroutine notice that the tween is done, also when the kill came
        // between frames.
        Frame();

        Assert.Equal(kill ? Box.Position.X : 10f, resumedAtX);
        Assert.False(float.IsNaN(resumedAtX));
    }

    [Fact]
    public void ASequenceCanBeAwaitedWhole()
    {
        var runner = Cube.AddComponent<Runner>();
        var sequence = Tweens.Sequence().Append(Box.TweenMoveX(10f, 0.5f)).Append(Box.TweenMoveY(10f, 0.5f));
        var resumed = false;

        IEnumerator Await()
        {
            yield return sequence;
            resumed = true;
        }

        runner.StartCoroutine(Await());
        // At 0.75 s the first move is over and the second is halfway, so the end of a part must
        // not resume the coroutine.
        Run(0.75f);
        Assert.False(resumed);
        Run(0.25f);
        Frame();

        Assert.True(resumed);
    }
}
