using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// One fixed physics step of a court with twenty balls in flight, thrown at six party cups and a
/// basket every second, against a bare Jitter world holding the same solid bodies (floor, side walls,
/// the cups' and the basket's shells, the balls) and nothing else: no triggers, no filter, no contact
/// calls. The bare world steps the way the game's does: the fixed step cut into equal Jitter steps,
/// as many as the game would take for the same speeds (at least one per 1/120 s, more while a ball
/// flies fast), each a full single-threaded <c>World.Step</c> with one sub-step of its own.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    const int Balls = 20;

    /// <summary>Long enough for the last ball of a volley to land and roll before the next.</summary>
    const int StepsPerThrow = 50;

    readonly Court court = new();

    [GlobalSetup]
    public void Setup() => court.Build(Balls, warmUpThrows: 60, StepsPerThrow);

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => court.BareStep(StepsPerThrow);

    [Benchmark]
    public void GamePhysicsStep() => court.GameStep(StepsPerThrow);
}

/// <summary>The same court with every ball asleep, in a cup or on the floor, and nothing thrown.</summary>
[MemoryDiagnoser]
public class SleepingPhysicsStepBenchmarks
{
    readonly Court court = new();

    [GlobalSetup]
    public void Setup()
    {
        court.Build(20, warmUpThrows: 1, stepsPerThrow: 50);
        court.SettleBoth();
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => court.BareStep(0);

    [Benchmark]
    public void GamePhysicsStep() => court.GameStep(0);
}

/// <summary>The two worlds of the physics benches, built from one description.</summary>
internal sealed class Court
{
    static readonly Vector3[] CupPlaces =
    [
        new(-1.2f, 0f, 4f), new(0f, 0f, 4f), new(1.2f, 0f, 4f),
        new(-0.6f, 0f, 5.1f), new(0.6f, 0f, 5.1f), new(0f, 0f, 6.2f),
    ];

    static readonly Vector3 BasketPlace = new(0f, 0f, 7.8f);

    HeadlessHost host = null!;
    IWorldSystem physics = null!;
    float step;
    Rigidbody[] gameBalls = [];
    JitterWorld bare = null!;
    RigidBody[] bareBalls = [];
    int gameSteps;
    int bareSteps;
    int volley;

    public void Build(int balls, int warmUpThrows, int stepsPerThrow)
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        host.World.MakeCurrent();
        step = host.World.Clock.FixedDeltaTime;
        bare = new JitterWorld { SolveMode = SolveMode.Deterministic };

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        AddBareBox(floor.Transform.Position, new Vector3(40f, 1f, 40f));
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(side * 3f, 1f, 5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 10f);
            AddBareBox(wall.Transform.Position, new Vector3(0.2f, 2f, 10f));
        }
        foreach (var at in CupPlaces)
        {
            var cup = new SceneObject();
            cup.Transform.Position = at;
            CupModel.Build(cup);
            AddBareMesh(cup.GetComponentInChildren<MeshCollider>()!);
        }
        var basket = new SceneObject();
        basket.Transform.Position = BasketPlace;
        BasketModel.Build(basket);
        AddBareMesh(basket.GetComponentInChildren<MeshCollider>()!);

