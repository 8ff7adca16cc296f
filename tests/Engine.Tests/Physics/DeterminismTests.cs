using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

/// <summary>A run is reproducible from its seed: the same throws land in the same places.</summary>
[Collection("Static engine state")]
public sealed class DeterminismTests
{
    /// <summary>Throws a spray of balls at cups, baskets and the floor and hashes where everything ends up.</summary>
    static ulong ThrowAndHash(int seed)
    {
        StaticState.ResetAll();
        GameRandom.Reset(seed);
        var host = new HeadlessHost();
        PhysicsWorld.Of(host.World).Gravity = new Vector3(0f, -18f, 0f);
        PhysicsScene.Floor();
        PhysicsScene.Cup(new Vector3(-1f, 0f, 4f));
        PhysicsScene.Cup(new Vector3(1f, 0f, 5f));
        PhysicsScene.Basket(new Vector3(0f, 0f, 7f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var ball = PhysicsScene.Ball(new Vector3(GameRandom.Range(-0.5f, 0.5f), 1f, -3f));
            var body = ball.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(GameRandom.Range(-2f, 2f), GameRandom.Range(6f, 9f), GameRandom.Range(4f, 8f));
            balls.Add(body);
            host.RunFrames(10);
        }
        host.RunSeconds(4);

        var hash = 14695981039346656037UL;
        foreach (var body in balls)
        {
            var p = body.Transform.Position;
            foreach (var v in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        return hash;
    }

    [Fact]
    public void The_same_seed_gives_the_same_positions_and_another_seed_does_not()
    {
        var first = ThrowAndHash(7);
        var again = ThrowAndHash(7);
        var other = ThrowAndHash(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }
}
