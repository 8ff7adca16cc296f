/*
 * Checks that small kinematic triggers, and static trigger boxes around a ball, report an overlap
 * once when it starts and once when it ends, however it comes about: by a transform, a kinematic
 * move, a resize, or a collider made or taken away. Each test resets the static state, makes a
 * host and builds its objects in that order, then runs a few frames after a change before reading
 * the logs. The logs gather calls from the start of a test, so later checks list the earlier calls
 * again.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

/// <summary>A small kinematic trigger, like a dot of the aim line, moved by its transform into every kind of collider.</summary>
[Collection("Static engine state")]
public sealed class TriggerReachTests
{
    /// <summary>
    /// Well clear of what Build makes, which stands around z = 5, so a dot waiting here touches
    /// nothing.
    /// </summary>
    static readonly Vector3 Away = new(0f, 6f, -6f);

    /// <summary>
    /// The place is set before the collider and body are added, so that neither starts out at the
    /// origin. Being kinematic, the dot stays where it is put instead of falling.
    /// </summary>
    static SceneObject Dot(Vector3 at)
    {
        var dot = new SceneObject("Dot");
        dot.Transform.Position = at;
        dot.AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = true });
        dot.AddComponent(new Rigidbody { IsKinematic = true });
        return dot;
    }

    /// <summary>The collider of the given kind and a point inside it.</summary>
    static (SceneObject Other, Vector3 Inside) Build(string kind, HeadlessHost host)
    {
        switch (kind)
        {
            case "static wall":
                return (PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 0.1f), "Other"), new Vector3(0.5f, 1f, 5f));
            case "basket wall":
                // The front wall of the open shell: 5 cm thick at z = 5 - 0.6.
                return (PhysicsScene.Basket(new Vector3(0f, 0f, 5f), "Other"), new Vector3(0f, 0.4f, 5f - PhysicsScene.BasketSize.Z / 2f + PhysicsScene.Wall / 2f));
            case "scoring volume":
                return (PhysicsScene.Box(new Vector3(0f, 0.3f, 5f), new Vector3(1f, 0.4f, 1f), "Other", trigger: true), new Vector3(0f, 0.3f, 5f));
            case "sleeping can":
            {
                // The can is 0.6 high with its centre at 0.3, so it stands on the floor from the
                // start and only needs time to fall asleep. This is the case that needs the host.
                // The returned point is 0.1 from the axis and below the top, so it lies inside.
                PhysicsScene.Floor();
                var can = new SceneObject("Other");
                can.Transform.Position = new Vector3(0f, 0.3f, 5f);
                can.AddComponent(new CylinderCollider { Radius = 0.2f, Height = 0.6f });
                var rb = can.AddComponent(new Rigidbody { Mass = 0.35f });
                PhysicsScene.RunFixedSeconds(host, 3.0);
                Assert.True(rb.IsSleeping, "the can should have gone to sleep on the floor");
                return (can, new Vector3(0.1f, 0.4f, 5f));
            }
            case "kinematic trigger":
            {
                var other = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(0.5f, 0.5f, 0.5f), "Other", trigger: true);
                other.AddComponent(new Rigidbody { IsKinematic = true });
                return (other, new Vector3(0f, 1f, 5f));
            }
            default:
                // A misspelt kind fails here rather than testing nothing.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Theory]
    [InlineData("static wall")]
    [InlineData("basket wall")]
    [InlineData("scoring volume")]
    [InlineData("sleeping can")]
    [InlineData("kinematic trigger")]
    public void ADotMovedIntoAColliderEntersStaysInWhileStillAndLeaves(string kind)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var (other, inside) = Build(kind, host);
        var otherLog = PhysicsScene.Log(other);
        var dot = Dot(Away);
        var dotLog = PhysicsScene.Log(dot);
        host.RunFrames(3);
        // Nothing may be reported yet, so the calls below can only come from the move.
        Assert.Empty(dotLog.Calls);

        dot.Transform.Position = inside;
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Other"], dotLog.Calls);
        Assert.Equal(["TriggerEnter Dot"], otherLog.Calls);

        // Held still long enough for both to fall asleep, it is still inside.
        PhysicsScene.RunFixedSeconds(host, 3.0);
        // Neither a second enter nor an exit may come from falling asleep.
        Assert.Equal(["TriggerEnter Other"], dotLog.Calls);

        dot.Transform.Position = Away;
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Other", "TriggerExit Other"], dotLog.Calls);
        Assert.Equal(["TriggerEnter Dot", "TriggerExit Dot"], otherLog.Calls);
    }

    [Fact]
    public void AKinematicMoveCarriesATriggerInAndOut()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var volume = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(1f, 1f, 1f), "Volume", trigger: true);
        var volumeLog = PhysicsScene.Log(volume);
        var dot = Dot(new Vector3(0f, 1f, 3f));
        var rb = dot.GetComponent<Rigidbody>()!;
        host.RunFrames(2);

        // The volume reaches from z = 4.5 to 5.5. The dot goes from 3 to 5 and then on to 7, so it
        // begins and ends clear of it.
        rb.MovePosition(new Vector3(0f, 1f, 5f));
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Dot"], volumeLog.Calls);
        rb.MovePosition(new Vector3(0f, 1f, 7f));
        host.RunFrames(2);

        Assert.Equal(["TriggerEnter Dot", "TriggerExit Dot"], volumeLog.Calls);
    }

    [Fact]
    public void AStaticTriggerMadeOrMovedAroundASleepingBallFindsIt()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f));
        // The ball has to be asleep before the zone exists, so that the zone must find a body that
        // is not moving.
        PhysicsScene.RunFixedSeconds(host, 3.0);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);

        var zone = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), "Zone", trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Ball"], zoneLog.Calls);

        // The zone now covers z = 5 to 7, which leaves the ball at 0 outside without the ball
        // having moved.
        zone.Transform.Position = new Vector3(0f, 0.5f, 6f);
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneLog.Calls);

        // Grown back over the ball where it now stands, it finds it again.
        zone.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 1f, 14f);
        // Centred on z = 6 and now 14 deep, the zone reaches from -1 to 13 and covers the ball
        // again.
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball", "TriggerEnter Ball"], zoneLog.Calls);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "finding a ball must not wake it");
    }

    /// <summary>
    /// Disabling one component leaves the dot's object active, so its log still hears the exit. A
    /// deactivated or destroyed dot hears nothing more, yet the wall is told in all four cases.
    /// </summary>
    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("disable rigidbody", true)]
    [InlineData("deactivate", false)]
    [InlineData("destroy", false)]
    public void ADotTakenAwayInsideAWallTellsTheWall(string how, bool dotHearsIt)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var wall = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 0.2f), "Wall");
        var wallLog = PhysicsScene.Log(wall);
        var dot = Dot(new Vector3(0f, 1f, 5f));
        var dotLog = PhysicsScene.Log(dot);
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Dot"], wallLog.Calls);

        switch (how)
        {
            case "disable collider": dot.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "disable rigidbody": dot.GetComponent<Rigidbody>()!.Enabled = false; break;
            case "deactivate": dot.SetActive(false); break;
            default: SceneObject.Destroy(dot); break;
        }
        host.RunFrames(3);

        Assert.Equal(["TriggerEnter Dot", "TriggerExit Dot"], wallLog.Calls);
        Assert.Equal(dotHearsIt ? ["TriggerEnter Wall", "TriggerExit Wall"] : ["TriggerEnter Wall"], dotLog.Calls);
        // Checked apart from the list of calls, so that a late call on a destroyed object is
        // caught as well.
        Assert.False(dotLog.CalledAfterDestroy);
    }

    [Fact]
    public void TwoCollidersWithoutABodyNeverMeet()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var wall = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 0.2f), "Wall");
        var wallLog = PhysicsScene.Log(wall);
        var zone = PhysicsScene.Box(new Vector3(0f, 1f, 5f), Vector3.One, "Zone", trigger: true);
        host.RunFrames(3);
        // The zone is moved while it still overlaps the wall, so neither being made there nor
        // moving there may report a pair without a Rigidbody.
        zone.Transform.Position = new Vector3(0.5f, 1f, 5f);
        host.RunFrames(3);

        Assert.Empty(wallLog.Calls);
    }

    [Fact]
    public void TriggersEnteringInOneStepAreToldInTheOrderTheyWereMade()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var volume = PhysicsScene.Box(new Vector3(0f, 1f, 5f), new Vector3(2f, 1f, 2f), "Volume", trigger: true);
        var volumeLog = PhysicsScene.Log(volume);
        var dots = new SceneObject[5];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = new SceneObject("Dot" + i);
            // One unit apart and far from the volume, so that no dot enters before they are moved
            // together.
            dots[i].Transform.Position = Away + new Vector3(i, 0f, 0f);
            dots[i].AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = true });
        }
        // The bodies join the other way round, so the physics meets them last first.
        for (var i = dots.Length - 1; i >= 0; i--)
            dots[i].AddComponent(new Rigidbody { IsKinematic = true });
        host.RunFrames(2);

        // The moves also run from last to first, so only the order of making can explain the
        // expected log. The places run from x = -0.8 to 0.8 in steps of 0.4, all inside the
        // volume's -1 to 1.
        for (var i = dots.Length - 1; i >= 0; i--)
            dots[i].Transform.Position = new Vector3(-0.8f + 0.4f * i, 1f, 5f);
        host.RunFrames(2);

        Assert.Equal(["TriggerEnter Dot0", "TriggerEnter Dot1", "TriggerEnter Dot2", "TriggerEnter Dot3", "TriggerEnter Dot4"], volumeLog.Calls);
    }
}
