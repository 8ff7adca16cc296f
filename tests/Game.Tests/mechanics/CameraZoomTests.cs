/*
 * Checks that the camera follows a ball thrown by a jump drag, lets go after three seconds and
 * returns to its resting place. Each test notes the camera's offset to the ready ball before the
 * throw, because the follow moves the camera away from rest. Jump then makes the drag and hands
 * back the ball's transform, and Follows steps the host frame by frame, comparing the two
 * positions.
 */
using System.Numerics;
using System.Reflection;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using static Corvel.DuzuRura.Tests.Shooting.CarriedLaunchers;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The follow camera of jump throws, on the jump level of the shipped catalogue.</summary>
[Collection("Static game state")]
public sealed class CameraZoomTests
{
    /// <summary>Up and well to the left: the ball flies for seconds, clear of both cups.</summary>
    static readonly Vector2 WideJump = new(-330f, 420f);

    static Transform TheCamera => Camera.Main!.Transform;

    static Transform Jump(ShippedGame g, Vector2 drag)
    {
        // Taken before the drag, since the ready ball may be a different one once this one has
        // flown.
        var ball = ShippedGame.ReadyBall!;
        Assert.True(Drag(g, ball.GetComponent<Controller>()!, drag), "the drag did not throw the ball");
        return ball.Transform;
    }

    /// <summary>Runs until <paramref name="seconds"/> after <paramref name="from"/>, checking each frame that the camera keeps its offset to the ball.</summary>
    static void Follows(ShippedGame g, Transform ball, Vector3 offset, double from, double seconds)
    {
        // The time is tested before each frame, so the last check can fall up to one frame after
        // the given span. Callers that stop near the three-second mark therefore ask for 2.95.
        while (g.Host.SimulatedSeconds < from + seconds)
        {
            g.Host.RunFrames(1);
            Assert.True(Vector3.Distance(ball.Position + offset, TheCamera.Position) < 1e-3f,
                $"at {g.Host.SimulatedSeconds - from:0.00} s the camera is at {TheCamera.Position}, the ball at {ball.Position}");
        }
    }

    [Fact]
    public void The_camera_keeps_its_offset_to_a_jumping_ball_for_three_seconds_and_then_snaps_back()
    {
        var g = new ShippedGame(JumpLevel);
        var rest = TheCamera.Position;
        var offset = rest - ShippedGame.ReadyBall!.Transform.Position;

        var ball = Jump(g, WideJump);
        var thrownAt = g.Host.SimulatedSeconds;
        Follows(g, ball, offset, thrownAt, 2.95);
        Assert.True(Vector3.Distance(rest, TheCamera.Position) > 1f, "the camera never went anywhere");

        // Together with the 2.95 above, this pins the snap back to a narrow window around three
        // seconds. The result of the wait is not checked, as the position below decides.
        g.Host.RunUntil(() => g.Host.SimulatedSeconds >= thrownAt + 3.02, 10);
        Assert.Equal(rest, TheCamera.Position);
        g.Host.RunSeconds(0.5);
        // A second look half a second later shows that no leftover follow moves the camera again.
        Assert.Equal(rest, TheCamera.Position);
    }

    [Fact]
    public void A_second_jump_within_three_seconds_cuts_the_first_follow_short_and_is_followed_for_three_whole_seconds()
    {
        var g = new ShippedGame(JumpLevel);
        var rest = TheCamera.Position;
        var offset = rest - ShippedGame.ReadyBall!.Transform.Position;
        Jump(g, WideJump);
        var firstAt = g.Host.SimulatedSeconds;
        Assert.True(g.WaitForReadyBall(2), "no next ball came");

        var second = Jump(g, new Vector2(330f, 420f));
        var secondAt = g.Host.SimulatedSeconds;
        // The first follow would end three seconds after its own jump, so a gap under 2.5 s puts
        // that end inside the span checked below. If it still took effect, the camera would leave
        // the second ball there.
        Assert.True(secondAt - firstAt < 2.5, $"the second jump came {secondAt - firstAt:0.00} s after the first");

        // Measured from the camera's resting place, not from where the first follow had taken it.
        Follows(g, second, offset, secondAt, 2.95);
        g.Host.RunUntil(() => g.Host.SimulatedSeconds >= secondAt + 3.02, 10);
        Assert.Equal(rest, TheCamera.Position);
    }

    [Fact]
    public void After_reloads_only_the_live_camera_listens_to_jumps()
    {
        var g = new ShippedGame(JumpLevel);
        for (var i = 0; i < 2; i++)
        {
            g.Host.World.Scenes.LoadNow(GameScenes.Game);
            Assert.True(g.WaitForReadyBall(3), "the reloaded level did not get ready");
        }
        // A field-like event keeps its subscribers in a private field of the same name, which only
        // reflection can reach from here. The field is static, so GetValue takes null for the
        // instance.
        var listeners = (Delegate?)typeof(Controller).GetField(nameof(Controller.OnJump), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        // The static event outlives each scene. A camera that stayed subscribed through the two
        // reloads would show up as an extra entry.
        Assert.Single(listeners!.GetInvocationList());

        var rest = TheCamera.Position;
        var offset = rest - ShippedGame.ReadyBall!.Transform.Position;
        var ball = Jump(g, WideJump);
        Follows(g, ball, offset, g.Host.SimulatedSeconds, 1);
    }
}