        gameBalls = new Rigidbody[balls];
        bareBalls = new RigidBody[balls];
        for (var i = 0; i < balls; i++)
        {
            var ball = new SceneObject();
            BallModel.Build(ball);
            ball.Transform.Position = new Vector3(0f, -10f - i, 0f);
            gameBalls[i] = ball.GetComponent<Rigidbody>()!;
            bareBalls[i] = AddBareBall(gameBalls[i], ball.GetComponent<SphereCollider>()!, ball.Transform.Position);
        }
        physics = host.World.GetSystem<PhysicsWorld>()!;
        // Past many volleys: Jitter's pools of contacts and arbiters grow now and then over the first few dozen.
        for (var i = 0; i < warmUpThrows * stepsPerThrow; i++)
        {
            GameStep(stepsPerThrow);
            BareStep(stepsPerThrow);
        }
    }

    /// <summary>Lays a ball in each cup and the rest in a row on the floor, still, and steps until all sleep.</summary>
    public void SettleBoth()
    {
        for (var i = 0; i < gameBalls.Length; i++)
        {
            var at = i < CupPlaces.Length
                ? CupPlaces[i] + new Vector3(0f, CupModel.Floor + BallModel.Radius + 0.01f, 0f)
                : new Vector3(-2.5f + 0.7f * ((i - CupPlaces.Length) % 5), BallModel.Radius, 1f + 0.7f * ((i - CupPlaces.Length) / 5));
            gameBalls[i].Transform.Position = at;
            gameBalls[i].Velocity = Vector3.Zero;
            gameBalls[i].AngularVelocity = Vector3.Zero;
            var body = bareBalls[i];
            body.Position = (JVector)at;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
        for (var i = 0; i < 600 && !(AllAsleep(gameBalls) && AllAsleep(bareBalls)); i++)
        {
            GameStep(0);
            BareStep(0);
        }
        if (!AllAsleep(gameBalls) || !AllAsleep(bareBalls))
            throw new InvalidOperationException("the balls of the court never went to sleep");
    }

    public void GameStep(int stepsPerThrow)
    {
        host.World.MakeCurrent();
        if (stepsPerThrow > 0 && gameSteps++ % stepsPerThrow == 0)
        {
            for (var i = 0; i < gameBalls.Length; i++)
            {
                Throw(i, volley, out var from, out var velocity);
                gameBalls[i].Transform.Position = from;
                gameBalls[i].Velocity = velocity;
            }
        }
        physics.FixedStep(step);
    }

    public void BareStep(int stepsPerThrow)
    {
        if (stepsPerThrow > 0 && bareSteps++ % stepsPerThrow == 0)
        {
            for (var i = 0; i < bareBalls.Length; i++)
            {
                Throw(i, volley, out var from, out var velocity);
                var body = bareBalls[i];
                body.Position = (JVector)from;
                body.Orientation = JQuaternion.Identity;
                body.Velocity = (JVector)velocity;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(true);
            }
            volley++;
        }
        var steps = BareSubSteps();
        var h = step / steps;
        for (var k = 0; k < steps; k++)
            bare.Step(h, false);
    }

    /// <summary>The game's rule: one Jitter step per 1/120 s at least, more until no ball travels 0.4 of its radius in one.</summary>
    int BareSubSteps()
    {
        var steps = MathF.Ceiling(step / PhysicsWorld.DefaultMaxSubStep - 1e-4f);
        for (var i = 0; i < bareBalls.Length; i++)
        {
            var travel = ((Vector3)bareBalls[i].Velocity).Length() * step;
            steps = MathF.Max(steps, travel / (PhysicsWorld.DefaultTravelPerSubStep * BallModel.Radius));
        }
        return Math.Min(PhysicsWorld.MaxSubSteps, (int)MathF.Ceiling(steps - 1e-4f));
    }

    /// <summary>Volleys fan out across the court at speeds a player throws, some short, some long, some off the walls.</summary>
    static void Throw(int ball, int volley, out Vector3 from, out Vector3 velocity)
    {
        var k = ball + 7 * volley;
        // A block of five by four, well apart: balls made inside each other fly off at random.
        from = new Vector3(-1.2f + 0.6f * (ball % 5), 0.6f + 0.6f * (ball / 5), -1.5f);
        velocity = new Vector3(0.45f * (k % 7) - 1.35f, 3.5f + 0.35f * (k % 5), 6.5f + 0.45f * (k % 9));
    }

    static bool AllAsleep(Rigidbody[] balls)
    {
        foreach (var b in balls)
        {
            if (!b.IsSleeping)
                return false;
        }
        return true;
    }

    static bool AllAsleep(RigidBody[] balls)
    {
        foreach (var b in balls)
        {
            if (b.IsActive)
                return false;
        }
        return true;
    }

    void AddBareBox(Vector3 at, Vector3 size)
    {
        var body = bare.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = (JVector)at;
        body.MotionType = MotionType.Static;
    }

    void AddBareMesh(MeshCollider mesh)
    {
        var triangles = new List<JTriangle>();
        for (var i = 0; i + 2 < mesh.Indices.Count; i += 3)
            triangles.Add(new JTriangle((JVector)mesh.Vertices[mesh.Indices[i]], (JVector)mesh.Vertices[mesh.Indices[i + 1]], (JVector)mesh.Vertices[mesh.Indices[i + 2]]));
        var body = bare.CreateRigidBody();
        body.MotionType = MotionType.Static;
        foreach (var shape in TriangleShape.CreateAllShapes(new TriangleMesh(triangles)))
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = (JVector)mesh.Transform.Position;
    }

    RigidBody AddBareBall(Rigidbody game, SphereCollider collider, Vector3 at)
    {
        var body = bare.CreateRigidBody();
        body.AddShape(new SphereShape(collider.Radius));
        body.SetMassInertia(game.Mass);
        body.Friction = collider.Friction;
        body.Restitution = collider.Bounciness;
        var h = step / MathF.Ceiling(step / PhysicsWorld.DefaultMaxSubStep - 1e-4f);
        body.Damping = (1f - MathF.Exp(-game.Drag * h), 1f - MathF.Exp(-game.AngularDrag * h));
        body.Position = (JVector)at;
        return body;
    }
}
