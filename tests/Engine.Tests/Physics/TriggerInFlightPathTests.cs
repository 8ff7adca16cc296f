/*
 * Flies a ball without gravity along z through a trigger box and compares the box's log with one
 * enter and one exit. A single loop serves the four ways of changing the box: it makes the change
 * due for that frame, then steps the host, so the physics meets the box in its new state.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

/// <summary>
/// A static scoring volume that changes under a ball in flight (made there, grown every frame,
/// slid along or teleported into its path) still hears the ball pass once: the body Jitter looks
/// at must be where the volume now is.
/// </summary>
[Collection("Static engine state")]
public sealed class TriggerInFlightPathTests
{
    /// <summary>
    /// Thin along the flight: at speed 12 and a 0.02 s step the ball moves 0.24 per step, so with
    /// its 0.5 diameter it overlaps the box for only about four steps.
    /// </summary>
    static readonly Vector3 Size = new(1.1f, 1.1f, 0.48f);

    [Theory]
    [InlineData("made in front", 5f)]
    [InlineData("made in front", 12f)]
    [InlineData("grown every frame", 5f)]
    [InlineData("grown every frame", 12f)]
    [InlineData("teleported in front", 5f)]
    [InlineData("teleported in front", 12f)]
    [InlineData("sliding towards the ball", 5f)]
    [InlineData("sliding towards the ball", 12f)]
    public void TheBallEntersAndLeavesOnce(string how, float speed)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f), radius: 0.25f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, speed);
        // Null until the ball comes near when the box is made in flight; the teleported box waits
        // behind the ball at z = -20.
        var zone = how == "made in front" ? null : PhysicsScene.Box(new Vector3(0f, 1f, how == "teleported in front" ? -20f : 6f), Size, "Zone", trigger: true);
        var log = zone is null ? null : PhysicsScene.Log(zone);

        // The frame limit ends the loop if something holds the ball, so that the check below can
        // report where it stopped.
        for (var frame = 0; ball.Transform.Position.Z < 12f && frame < 600; frame++)
        {
            var near = ball.Transform.Position.Z > 2.5f;
            switch (how)
            {
                // The null check lets the box be made only once.
                case "made in front" when near && zone is null:
                    zone = PhysicsScene.Box(new Vector3(0f, 1f, 4f), Size, "Zone", trigger: true);
                    log = PhysicsScene.Log(zone);
                    break;
                case "grown every frame":
                    zone!.Transform.LocalScale = new Vector3(1f + 0.002f * frame);
                    break;
                // After the move z is 4, so this guard fails from then on and the box is
                // teleported only once.
                case "teleported in front" when near && zone!.Transform.Position.Z < 0f:
                    zone.Transform.Position = new Vector3(0f, 1f, 4f);
                    break;
                case "sliding towards the ball":
                    // Two units nearer per 60 frames: at frame 60 the box is at z = 4.
                    zone!.Transform.Position = new Vector3(0f, 1f, 6f - 2f * frame / 60f);
                    break;
            }
            host.Step();
        }

        Assert.True(ball.Transform.Position.Z >= 12f, $"the ball stopped at {ball.Transform.Position}");
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], log!.Calls);
    }
}
