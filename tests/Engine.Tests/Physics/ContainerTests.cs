using System.Numerics;

namespace Corvel.Engine.Tests.Physics;

// The facade, not this namespace.
using Physics = Corvel.Engine.Physics;

[Collection("Static engine state")]
public sealed class ContainerTests
{
    [Theory]
    [InlineData("cup")]
    [InlineData("basket")]
    public void ABallDroppedIntoAContainerStaysInItAndSettlesOnItsFloor(string kind)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        Physics.Gravity = new Vector3(0f, -18f, 0f);
        PhysicsScene.Floor();
        var at = new Vector3(3f, 0f, 1f);
        if (kind == "cup")
            PhysicsScene.Cup(at);
        else
            PhysicsScene.Basket(at);
        var ball = PhysicsScene.Ball(at + new Vector3(0f, 2.5f, 0f), radius: 0.15f);
        var rb = ball.GetComponent<Rigidbody>()!;
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
        // Comes in at a slant so that it hits a wall inside.
        rb.Velocity = new Vector3(0.4f, 0f, 0.25f);

        PhysicsScene.RunFixedSeconds(host, 3.0);

        var local = ball.Transform.Position - at;
        var across = kind == "cup" ? MathF.Sqrt(local.X * local.X + local.Z * local.Z) : MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z));
        var innerHalf = kind == "cup" ? PhysicsScene.CupTopRadius - PhysicsScene.Wall : PhysicsScene.BasketSize.X / 2f - PhysicsScene.Wall;
        Assert.True(across < innerHalf, $"the ball is outside the {kind}: {local}");
        // Settled on the inner floor with no bounce left; nothing but angular drag slows a rolling
        // ball, so it may still roll round slowly.
        Assert.Equal(PhysicsScene.Wall + 0.15f, local.Y, 0.01f);
        Assert.InRange(rb.Velocity.Y, -0.05f, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.3f, $"the ball still moves at {rb.Velocity}");
    }

    public static TheoryData<string> Shells => new() { "cup", "basket", "narrow cup" };

    /// <summary>
    /// A closed, outward-facing shell: every edge is shared by exactly two triangles running it in
    /// opposite directions, and the enclosed volume (by the divergence theorem) is positive and
    /// equals the material of the walls and bottom.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shells))]
    public void ShellsAreClosedFaceOutwardsAndEncloseTheirWalls(string kind)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float expected;
        switch (kind)
        {
            case "cup":
                ShellMeshes.OpenCup(vertices, indices, 0.35f, 0.5f, 0.8f, 0.05f, 0.06f, 64);
                expected = Frustum(0.35f, 0.5f, 0.8f) - Frustum(0.30f + 0.15f * 0.06f / 0.8f, 0.45f, 0.8f - 0.06f);
                break;
            case "narrow cup":
                ShellMeshes.OpenCup(vertices, indices, 0.5f, 0.3f, 1f, 0.1f, 0.2f, 64);
                expected = Frustum(0.5f, 0.3f, 1f) - Frustum(0.4f - 0.2f * 0.2f, 0.2f, 0.8f);
                break;
            default:
                ShellMeshes.OpenBox(vertices, indices, new Vector3(1.2f, 0.8f, 1f), 0.05f, 0.1f);
                expected = 1.2f * 0.8f * 1f - 1.1f * 0.7f * 0.9f;
                break;
        }

        var edges = new Dictionary<(Vector3, Vector3), int>();
        var volume = 0f;
        for (var i = 0; i < indices.Count; i += 3)
        {
            Vector3 a = vertices[indices[i]], b = vertices[indices[i + 1]], c = vertices[indices[i + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
                edges[(Snap(from), Snap(to))] = edges.GetValueOrDefault((Snap(from), Snap(to))) + 1;
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"edge {from} to {to} has no partner running back");
        }
        // A 64-sided polygon holds about 0.16 % less than its circle.
        Assert.Equal(expected, volume, expected * 0.005f);
    }

    /// <summary>Polygon corners computed along different paths land a rounding apart.</summary>
    static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    static float Frustum(float r1, float r2, float h) => MathF.PI * h / 3f * (r1 * r1 + r1 * r2 + r2 * r2);

    [Fact]
    public void AMirroredShellStillFacesOutwards()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var cup = PhysicsScene.Cup(Vector3.Zero);
        cup.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var ball = PhysicsScene.Ball(new Vector3(-1.5f, 0.4f, 0f), radius: 0.15f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5f, 0f, 0f);

        PhysicsScene.RunFixedSeconds(host, 0.6);

        Assert.True(ball.Transform.Position.X < -0.5f, $"the ball went into the wall, to {ball.Transform.Position}");
    }
}
