/*
 * Checks that BallLuncher holds its ball still, draws the arc to its target, and sends the ball
 * along that arc when Space is pressed, or does neither when the target is too high. The Launcher
 * helper adds the ball, target and line to a running shipped game. The tests then run frames,
 * press the key and compare the ball's position with the starting spot or the target.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The key-press launcher set into the shipped scene beside the court, sending a ball of its own.</summary>
[Collection("Static game state")]
public sealed class BallLuncherTests
{
    static readonly Vector3 BallSpot = new(-4f, 1.5f, 1f);

    /// <summary>
    /// Creates the ball, target and line first, because the launcher takes them in its initializer,
    /// then runs one frame with everything connected before handing them back.
    /// </summary>
    static (BallLuncher Launcher, Rigidbody Ball, SceneObject Target) Launcher(ShippedGame g, Vector3 target)
    {
        var ball = new SceneObject("launcher ball");
        ball.Transform.Position = BallSpot;
        ball.AddComponent(new SphereCollider { Radius = 0.15f });
        // With drag the ball would fall short of the arc, which is a plain parabola under gravity.
        var body = ball.AddComponent(new Rigidbody { Drag = 0f });
        var aim = new SceneObject("launcher target");
        aim.Transform.Position = target;
        var line = new SceneObject("launcher line").AddComponent(new LineRenderer());
        var launcher = new SceneObject("launcher").AddComponent(new BallLuncher { ball = body, target = aim, lineRenderer = line });
        g.Host.RunFrames(1);
        return (launcher, body, aim);
    }

    [Fact]
    public void The_ball_waits_weightless_under_its_drawn_arc_until_the_space_key_sends_it_onto_the_target()
    {
        var g = new ShippedGame(level: 1);
        var target = new Vector3(-4.5f, 0.5f, 7f);
        var (launcher, ball, _) = Launcher(g, target);
        g.Host.RunFrames(30);

        Assert.Equal(BallSpot, ball.Transform.Position);
        var line = launcher.lineRenderer!.Positions;
        // The path has one point more than it has steps because both ends are included.
        Assert.Equal(BallLuncher.PathSteps + 1, line.Count);
        Assert.Equal(BallSpot, line[0]);
        Assert.True(Vector3.Distance(target, line[^1]) < 1e-3f, $"the arc ends at {line[^1]}");
        // The apex rises four fifteenths of the distance above the ball.
        Assert.Equal(Vector3.Distance(BallSpot, target) / 15f * 4f, launcher.h, 4);
        // The drawn points may straddle the apex, so the highest may lie slightly below it. Here
        // the distance is about 6.10, h about 1.63, and at least 1.58 must be reached.
        Assert.InRange(line.Max(p => p.Y) - BallSpot.Y, launcher.h * 0.97f, launcher.h + 1e-3f);

        g.Input.PressKey(Corvel.Engine.Key.Space);
        var closest = float.MaxValue;
        // The closest approach is recorded each frame, since the ball flies on past the target.
        // The run ends once it is half a unit below the target, or after four seconds.
        g.Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(ball.Transform.Position, target));
            return ball.Transform.Position.Y < target.Y - 0.5f;
        }, HeadlessHost.FramesFor(4));

        Assert.True(ball.UseGravity);
        Assert.True(closest < 0.3f, $"the ball passed {closest} from the target");
    }

    [Fact]
    public void A_target_above_the_apex_draws_no_arc_keeps_the_ball_and_is_told_once()
    {
        var g = new ShippedGame(level: 1);
        var told = new List<string>();
        using var listening = Log.Listen((level, line) =>
        {
            if (level != LogLevel.Info)
                told.Add(line);
        });
        // Four up and one across: the apex, four fifteenths of the distance, stays far below.
        var (launcher, ball, _) = Launcher(g, BallSpot + new Vector3(0f, 4f, 1f));

        // The distance is √17, about 4.12, so the apex is only about 1.10 up while the target is 4
        // up. Frames run before and after the key press, so a message repeated per frame or per
        // press would break the single-message check.
        g.Host.RunFrames(10);
        g.Input.PressKey(Corvel.Engine.Key.Space);
        g.Host.RunFrames(30);

        Assert.Equal(BallSpot, ball.Transform.Position);
        Assert.False(ball.UseGravity);
        // A single point leaves no segment to draw.
        Assert.Equal(1, launcher.lineRenderer!.PositionCount);
        Assert.Contains("no arc reaches the target", Assert.Single(told));
    }
}
