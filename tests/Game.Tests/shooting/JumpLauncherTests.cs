/*
 * Checks the launcher that turns a drag measured in pixels into a force on the ball. The first
 * tests go through Drag and the synthetic finger, while the last calls OnStartDrag and OnEndDrag
 * directly, to prove that the launcher itself refuses a throw at the wrong time. Every test starts
 * its own ShippedGame on the jump level, and the shared collection keeps the static game state
 * from being used by two tests at once.
 */
using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Tests.Shooting.CarriedLaunchers;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The jump launcher on the balls of its shipped level, fed by a synthetic finger's press and release.</summary>
[Collection("Static game state")]
public sealed class JumpLauncherTests
{
    [Fact]
    public void A_jump_drag_onto_a_cup_throws_the_ball_under_physics_and_it_scores()
    {
        var g = new ShippedGame(JumpLevel);
        var launcher = Carried<Controller>();
        var ball = ShippedGame.ReadyBall!;
        var cups = g.CupsLeft;
        Assert.Null(ShippedGame.Launcher!.ball);

        Assert.True(Drag(g, launcher, DragOntoNearestGoal(g)), "the drag did not throw the ball");

        Assert.False(ball.isReady);
        Assert.True(ball.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(ball.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(g.Host.RunUntil(() => g.CupsLeft < cups, HeadlessHost.FramesFor(4)), $"the ball did not score; it is at {ball.Transform.Position}");
        Assert.True(g.WaitForReadyBall(2), "no next ball came");
    }

    /// <summary>Strength is the drag over 1.75, capped at 500: 350 pixels up push (0, 300, 141); 99 pixels push nothing.</summary>
    [Theory]
    [InlineData(99f, 0f, 0f)]
    [InlineData(350f, 300f, 141.4f)]
    [InlineData(2000f, 750f, 353.6f)]
    public void The_push_follows_the_drag_in_pixels_from_the_shortest_to_the_cap(float pixels, float up, float forward)
    {
        // For 350 pixels the strength is 350 / 1.75 = 200, which gives 300 up and about 141
        // forward. For 2000 it would be about 1143, so the cap of 500 applies and gives 750 and
        // 353.6.
        var g = new ShippedGame(JumpLevel);
        var launcher = Carried<Controller>();
        var body = ShippedGame.ReadyBall!.GetComponent<Rigidbody>()!;

        var thrown = Drag(g, launcher, new Vector2(0f, pixels));

        Assert.Equal(up > 0f, thrown);
        Assert.Equal(up, launcher.force.Y, 1);
        Assert.Equal(forward, launcher.force.Z, 1);
        // One push held over a physics step of a fiftieth of a second.
        Assert.Equal(up * Controller.PushSeconds / body.Mass, body.Velocity.Y, 1);
        if (!thrown)
        {
            // Two seconds leave time for a wrongly scheduled next ball to appear before the
            // launcher is checked as still waiting.
            g.Host.RunSeconds(2);
            Assert.True(launcher.isReady);
            Assert.False(launcher.IsInvoking());
        }
    }

    [Fact]
    public void A_shorter_physics_step_left_by_the_slow_motion_does_not_weaken_the_jump()
    {
        var g = new ShippedGame(JumpLevel);
        var launcher = Carried<Controller>();
        var body = ShippedGame.ReadyBall!.GetComponent<Rigidbody>()!;
        // A quarter of the usual fiftieth of a second. A force of 300 acting for just one such
        // step would give a speed of 1.5 instead of the expected 6.
        Time.FixedDeltaTime = 0.005f;

        Assert.True(Drag(g, launcher, new Vector2(0f, 350f)));

        Assert.Equal(6f, body.Velocity.Y, 1);
    }

    /// <summary>Whoever feeds the drag, only the waiting ball of a level in play, with the locker room shut, is thrown.</summary>
    [Theory]
    [InlineData("game over")]
    [InlineData("won")]
    [InlineData("locker room")]
    [InlineData("already thrown")]
    public void The_end_of_a_drag_throws_nothing_unless_the_ball_waits_in_a_level_in_play(string situation)
    {
        var g = new ShippedGame(JumpLevel);
        var launcher = Carried<Controller>();
        var body = ShippedGame.ReadyBall!.GetComponent<Rigidbody>()!;
        if (situation == "already thrown")
        {
            Assert.True(Drag(g, launcher, new Vector2(-200f, 350f)));
            g.Host.RunFrames(1);
        }
        // No frame runs between this reading and the checks, so gravity cannot alter the velocity
        // and any change must come from the two drag calls.
        var before = body.Velocity;
        var pushed = launcher.force;
        switch (situation)
        {
            case "game over":
                GameManager.gameState = GameState.GameOver;
                break;
            case "won":
                GameManager.gameState = GameState.Win;
                break;
            case "locker room":
                BallHolderValues.IsInLockerScene = true;
                break;
        }

        launcher.OnStartDrag(Vector3.Zero);
        // A drag of 600 pixels is well above the 350 that throws elsewhere, so its length cannot
        // be the reason for the refusal.
        launcher.OnEndDrag(new Vector3(0f, 600f, 0f));

        Assert.Equal(pushed, launcher.force);
        Assert.Equal(before, body.Velocity);
        // Only the earlier real throw clears the flag; in the other three cases the ball must
        // still be waiting.
        Assert.Equal(situation == "already thrown", !launcher.isReady);
    }
}
