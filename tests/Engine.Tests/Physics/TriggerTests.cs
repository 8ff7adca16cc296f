/*
 * Checks which enter and exit calls both sides of a trigger receive when a ball falls through,
 * sleeps, is thrown, changes between solid and trigger, or leaves the scene. Each test resets the
 * static state, makes a host and builds its objects in that order, then runs the host and compares
 * the complete logs, so a doubled call fails as surely as a missing one. Positions, velocities and
 * AreOverlapping back the logs up by showing where the ball really was.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class TriggerTests
{
    [Fact]
    public void ABallFallingThroughATriggerEntersAndLeavesOnceAndFallsFreely()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var trigger = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 0.5f, 2f), "Gate", trigger: true);
        var ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f), name: "Ball");
        var gateLog = PhysicsScene.Log(trigger);
        var ballLog = PhysicsScene.Log(ball);
        var rb = ball.GetComponent<Rigidbody>()!;

        // The time fallen is read from the fixed clock rather than taken as 1.2 s, so the expected
        // speed matches the steps actually run.
        var start = host.World.Clock.FixedTime;
        PhysicsScene.RunFixedSeconds(host, 1.2);
        var fallen = host.World.Clock.FixedTime - start;

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], gateLog.Calls);
        Assert.Equal(["TriggerEnter Gate", "TriggerExit Gate"], ballLog.Calls);
        // The gate ends at y = -0.25, so a ball below -1 has passed right through it.
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball stopped at {ball.Transform.Position.Y}");
        // Free fall, give or take the sub-step Jitter takes to start applying gravity.
        var freeFall = -9.81f * (float)fallen;
        Assert.InRange(rb.Velocity.Y, freeFall - 0.1f, freeFall + 0.1f);
        // A trigger must not push sideways either.
        Assert.InRange(rb.Velocity.X, -1e-4f, 1e-4f);
    }

    [Fact]
    public void ABallAsleepInsideATriggerStaysIn()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        // Falls from 0.5 to rest at about 0.2, inside the zone's height of 0 to 1 the whole way,
        // so no exit is due.
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;

        PhysicsScene.RunFixedSeconds(host, 4.0);

        Assert.True(rb.IsSleeping);
        Assert.Equal(["TriggerEnter Ball"], zoneLog.Calls);
        // Asks the physics itself, since a missing exit call alone would not prove that the pair
        // is still held.
        Assert.True(host.World.GetSystem<PhysicsWorld>()!.AreOverlapping(zone.GetComponent<Collider>()!, ball.GetComponent<Collider>()!));
    }

    /// <summary>
    /// Thrown out of its sleep, a ball is still in the zone through the throw's step and the next
    /// ones (Jitter does not look at a body it wakes until the step after), and leaves it once, when
    /// it really leaves.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void ABallThrownOutOfItsSleepInsideATriggerLeavesItOnce(float speed)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var zone = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        var zoneCollider = zone.GetComponent<Collider>()!;
        var ballCollider = ball.GetComponent<Collider>()!;
        PhysicsScene.RunFixedSeconds(host, 4.0);
        // The throw has to find the ball asleep, or the wake-up would not be tested.
        Assert.True(rb.IsSleeping);

        rb.Velocity = new Vector3(0f, 1f, speed);
        var steps = 0;
        // The zone's face is at z = 1 and the radius is 0.2, so up to 0.8 the whole ball is
        // inside. The checks follow the step, which at speed 8 adds at most 0.16; the centre is
        // then still short of 1.2, where the ball would be clear.
        while (ball.Transform.Position.Z < 1f - 0.2f && steps++ < 200)
        {
            PhysicsScene.RunFixedSeconds(host, 0.02);
            Assert.Equal(["TriggerEnter Ball"], zoneLog.Calls);
            Assert.True(physics.AreOverlapping(zoneCollider, ballCollider), $"the ball left the zone at {ball.Transform.Position}");
        }
        PhysicsScene.RunFixedSeconds(host, 3.0);

        // Just past the 1.2 at which the ball no longer touches the zone, so the exit is due even
        // for the slowest throw.
        Assert.True(ball.Transform.Position.Z > 1.25f, $"the ball never left: it is at {ball.Transform.Position}");
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneLog.Calls);
    }

    [Fact]
    public void TwoTriggersMeetEachOtherWithoutHoldingEachOther()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var still = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "Still", trigger: true);
        var falling = PhysicsScene.Ball(new Vector3(0f, 2f, 0f), name: "Falling");
        // Set before the host first runs, so the ball never takes part in a step as a solid.
        falling.GetComponent<SphereCollider>()!.IsTrigger = true;
        var stillLog = PhysicsScene.Log(still);
        var fallingLog = PhysicsScene.Log(falling);

        PhysicsScene.RunFixedSeconds(host, 1.0);

        Assert.Equal(["TriggerEnter Falling", "TriggerExit Falling"], stillLog.Calls);
        Assert.Equal(["TriggerEnter Still", "TriggerExit Still"], fallingLog.Calls);
        // One second of free fall is about 4.9 units, from 2 down to about -2.9; a ball that was
        // held up would stay above -2.
        Assert.True(falling.Transform.Position.Y < -2f, "a trigger ball must pass through a trigger without being held");
    }

    [Fact]
    public void ASolidSwitchedToTriggerAtRunTimeLetsTheBallThrough()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var shelf = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 0.2f, 2f), "Shelf");
        var shelfLog = PhysicsScene.Log(shelf);
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f));
        PhysicsScene.RunFixedSeconds(host, 2.5);
        // The shelf's top at 0.1 plus the radius of 0.2 gives a rest height of 0.3.
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "the ball should have settled on the shelf");

        // The ball is asleep on the shelf at this moment, so the switch has to set it falling
        // again as well as change the kind of contact.
        shelf.GetComponent<BoxCollider>()!.IsTrigger = true;
        PhysicsScene.RunFixedSeconds(host, 1.0);

        Assert.True(ball.Transform.Position.Y < -1f, $"the ball is still held at {ball.Transform.Position.Y}");
        // The collision ends before the trigger contact begins, and the trigger exit follows once
        // the ball has dropped out of the shelf.
        Assert.Equal(["CollisionEnter Ball", "CollisionExit Ball", "TriggerEnter Ball", "TriggerExit Ball"], shelfLog.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATriggerBallSwitchedToSolidAtRunTimeLandsOnTheFloor(bool insideAZone)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var floor = PhysicsScene.Floor();
        var floorLog = PhysicsScene.Log(floor);
        var zone = PhysicsScene.Box(new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        // The zone covers y = 1 to 3, so 2.5 starts inside it, while at 4 the ball's underside is
        // at 3.8, still above.
        var ball = PhysicsScene.Ball(new Vector3(0f, insideAZone ? 2.5f : 4f, 0f));
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;
        // Long enough to take part as a trigger but only about 0.05 units of fall, so the switch
        // happens near the starting height.
        PhysicsScene.RunFixedSeconds(host, 0.1);
        Assert.True(ball.Transform.Position.Y > 2f);

        ball.GetComponent<SphereCollider>()!.IsTrigger = false;
        PhysicsScene.RunFixedSeconds(host, 3.0);

        Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.25f);
        Assert.Equal(["CollisionEnter Ball"], floorLog.Calls);
        // The same log in both cases: a ball that turns solid inside the zone must not leave and
        // enter again, because the zone itself is still a trigger.
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneLog.Calls);
    }

    /// <summary>
    /// The flag chooses a solid floor and collision calls when true, or a trigger box and trigger
    /// calls when false.
    /// </summary>
    public static TheoryData<string, bool> Leavings => new()
    {
        { "destroy", false },
        { "deactivate", false },
        { "destroy", true },
        { "deactivate", true },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void ABallLeavingTheSceneInsideAVolumeTellsOnlyTheVolume(string how, bool solid)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        SceneObject volume;
        SceneObject ball;
        if (solid)
        {
            volume = PhysicsScene.Floor(name: "Volume");
            // Dropped from 0.5 with gravity on, so it has landed and touches the floor before it
            // is taken away.
            ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
        }
        else
        {
            volume = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "Volume", trigger: true);
            ball = PhysicsScene.Ball(Vector3.Zero);
            // Without gravity the ball stays at the centre of the volume until it is taken away.
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        }
        var volumeLog = PhysicsScene.Log(volume);
        var ballLog = PhysicsScene.Log(ball);
        PhysicsScene.RunFixedSeconds(host, 1.0);
        var enter = solid ? "CollisionEnter" : "TriggerEnter";
        var exit = solid ? "CollisionExit" : "TriggerExit";
        Assert.Equal([$"{enter} Ball"], volumeLog.Calls);
        Assert.Equal([$"{enter} Volume"], ballLog.Calls);

        if (how == "destroy")
            SceneObject.Destroy(ball);
        else
            ball.SetActive(false);
        host.RunFrames(3);

        Assert.Equal([$"{enter} Ball", $"{exit} Ball"], volumeLog.Calls);
        // The ball that left must not hear its own exit; only the side that stays is told.
        Assert.Equal([$"{enter} Volume"], ballLog.Calls);
        Assert.False(ballLog.CalledAfterDestroy);
    }

    [Fact]
    public void AReactivatedBallEntersAgainWhereItLeft()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var ball = PhysicsScene.Ball(Vector3.Zero);
        // Keeps the ball inside the zone throughout, so the calls can only come from switching it
        // off and on.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        host.RunFrames(5);

        ball.SetActive(false);
        host.RunFrames(5);
        ball.SetActive(true);
        host.RunFrames(5);

        // Coming back counts as a new enter although the ball never moved, because deactivating it
        // ended the first overlap.
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball", "TriggerEnter Ball"], zoneLog.Calls);
    }

    [Fact]
    public void DisablingATriggerTellsBothSidesThatAreStillThere()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var ballLog = PhysicsScene.Log(ball);
        host.RunFrames(5);

        // Only the collider is switched off. The zone's object stays active, so its log can still
        // hear the exit, unlike that of a deactivated or destroyed object.
        zone.GetComponent<BoxCollider>()!.Enabled = false;
        host.RunFrames(5);

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneLog.Calls);
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], ballLog.Calls);
    }
}
