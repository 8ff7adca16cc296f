/*
 * Checks how a finger's drag becomes a throw on the shipped drag level: the push, its cap, the
 * preview line, and what follows a hit, a miss or a refused drag. Each test builds a ShippedGame,
 * gets the launcher through Carried, feeds it with Drag or raw input events, then runs the
 * simulated host until the effect should have shown. The tests read static state such as
 * ShippedGame.ReadyBall and Store, so the collection keeps them from running beside the other
 * classes that share it. PixelsFor turns distances on the ball's plane into finger travel and
 * needs a game that already has a ready ball.
 */
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Tests.Shooting.CarriedLaunchers;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The drag launcher on the balls of its shipped level, thrown by synthetic fingers.</summary>
[Collection("Static game state")]
public sealed class DragLauncherTests
{
    /// <summary>Pixels of finger travel straight up that make a drag of <paramref name="units"/> on the ball's plane.</summary>
    static float PixelsFor(float units)
    {
        // Needs a main camera and a waiting ball, so it can be called only after the ShippedGame
        // is built.
        var camera = Camera.Main!;
        var ball = ShippedGame.ReadyBall!.Transform.Position;
        // Both screen points are unprojected at the ball's own depth, because the same finger
        // travel covers more world distance the farther the plane lies from a perspective camera.
        var depth = ball.Z - camera.Transform.Position.Z;
        var a = camera.ScreenToWorldPoint(new Vector3(ShippedGame.FingerStart, depth));
        var b = camera.ScreenToWorldPoint(new Vector3(ShippedGame.FingerStart + new Vector2(0f, 100f), depth));
        // Scales from a measured sample of 100 pixels: if those span 2 units, a drag of 3 units
        // needs 3 / 2 * 100 = 150 pixels.
        return units / Vector3.Distance(a, b) * 100f;
    }

    [Fact]
    public void A_drag_onto_a_cup_throws_the_ball_under_physics_and_it_scores_while_the_next_ball_comes()
    {
        var g = new ShippedGame(DragLevel);
        var launcher = Carried<NewBallController>();
        var ball = ShippedGame.ReadyBall!;
        var body = ball.GetComponent<Rigidbody>()!;
        // The court's swipe launcher leaves this ball alone: it stays weightless and solid on its spot.
        Assert.Null(ShippedGame.Launcher!.ball);
        Assert.False(body.UseGravity);
        Assert.False(ball.GetComponent<SphereCollider>()!.IsTrigger);
        // Counted before the throw, so that the score shows as a drop from this number, whatever
        // the level's own number of cups.
        var cups = g.CupsLeft;

        Assert.True(Drag(g, launcher, DragOntoNearestGoal(g)), "the drag did not throw the ball");

        Assert.False(ball.isReady);
        Assert.True(body.UseGravity);
        Assert.False(ball.GetComponent<SphereCollider>()!.IsTrigger);
        var thrownAt = g.Host.SimulatedSeconds;
        Assert.True(g.Host.RunUntil(() => ShippedGame.ReadyBall is { } next && next != ball, HeadlessHost.FramesFor(1)), "no next ball came");
        // The clock moves in whole frames and is read only once Drag has returned, so the delay is
        // checked within a small window and not for equality.
        Assert.InRange(g.Host.SimulatedSeconds - thrownAt, launcher.nextBallDelay - 0.02, launcher.nextBallDelay + 0.05);
        Assert.True(g.Host.RunUntil(() => g.CupsLeft < cups, HeadlessHost.FramesFor(4)), $"the ball did not score; it is at {ball.Transform.Position}");
        // The cup took the ball, so no miss follows.
        g.Host.RunSeconds(launcher.destroyBallDelay);
        Assert.Equal(0, ShownFailWords(g));
    }

    /// <summary>
    /// One drag is too short and one too long. The three-unit drag of the cap test does throw, so
    /// the accepted lengths lie between 0.2 and 4.5 units.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(4.5f)]
    public void A_tap_or_an_overlong_drag_launches_nothing_and_the_same_ball_can_be_thrown_after(float units)
    {
        var g = new ShippedGame(DragLevel);
        var launcher = Carried<NewBallController>();
        var ball = ShippedGame.ReadyBall!;

        Assert.False(Drag(g, launcher, new Vector2(0f, PixelsFor(units))), "the drag threw the ball");
        g.Host.RunSeconds(1);

        Assert.Same(ball, ShippedGame.ReadyBall);
        Assert.True(launcher.isReady && ball.isReady);
        Assert.False(ball.GetComponent<Rigidbody>()!.UseGravity);
        // No pending timer means that the refused drag has scheduled neither a next ball nor the
        // removal of this one.
        Assert.False(launcher.IsInvoking());
        Assert.False(launcher.lineVisuale!.SceneObject.ActiveSelf);
        Assert.True(Drag(g, launcher, DragOntoNearestGoal(g)), "the ball could not be thrown after");
    }

