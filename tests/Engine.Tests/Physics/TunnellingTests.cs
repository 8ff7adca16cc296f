using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

[Collection("Static engine state")]
public sealed class TunnellingTests
{
    const int Phases = 7;

    /// <summary>Before each physics step, notes how far the ball's centre has got into the wall.</summary>
    sealed class DepthProbe(Func<Vector3, float> depth) : Behaviour
    {
        public float Deepest { get; private set; } = float.NegativeInfinity;

        protected internal override void FixedUpdate() => Deepest = MathF.Max(Deepest, depth(Transform.Position));
    }

    public static TheoryData<string, float, float, float, bool> Shots
    {
        get
        {
            var data = new TheoryData<string, float, float, float, bool>();
            foreach (var target in new[] { "floor", "cup wall", "basket wall" })
            foreach (var speed in new[] { 10f, 20f, 30f })
            foreach (var radius in new[] { 0.15f, 0.3f })
            foreach (var step in new[] { 0.02f, 0.005f })
            foreach (var ballFirst in new[] { false, true })
                data.Add(target, speed, radius, step, ballFirst);
            return data;
        }
    }

    /// <summary>
    /// The ball is shot straight at the wall from several starting distances, so that the sub-step
    /// before contact finds it at different depths. Its centre must never reach the middle of the
    /// wall, and it must end outside the wall on the side it came from. Contacts are solved in the
    /// order the bodies were made, so the ball is made before the wall as well as after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void AFastBallNeverPassesThroughAWall(string target, float speed, float radius, float fixedStep, bool ballFirst)
    {
        for (var phase = 0; phase < Phases; phase++)
        {
            StaticState.ResetAll();
            var host = new HeadlessHost();
            host.World.Clock.FixedDeltaTime = fixedStep;
            var lead = 1.5f + speed * fixedStep * phase / Phases;
            var sideways = 0.03f * phase;
            Vector3 start, direction;
            Func<Vector3, float> depth;
            Action build;
            switch (target)
            {
                case "floor":
                    build = () => PhysicsScene.Floor(thickness: 0.1f);
                    start = new Vector3(sideways, lead, 0f);
                    direction = -Vector3.UnitY;
                    depth = p => -p.Y;
                    break;
                case "cup wall":
                    build = () => PhysicsScene.Cup(Vector3.Zero);
                    start = new Vector3(-lead, 0.4f, sideways);
                    direction = Vector3.UnitX;
                    depth = p => CupOuterRadius(p.Y) - MathF.Sqrt(p.X * p.X + p.Z * p.Z);
                    break;
                default:
                    build = () => PhysicsScene.Basket(Vector3.Zero);
                    start = new Vector3(-lead, 0.4f, sideways);
                    direction = Vector3.UnitX;
                    depth = p => p.X + PhysicsScene.BasketSize.X / 2f;
                    break;
            }
            if (!ballFirst)
                build();
            var ball = PhysicsScene.Ball(start, radius);
            if (ballFirst)
                build();
            ball.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = direction * speed;
            var probe = ball.AddComponent(new DepthProbe(depth));

            PhysicsScene.RunFixedSeconds(host, lead / speed + 0.25);

            var label = $"{target}, {speed} m/s, radius {radius}, step {fixedStep}, ball made {(ballFirst ? "first" : "last")}, phase {phase}";
            Assert.True(probe.Deepest < PhysicsScene.Wall / 2f, $"{label}: the centre got {probe.Deepest} into the wall");
            Assert.True(depth(ball.Transform.Position) < 0f, $"{label}: the ball ended in or beyond the wall, at {ball.Transform.Position}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    public void ABallThrownFromSleepDoesNotSkipTheFirstWall(float start)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        PhysicsScene.Basket(new Vector3(1f, 0f, 0f));
        var ball = PhysicsScene.Ball(new Vector3(start, 0.15f, 0f), 0.15f);
        var rb = ball.GetComponent<Rigidbody>()!;
        PhysicsScene.RunFixedSeconds(host, 2.5);
        Assert.True(rb.IsSleeping);

        // The basket's outer wall stands at 0.4; plain sub-steps would carry the ball 0.2 each.
        rb.Velocity = new Vector3(30f, 0.5f, 0f);
        PhysicsScene.RunFixedSeconds(host, 0.02);
        Assert.True(host.World.GetSystem<PhysicsWorld>()!.LastSubSteps >= 10);
        PhysicsScene.RunFixedSeconds(host, 0.3);

        Assert.True(ball.Transform.Position.X < 0.4f, $"the ball got to {ball.Transform.Position}");
    }

    static float CupOuterRadius(float y) =>
        PhysicsScene.CupBottomRadius + (PhysicsScene.CupTopRadius - PhysicsScene.CupBottomRadius) * y / PhysicsScene.CupHeight;
}
