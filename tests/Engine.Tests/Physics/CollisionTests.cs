/*
 * Runs small falling scenes and checks which objects hear of a contact, how often, and where the
 * bodies end up. Each test resets the static state, makes a host, builds its scene with
 * PhysicsScene and steps it for a set time. Logs and counters are attached before the first step,
 * since a contact made earlier would be missing from them. Lists of calls are compared whole, so
 * an extra enter or exit fails a test as surely as a missing one.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class CollisionTests
{
    [Fact]
    public void ACollisionNamesTheOtherObjectOnBothSides()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var floor = PhysicsScene.Floor();
        floor.Tag = "Ground";
        var ball = PhysicsScene.Ball(new Vector3(0f, 1f, 0f));
        ball.Tag = "Ball";
        var floorLog = PhysicsScene.Log(floor);
        var ballLog = PhysicsScene.Log(ball);

        PhysicsScene.RunFixedSeconds(host, 2.0);

        Assert.Equal(["CollisionEnter Ball"], floorLog.Calls);
        Assert.Equal(["Ball"], floorLog.OtherTags);
        Assert.Equal(["CollisionEnter Floor"], ballLog.Calls);
        Assert.Equal(["Ground"], ballLog.OtherTags);
        // The ball's radius is 0.2, so its centre rests at about that height; the range leaves
        // room for sinking slightly into the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.185f, 0.21f);
    }

    [Fact]
    public void AKinematicBodyIgnoresGravityAndIsNotPushedByABallHittingIt()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var paddle = PhysicsScene.Box(new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f), "Paddle");
        var paddleBody = paddle.AddComponent<Rigidbody>();
        paddleBody.IsKinematic = true;
        var paddleLog = PhysicsScene.Log(paddle);
        var ball = PhysicsScene.Ball(new Vector3(0f, 4f, 0f));
        // A heavy ball makes the test strict: if the paddle gave way to contacts at all, this hit
        // would show in its position or velocity, both compared exactly below.
        ball.GetComponent<Rigidbody>()!.Mass = 50f;

        PhysicsScene.RunFixedSeconds(host, 2.0);

        Assert.Equal(new Vector3(0f, 2f, 0f), paddle.Transform.Position);
        Assert.Equal(Vector3.Zero, paddleBody.Velocity);
        Assert.Equal(["CollisionEnter Ball"], paddleLog.Calls);
        // The paddle's top is at 2.1, and the ball's radius of 0.2 puts its resting centre at 2.3.
        Assert.InRange(ball.Transform.Position.Y, 2.28f, 2.32f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.05f)]
    [InlineData(0.8f, 0.35f, 1f)]
    public void BouncinessSetsHowHighABallComesBack(float bounciness, float lowest, float highest)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0f, 1.2f, 0f));
        ball.GetComponent<SphereCollider>()!.Bounciness = bounciness;
        var rb = ball.GetComponent<Rigidbody>()!;
        var landed = false;
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // Heights count only once the ball has first moved upwards; otherwise the drop height
            // of 1 would be taken as the peak. A ball that never rebounds leaves the peak at 0,
            // which the first row accepts. For 0.8 the peak should be near 0.8 × 0.8 = 0.64,
            // inside 0.35 to 1.
            landed |= rb.Velocity.Y > 0.05f;
            if (landed)
                peak = MathF.Max(peak, ball.Transform.Position.Y - 0.2f);
        }

        // Dropped from 1 above the floor: the rebound height is about the bounciness squared.
        Assert.InRange(peak, lowest, highest);
    }

    /// <summary>Counts the bounces a ball makes: each time its fall turns into a rise.</summary>
    sealed class BounceCounter : Behaviour
    {
        /// <summary>
        /// Vertical speed at the previous fixed step; it starts at 0, so the first step cannot
        /// count as a bounce.
        /// </summary>
        float lastVertical;

        public int Bounces { get; private set; }

        protected internal override void FixedUpdate()
        {
            var vertical = GetComponent<Rigidbody>()!.Velocity.Y;
            // Both speeds must pass 0.5, so a turn from -3 to 2.4 counts while the jitter of a
            // resting ball, say -0.1 to 0.1, does not.
            if (lastVertical < -0.5f && vertical > 0.5f)
                Bounces++;
            lastVertical = vertical;
        }
    }

    [Fact]
    public void EveryBounceReportsItsOwnEnterAndExit()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var floor = PhysicsScene.Floor();
        var floorLog = PhysicsScene.Log(floor);
        var ball = PhysicsScene.Ball(new Vector3(0f, 1.5f, 0f));
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.8f;
        var counter = ball.AddComponent(new BounceCounter());

        PhysicsScene.RunFixedSeconds(host, 3.0);

        // A bounce's contact lasts a sub-step or two, well inside one fixed step.
        Assert.True(counter.Bounces >= 3, $"only {counter.Bounces} bounces");
        // Enters must match the bounces seen in the velocity, even when a contact begins and ends
        // between two fixed steps. One exit may be missing, as the run can end while the ball
        // still touches the floor.
        Assert.Equal(counter.Bounces, floorLog.Count("CollisionEnter Ball"));
        Assert.InRange(floorLog.Count("CollisionExit Ball"), counter.Bounces - 1, counter.Bounces);
    }

    [Fact]
    public void AColliderOnAChildMovesWithTheBodyAndAnswersForItself()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = cart.AddComponent<Rigidbody>();
        // The cart stands on a single sphere below its origin; free to turn, it could topple over
        // and the heights checked below would no longer hold.
        rb.FreezeRotation = true;
        var wheel = new SceneObject("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.25f;
        var wheelLog = PhysicsScene.Log(wheel);
        var cartLog = PhysicsScene.Log(cart);

        PhysicsScene.RunFixedSeconds(host, 2.0);

        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The wheel's bottom rests on the floor: the cart's origin sits 0.5 + 0.25 above it.
        Assert.InRange(cart.Transform.Position.Y, 0.73f, 0.77f);
        Assert.InRange(wheel.Transform.Position.Y, 0.23f, 0.27f);
        // The contact belongs to the object that carries the collider, so the wheel hears of it
        // and the cart, which only owns the body, does not.
        Assert.Equal(["CollisionEnter Floor"], wheelLog.Calls);
        Assert.Empty(cartLog.Calls);
    }

    [Fact]
    public void ABallThatLosesItsFloorFallsEvenWhenAsleep()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var floor = PhysicsScene.Floor();
        // Placed at its resting height, the ball has no fall to lose and can go to sleep within
        // the run.
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        PhysicsScene.RunFixedSeconds(host, 2.5);
        // Without this check the test could pass with a ball that was still awake, and would say
        // nothing about waking one.
        Assert.True(rb.IsSleeping);

        floor.GetComponent<BoxCollider>()!.Enabled = false;
        PhysicsScene.RunFixedSeconds(host, 0.5);

        // Half a second of free fall is about 1.2 units, which takes the ball from 0.2 to near -1,
        // so -0.5 leaves a wide margin.
        Assert.True(ball.Transform.Position.Y < -0.5f, $"the ball hangs at {ball.Transform.Position.Y}");
    }
}