    /// <summary>A three-unit drag straight up gives strength 3 / 1.67; a cap of 1 holds it at 1, so the push is (0, 3.75, 2.47).</summary>
    [Theory]
    [InlineData(260f, 6.74f, 4.45f)]
    [InlineData(1f, 3.75f, 2.47f)]
    public void The_strength_stops_at_the_cap(float cap, float up, float forward)
    {
        var g = new ShippedGame(DragLevel);
        var launcher = Carried<NewBallController>();
        // Set after the game is built and before the drag, since the cap has to be in place when
        // the push is worked out.
        launcher.maxMagnitude = cap;
        var body = ShippedGame.ReadyBall!.GetComponent<Rigidbody>()!;

        Assert.True(Drag(g, launcher, new Vector2(0f, PixelsFor(3f))));

        // The ball starts at rest, so its velocity times its mass gives back the push. Uncapped, 3
        // / 1.67 is about 1.8, and 1.8 times 3.75 gives the expected 6.74 upwards.
        var v = body.Velocity * body.Mass;
        Assert.Equal(0f, v.X, 2);
        Assert.Equal(up, v.Y, 1);
        Assert.Equal(forward, v.Z, 1);
    }

    /// <summary>The line teaches the launcher: it shows during the player's first four levels with it, whatever their place in the game.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(20, false)]
    public void The_preview_line_shows_while_aiming_only_in_the_first_four_levels_with_this_launcher(int levelsBefore, bool shown)
    {
        var g = new ShippedGame(DragLevel, arrange: () =>
        {
            Store.SetInt(NewBallController.LevelsKey, levelsBefore);
            // The global counter is far past four in every case, so a launcher that went by it
            // would hide the line for 0 and 3 levels too.
            Store.SetInt("GlobalLevelCounter", 30);
        });
        var launcher = Carried<NewBallController>();
        var line = launcher.lineVisuale!;
        Assert.False(line.SceneObject.ActiveSelf);

        g.Input.Press(ShippedGame.FingerStart);
        // Ten small moves end 80 pixels left and 200 up. The finger stays down, because the line
        // is there only while aiming.
        for (var i = 1; i <= 10; i++)
            g.Input.MoveTo(ShippedGame.FingerStart + new Vector2(-8f * i, 20f * i));
        // The queued moves must all be consumed before the line is judged; the extra frame after
        // that lets the last one take effect.
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 20));
        g.Host.RunFrames(1);

        Assert.Equal(shown, line.SceneObject.ActiveSelf);
        if (shown)
        {
            // From the ball onwards along the arc the drag would give: left, up and away.
            var ball = ShippedGame.ReadyBall!.Transform.Position;
            Assert.Equal(launcher.segments, line.PositionCount);
            Assert.True(Vector3.Distance(ball, line.Positions[0]) < 1e-3f);
            // Point 4 is far enough along the arc to show its direction on all three axes.
            Assert.True(line.Positions[4].X < ball.X && line.Positions[4].Y > ball.Y && line.Positions[4].Z > ball.Z, $"the arc runs to {line.Positions[4]}");
        }
        g.Input.Release();
        g.Host.RunFrames(2);
        Assert.False(line.SceneObject.ActiveSelf);
        // Aiming and letting go leave the stored count of levels as it was, so repeated drags
        // within a level do not use up the lessons.
        Assert.Equal(levelsBefore, Store.GetInt(NewBallController.LevelsKey, 0));
    }

    [Fact]
    public void A_missed_ball_is_taken_away_after_six_seconds_with_the_referee_saying_so()
    {
        var g = new ShippedGame(DragLevel);
        var launcher = Carried<NewBallController>();
        var ball = ShippedGame.ReadyBall!;

        // Hard to the left, far from both cups.
        Assert.True(Drag(g, launcher, new Vector2(-260f, 180f)));
        var thrownAt = g.Host.SimulatedSeconds;
        // Seven seconds is only a limit that outlasts the removal delay; the exact moment is
        // checked by the range below.
        Assert.True(g.Host.RunUntil(() => TemplatePool.IsGone(ball.SceneObject), HeadlessHost.FramesFor(7)), "the missed ball stayed");

        Assert.InRange(g.Host.SimulatedSeconds - thrownAt, launcher.destroyBallDelay - 0.02, launcher.destroyBallDelay + 0.05);
        Assert.Equal(1, ShownFailWords(g));
        // The next ball does not wait for the missed one to be cleared, so one is ready by now.
        Assert.NotNull(ShippedGame.ReadyBall);
    }

    [Fact]
    public void A_finger_already_down_when_the_next_ball_comes_does_not_throw_it()
    {
        var g = new ShippedGame(DragLevel);
        var first = Carried<NewBallController>();
        Assert.True(Drag(g, first, new Vector2(-260f, 180f)));

        // The press comes while no ball is waiting, so the next ball's launcher never sees the
        // start of this touch.
        g.Input.Press(ShippedGame.FingerStart);
        Assert.True(g.Host.RunUntil(() => ShippedGame.ReadyBall is not null, HeadlessHost.FramesFor(1)), "no next ball came");
        // Looked up again because the checks below concern the launcher that came with the new
        // ball, not the one already used.
        var next = Carried<NewBallController>();
        for (var i = 1; i <= 10; i++)
            g.Input.MoveTo(ShippedGame.FingerStart + new Vector2(0f, 30f * i));
        g.Input.Release();
        // Enough frames for the ten moves and the release, with a few to spare for a wrong throw
        // to show.
        g.Host.RunFrames(14);

        Assert.True(next.isReady);
        Assert.False(next.IsInvoking());
        Assert.False(next.lineVisuale!.SceneObject.ActiveSelf);
    }
}
