/*
 * Checks the pool that reuses copies of a template, by dropping balls over a floor in a headless
 * world and moving time on by hand. A test takes a copy, retires it now or after a delay, steps
 * the host, then asks whether the copy is gone and what the next take returns. The builder's run
 * counter tells a reused copy from a newly built one. Static engine state is reset before the host
 * and floor are made, since both live in it.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Core;

/// <summary>Copies reused through a pool: parked out of play, brought back, taken away at the earliest time asked.</summary>
[Collection("Static engine state")]
public sealed class TemplatePoolTests
{
    readonly HeadlessHost host;
    int builds;

    public TemplatePoolTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        // Half the height of 1 below a centre at -0.5 puts the floor's top face at y = 0.
        _ = new SceneObject("Floor").AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f), Center = new Vector3(0f, -0.5f, 0f) });
    }

    TemplatePool Balls() => new(new Template("Ball", root =>
    {
        // Counts builder runs, so a take that reuses a parked copy leaves the number unchanged.
        builds++;
        root.AddComponent(new SphereCollider { Radius = 0.2f });
        root.AddComponent(new Rigidbody { Mass = 1f });
    }));

    [Fact]
    public void A_parked_copy_is_still_out_of_sight_and_the_next_take_brings_the_same_copy_back_where_asked()
    {
        var pool = Balls();
        var ball = pool.Take(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        host.RunSeconds(0.5);
        Assert.True(ball.Transform.Position.Y < 3f, "a taken ball falls as any ball does");

        TemplatePool.Retire(ball);
        host.RunSeconds(1);

        Assert.True(TemplatePool.IsGone(ball));
        Assert.False(ball.IsDestroyed);
        // A second of ordinary falling covers only a few units, so this depth shows the ball was
        // moved away; being kinematic keeps it from falling further.
        Assert.True(ball.Transform.Position.Y < -500f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsKinematic);

        var again = pool.Take(new Vector3(2f, 1f, 0f), Quaternion.Identity);
        Assert.Same(ball, again);
        Assert.False(TemplatePool.IsGone(again));
        Assert.Equal(new Vector3(2f, 1f, 0f), again.Transform.Position);
        Assert.Equal(1, builds);
        // The only copy is in play again, so this take has to build a second.
        Assert.NotSame(ball, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, builds);
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.5)]
    [InlineData(0.5f, 2f, 0.5)]
    [InlineData(1f, 0f, 0)]
    public void Of_two_retirements_asked_for_the_earlier_one_is_kept(float first, float second, double expected)
    {
        var ball = Balls().Take(Vector3.Zero, Quaternion.Identity);
        var start = host.SimulatedSeconds;
        TemplatePool.Retire(ball, first);
        TemplatePool.Retire(ball, second);

        // Asked to go at once, it is gone at once; otherwise when the earlier time comes.
        if (!TemplatePool.IsGone(ball))
            Assert.True(host.RunUntil(() => TemplatePool.IsGone(ball), HeadlessHost.FramesFor(3)));

        // The wait above allows 3 seconds, longer than the largest delay of 2, so keeping the
        // later request would show up here as a wrong time.
        Assert.InRange(host.SimulatedSeconds - start, expected - 0.02, expected + 0.04);
    }

    [Fact]
    public void A_copy_taken_again_forgets_the_retirement_asked_for_its_last_turn()
    {
        var pool = Balls();
        var ball = pool.Take(Vector3.Zero, Quaternion.Identity);
        TemplatePool.Retire(ball, 0.2f);
        // Still pending when the ball goes at 0.2 s. Left alive, it would fall due about 0.7 s
        // into the second turn, which the 1.5 s run covers.
        TemplatePool.Retire(ball, 1f);
        host.RunSeconds(0.3);
        Assert.True(TemplatePool.IsGone(ball));

        Assert.Same(ball, pool.Take(Vector3.Zero, Quaternion.Identity));
        host.RunSeconds(1.5);

        Assert.False(TemplatePool.IsGone(ball));
    }

    [Fact]
    public void Copies_parked_together_stand_apart_and_a_destroyed_copy_is_never_handed_out()
    {
        var pool = Balls();
        var a = pool.Take(Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Vector3.One, Quaternion.Identity);
        var c = pool.Take(Vector3.UnitX * 3f, Quaternion.Identity);
        foreach (var copy in new[] { a, b, c })
            TemplatePool.Retire(copy);
        host.Step();
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= TemplatePool.ParkingGap);
        Assert.True(Vector3.Distance(b.Transform.Position, c.Transform.Position) >= TemplatePool.ParkingGap);

        // The last copy parked is the first handed out, so c would be next; with c destroyed, the
        // takes must give b, then a, and only then build a fourth.
        SceneObject.Destroy(c);
        host.Step();

        Assert.Same(b, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Same(a, pool.Take(Vector3.Zero, Quaternion.Identity));
        Assert.Equal(3, builds);
        var fresh = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(4, builds);
        Assert.NotSame(c, fresh);
    }

    [Fact]
    public void An_object_that_came_from_no_pool_is_destroyed_when_retired()
    {
        var plain = new SceneObject("Plain");
        TemplatePool.Retire(plain, 0.1f);
        host.RunSeconds(0.2);
        Assert.True(plain.IsDestroyed);
        // Being destroyed counts as gone too, so callers can ask the same question of pooled and
        // plain objects.
        Assert.True(TemplatePool.IsGone(plain));
    }
}
