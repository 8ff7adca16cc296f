/*
 * Checks in a headless engine how a Rigidbody answers forces, torque, teleports, kinematic moves,
 * deactivation and drawing between steps. Each test clears the static engine state, then makes a
 * host, then builds its objects. The scene helpers that build them are not handed the host, so
 * that order has to be kept. Simulated time passes only when a test runs the host, so a value read
 * before that shows the immediate effect of a call and one read afterwards shows what the steps
 * made of it.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class RigidbodyTests
{
    /// <summary>Adds a push on its first physics step and notes the velocity right after, and one step later.</summary>
    sealed class Pusher(ForceMode mode, Vector3 amount) : Behaviour
    {
        /// <summary>
        /// Counts the FixedUpdate calls so far, which picks out the first two; later calls only
        /// raise it.
        /// </summary>
        int steps;

        public Vector3 RightAfter { get; private set; }
        public Vector3 OneStepLater { get; private set; }

        /// <summary>
        /// The first call pushes and reads the velocity back at once, so RightAfter holds only what
        /// AddForce itself changed. The second call pushes nothing, so OneStepLater holds the
        /// result of the single physics step in between.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            if (steps == 0)
            {
                rb.AddForce(amount, mode);
                RightAfter = rb.Velocity;
            }
            else if (steps == 1)
                OneStepLater = rb.Velocity;
            steps++;
        }
    }

    /// <summary>
    /// With a 0.02 s step, Force gives 10 / 2 * 0.02 = 0.1 and Acceleration leaves out the mass, 10
    /// * 0.02 = 0.2. Impulse gives 10 / 2 = 5 and VelocityChange 10, both at once. The lighter mass
    /// of 0.5 turns these into 0.4 for Force and 20 for Impulse, which shows that the mass divides.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 2f, 10f, 10f)]
    [InlineData(ForceMode.Force, 10f, 0.5f, 0f, 0.4f)]
    [InlineData(ForceMode.Impulse, 10f, 0.5f, 20f, 20f)]
    public void ForceModesChangeTheVelocityAsDocumented(ForceMode mode, float amount, float mass, float rightAfter, float oneStepLater)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Mass = mass;
        rb.UseGravity = false;
        var pusher = ball.AddComponent(new Pusher(mode, new Vector3(amount, 0f, 0f)));

        // Five steps: two for the pusher to take its readings, the rest to show that the push is
        // not applied again.
        PhysicsScene.RunFixedSeconds(host, 0.1);

        // One fixed step is the default 0.02 s.
        Assert.Equal(rightAfter, pusher.RightAfter.X, 1e-4f);
        Assert.Equal(oneStepLater, pusher.OneStepLater.X, 1e-4f);
        // Still the value from one step after the push, so a Force or Acceleration is used up by a
        // single step.
        Assert.Equal(oneStepLater, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void AForceAddedOutsideAPhysicsStepActsOnTheNextOneOnly()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        // The short step makes a lingering force easy to see: over 0.1 s it would act about 20
        // times and give 0.4 instead of 4 * 0.005 = 0.02.
        host.World.Clock.FixedDeltaTime = 0.005f;
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;

        rb.AddForce(new Vector3(0f, 0f, 4f), ForceMode.Acceleration);
        // Outside a step the acceleration is only stored, so the velocity must not change until
        // the host runs.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        PhysicsScene.RunFixedSeconds(host, 0.1);

        Assert.Equal(4f * 0.005f, rb.Velocity.Z, 1e-5f);
    }

    [Fact]
    public void AFreeBallKeepsItsSpeed()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);

        PhysicsScene.RunFixedSeconds(host, 1.0);

        Assert.InRange(rb.Velocity.X, 9.999f, 10.001f);
        // One step covers 10 * 0.02 = 0.2 units, so the range of 0.1 either way also fails when a
        // step is missing or run twice.
        Assert.InRange(ball.Transform.Position.X, 9.9f, 10.1f);
    }

    [Fact]
    public void TorqueTurnsTheBallUnlessRotationIsFrozen()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var free = PhysicsScene.Ball(new Vector3(-2f, 0f, 0f), name: "Free");
        var frozen = PhysicsScene.Ball(new Vector3(2f, 0f, 0f), name: "Frozen");
        var freeBody = free.GetComponent<Rigidbody>()!;
        var frozenBody = frozen.GetComponent<Rigidbody>()!;
        freeBody.UseGravity = frozenBody.UseGravity = false;
        // The only difference between the two balls besides their place and name; both get the
        // same torque below.
        frozenBody.FreezeRotation = true;

        freeBody.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        frozenBody.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        PhysicsScene.RunFixedSeconds(host, 0.5);

        Assert.InRange(freeBody.AngularVelocity.Y, 2.9f, 3f);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // About 3 * 0.5 = 1.5 radians gives cos 0.75, roughly 0.73, far below the limit.
        Assert.True(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity) < 0.99f, "the free ball should have turned");
        Assert.Equal(Vector3.Zero, frozenBody.AngularVelocity);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
    }

    public static TheoryData<string> Movers => new() { "dynamic", "kinematic", "static" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void MovingATransformMovesItsBody(string kind)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var block = PhysicsScene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, "Block");
        // The static kind gets no Rigidbody, so its collider alone has to follow the transform.
        if (kind != "static")
        {
            var body = block.AddComponent<Rigidbody>();
            body.IsKinematic = kind == "kinematic";
        }
        // Lets the physics take up the block at its first place, so that the move below is a real
        // change of position.
        PhysicsScene.RunFixedSeconds(host, 1.0);

        block.Transform.Position = new Vector3(5f, 0.5f, 0f);
        var ball = PhysicsScene.Ball(new Vector3(5f, 2f, 0f));
        var ballLog = PhysicsScene.Log(ball);
        PhysicsScene.RunFixedSeconds(host, 1.5);

        Assert.Equal(["CollisionEnter Block"], ballLog.Calls);
        // The block's top is at y = 1 and the ball's radius is 0.2, so it rests at about 1.2. Had
        // the body stayed at x = 0, the ball would have dropped past it to the floor.
        Assert.InRange(ball.Transform.Position.Y, 1.15f, 1.25f);
        Assert.InRange(block.Transform.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void ATeleportedBallKeepsItsVelocity()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, 2f);
        PhysicsScene.RunFixedSeconds(host, 0.2);

        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        PhysicsScene.RunFixedSeconds(host, 0.5);

        Assert.Equal(10f, ball.Transform.Position.X, 1e-4f);
        // The teleport sets z back to 0, wiping out the first 0.2 s of travel, so only 2 * 0.5 = 1
        // unit is left to measure.
        Assert.InRange(ball.Transform.Position.Z, 0.95f, 1.05f);
    }

    [Fact]
    public void ABodyOnAnInactiveObjectStandsStillAndComesBackWithItsVelocity()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        PhysicsScene.RunFixedSeconds(host, 0.5);
        var left = ball.Transform.Position.X;

        ball.SetActive(false);
        PhysicsScene.RunFixedSeconds(host, 1.0);
        // Compared without a tolerance: not even one step may move the ball while its object is
        // inactive.
        Assert.Equal(left, ball.Transform.Position.X);
        Assert.False(rb.IsSimulated);

        ball.SetActive(true);
        PhysicsScene.RunFixedSeconds(host, 0.5);
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
        // Half a second at speed 1 adds 0.5. Making up for the inactive second would add 1.5 and
        // fall outside the range.
        Assert.InRange(ball.Transform.Position.X, left + 0.45f, left + 0.55f);
    }

    [Fact]
    public void AKinematicMoveArrivesWithinOneStepAndPushesWhatIsInTheWay()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var pusher = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Pusher");
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The box's face is at x = 0.5 and the ball's near side at 0.55, so they start 0.05 apart
        // and the first move closes the gap.
        var ball = PhysicsScene.Ball(new Vector3(0.75f, 0f, 0f));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        host.RunFrames(3);

        for (var i = 1; i <= 10; i++)
        {
            // A new target before each 0.02 s step, 0.05 further on, amounts to a steady 2.5 units
            // per second and ends at x = 0.5.
            body.MovePosition(new Vector3(0.05f * i, 0f, 0f));
            PhysicsScene.RunFixedSeconds(host, 0.02);
        }

        Assert.Equal(0.5f, pusher.Transform.Position.X, 1e-4f);
        // The box's face ends at x = 1, so a ball of radius 0.2 that was pushed ahead has its
        // centre near 1.2 or beyond.
        Assert.True(ball.Transform.Position.X > 1.15f, $"the ball was left at {ball.Transform.Position.X}");
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.X > 0.5f);
    }

    [Fact]
    public void DrawingBlendsBetweenTheLastTwoSteps()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        PhysicsScene.RunFixedSeconds(host, 0.5);
        host.Step();

        var drawn = rb.InterpolatedPosition.X;
        var simulated = ball.Transform.Position.X;
        var fraction = host.World.GetSystem<PhysicsWorld>()!.InterpolationFactor;

        // A step covers 3 * 0.02 = 0.06 units. At a fraction of 0.25 the drawn ball is 0.75 of
        // that, or 0.045, behind the simulated one; at 1 the two are equal.
        Assert.Equal(simulated - 3f * 0.02f * (1f - fraction), drawn, 1e-4f);
        ball.Transform.Position = new Vector3(-4f, 0f, 0f);
        // Read without running a step: a teleport must show at once, not be blended from the old
        // place.
        Assert.Equal(-4f, rb.InterpolatedPosition.X);
    }
}
