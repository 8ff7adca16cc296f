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

    /// <summary>
    /// Where seed 7's throws end, as recorded once. Runs in fresh processes used to end elsewhere each
    /// time, as the contacts were solved in an order seeded per process. A change to the physics
    /// moves the balls and this number with them: record the new one on purpose.
    /// </summary>
    const ulong SevenEndsHere = 0xdeb8da56afe78342UL;

    /// <summary>Makes bodies in a world of their own and steps it, as an earlier scene of the process would.</summary>
    static void MakeThrowAwayBodies(int count)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        PhysicsScene.Floor();
        PhysicsScene.Cup(new Vector3(0f, 0f, 2f));
        for (var i = 0; i < count; i++)
            PhysicsScene.Ball(new Vector3(0.1f * (i % 7), 1f + 0.5f * i, 2f)).GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 1f);
        host.RunSeconds(1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(40)]
    public void The_throws_end_in_the_same_places_in_every_process_whatever_it_made_before(int bodies)
    {
        MakeThrowAwayBodies(bodies);

        Assert.Equal(SevenEndsHere.ToString("x16"), ThrowAndHash(7).ToString("x16"));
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
