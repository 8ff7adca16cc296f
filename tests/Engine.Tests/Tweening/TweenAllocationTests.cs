/*
 * Checks that updating running tweens puts no load on the garbage collector. It starts fifty
 * endless tweens of many kinds, runs them until they have settled, then measures the bytes
 * allocated over a further hundred frames.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class TweenAllocationTests : TweenFixture
{
    [Fact]
    public void ASteadyFrameWithFiftyLoopingTweensAllocatesNothing()
    {
        var value = 0f;
        var vector = Vector3.Zero;
        var color = Color.White;
        // Each round adds nine tweens and one sequence. A sequence counts once whatever it holds,
        // so five rounds make 50.
        for (var i = 0; i < 5; i++)
        {
            var t = new SceneObject("thing " + i).Transform;
            var tint = t.SceneObject.AddComponent<Tint>();
            t.TweenMove(new Vector3(i, 1f, 2f), 0.5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalMoveY(3f, 0.7f).SetLoops(-1);
            t.TweenScale(2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
            t.TweenRotate(new Vector3(0f, 90f, 0f), 0.4f).SetLoops(-1, LoopType.Yoyo);
            t.TweenRotateAround(Vector3.UnitY, 360f, 0.6f).SetLoops(-1).SetUnscaled();
            t.TweenJump(new Vector3(3f, 0f, 0f), 1f, 2, 0.8f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
            t.TweenShakePosition(0.5f).SetLoops(-1);
            tint.TweenColor(Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo);
            Tweens.To(() => value, v => value = v, 1f, 0.25f).SetLoops(-1).SetEase(Ease.InOutBounce);
            Tweens.Sequence()
                .Append(Tweens.To(() => vector, v => vector = v, Vector3.One, 0.2f))
                .Join(Tweens.To(() => color, c => color = c, Color.Black, 0.1f))
                .AppendCallback(() => { })
                .AppendInterval(0.05f)
                .SetLoops(-1);
        }
        Assert.Equal(50, Tweens.Count);

        // About 3.3 s of frames take the tweens through starts and loop restarts first, so
        // one-time allocations fall outside the measurement.
        for (var i = 0; i < 200; i++)
            World.RunFrame(1f / 60f);
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
                World.RunFrame(1f / 60f);
        });

        // All tweens must still be live; otherwise zero bytes could just mean that some had
        // stopped working.
        Assert.Equal(50, Tweens.Count);
        Assert.Equal(0L, allocated);
    }
}
