using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

// The facade, not this namespace.
using Physics = Corvel.Engine.Physics;

[Collection("Static engine state")]
public sealed class PhysicsRegressionTests
{
    /// <summary>Counts contact calls without allocating, unlike a log of names.</summary>
    sealed class Counter : Behaviour
    {
        public int Calls { get; private set; }

        protected internal override void OnTriggerEnter(SceneObject other) => Calls++;
        protected internal override void OnTriggerExit(SceneObject other) => Calls++;
        protected internal override void OnCollisionEnter(SceneObject other) => Calls++;
        protected internal override void OnCollisionExit(SceneObject other) => Calls++;
    }

    /// <summary>A table with a cup, a basket and a gate, and three balls thrown across it.</summary>
    static List<SceneObject> ThrowScene(HeadlessHost host)
    {
        Physics.Gravity = new Vector3(0f, -18f, 0f);
        PhysicsScene.Floor();
        PhysicsScene.Cup(new Vector3(0f, 0f, 3f));
        PhysicsScene.Basket(new Vector3(2f, 0f, 3f));
        PhysicsScene.Box(new Vector3(-2f, 1f, 3f), new Vector3(1f, 2f, 0.2f), "Gate", trigger: true);
        var balls = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var ball = PhysicsScene.Ball(new Vector3(-2f + 2f * i, 1f, 0f), 0.15f, $"Ball{i}");
            ball.GetComponent<SphereCollider>()!.Bounciness = 0.6f;
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0.3f * i, 6f, 5f + i);
            balls.Add(ball);
        }
        return balls;
    }

    [Fact]
    public void TheSameThrowsEndInTheSamePlaces()
    {
        var ends = new List<Vector3>[2];
        for (var run = 0; run < 2; run++)
        {
            StaticState.ResetAll();
            var host = new HeadlessHost();
            var balls = ThrowScene(host);
            host.RunSeconds(3.0);
            ends[run] = balls.Select(b => b.Transform.Position).ToList();
        }

        Assert.Equal(ends[0], ends[1]);
    }

    /// <summary>
    /// Steady play: a ball rolling on the floor, one asleep in a trigger, one in free flight, a
    /// kinematic paddle moving every step, a 2D overlap and a ray cast per step. Jitter allocates
    /// when a new contact pair forms, so none does here.
    /// </summary>
    [Fact]
    public void SteadyPhysicsStepsAllocateNothing()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var floor = PhysicsScene.Floor();
        var counter = floor.AddComponent(new Counter());
        var rolling = PhysicsScene.Ball(new Vector3(0f, 0.2f, 0f), name: "Rolling");
        rolling.GetComponent<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
        PhysicsScene.Box(new Vector3(-5f, 0.5f, 0f), Vector3.One, "Zone", trigger: true);
        PhysicsScene.Ball(new Vector3(-5f, 0.2f, 0f), name: "Resting");
        var flying = PhysicsScene.Ball(new Vector3(0f, 5f, -5f), name: "Flying").GetComponent<Rigidbody>()!;
        flying.UseGravity = false;
        flying.Velocity = new Vector3(0f, 0f, 1f);
        var paddle = PhysicsScene.Box(new Vector3(0f, 3f, 5f), Vector3.One, "Paddle").AddComponent<Rigidbody>();
        paddle.IsKinematic = true;
        new SceneObject("Pointer").AddComponent<CircleCollider2D>();
        new SceneObject("Sector").AddComponent<BoxCollider2D>();
        var physics = host.World.GetSystem<PhysicsWorld>()!;
        IWorldSystem stepping = physics;
        var down = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);
        host.RunFrames(90);
        void Play(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                paddle.MovePosition(paddle.Transform.Position + new Vector3(0.01f, 0f, 0f));
                stepping.FixedStep(0.02f);
                physics.Raycast(down, 20f, out _);
            }
        }
        // The first pass compiles what it runs.
        Play(10);
        var calls = counter.Calls;

        var allocated = SteadyAllocation.Measure(() => Play(100));

        Assert.Equal(0, allocated);
        Assert.Equal(calls, counter.Calls);
        Assert.True(rolling.Transform.Position.X > 4f, "the rolling ball should have kept rolling");
    }
}
