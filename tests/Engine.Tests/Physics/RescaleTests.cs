using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvel.Engine.Tests.Physics;

// The facade, not this namespace.
using Physics = Corvel.Engine.Physics;

/// <summary>A container whose object is resized at run time collides exactly as one built at the new size.</summary>
[Collection("Static engine state")]
public sealed class RescaleTests
{
    public static TheoryData<string, Vector3, Vector3> Drops => new()
    {
        // container, scale reached at run time, where the ball is dropped from (over the container's base)
        { "cup", new Vector3(1f, 1.6f, 1f), new Vector3(0.05f, 2.5f, 0.02f) },
        { "cup", new Vector3(1f, 1.6f, 1f), new Vector3(PhysicsScene.CupTopRadius - PhysicsScene.Wall * 0.5f, 2.5f, 0f) },
        { "cup", new Vector3(1f, 0.6f, 1f), new Vector3(0.05f, 2.5f, 0.02f) },
        { "cup", new Vector3(1.3f), new Vector3(0.6f, 2.5f, 0f) },
        { "basket", new Vector3(0.8f, 1.5f, 1.2f), new Vector3(0.2f, 2.5f, -0.1f) },
        { "basket", new Vector3(1f, 1.5f, 1f), new Vector3(0.6f - PhysicsScene.Wall * 0.5f, 2.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void AContainerResizedAtRunTimeCatchesABallAsOneBuiltAtThatSize(string kind, Vector3 scale, Vector3 drop)
    {
        var resized = Drop(kind, scale, drop, resizeLater: true);
        var built = Drop(kind, scale, drop, resizeLater: false);

        for (var i = 0; i < built.Count; i++)
            Assert.True(Vector3.Distance(built[i], resized[i]) < 1e-4f, $"step {i}: {resized[i]} in the resized {kind}, {built[i]} in the one built that size");
        if (drop.X == 0.05f)
        {
            // Straight down the middle: it comes to rest on the floor at its new height.
            Assert.Equal(PhysicsScene.Wall * scale.Y + 0.15f, resized[^1].Y, 0.01f);
        }
    }

    /// <summary>The ball's place after each fixed step of a drop onto a container at <paramref name="scale"/>.</summary>
    static List<Vector3> Drop(string kind, Vector3 scale, Vector3 drop, bool resizeLater)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        Physics.Gravity = new Vector3(0f, -18f, 0f);
        PhysicsScene.Floor();
        var at = new Vector3(3f, 0f, 1f);
        var container = kind == "cup" ? PhysicsScene.Cup(at) : PhysicsScene.Basket(at);
        if (!resizeLater)
            container.Transform.LocalScale = scale;
        PhysicsScene.RunFixedSeconds(host, 0.1);
        if (resizeLater)
        {
            // Through the in-between sizes, as a stretching goal goes.
            for (var k = 1; k <= 5; k++)
            {
                container.Transform.LocalScale = Vector3.Lerp(Vector3.One, scale, k / 5f);
                host.Step();
            }
        }
        else
        {
            for (var k = 1; k <= 5; k++)
                host.Step();
        }
        var ball = PhysicsScene.Ball(at + drop, radius: 0.15f);
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
        var path = new List<Vector3>();
        var until = host.World.Clock.FixedTime + 3.0;
        while (host.World.Clock.FixedTime < until)
        {
            host.Step();
            path.Add(ball.Transform.Position);
        }
        return path;
    }

    public static TheoryData<Vector3, Vector3, Vector3, float> Rescales => new()
    {
        // built at, rescaled to, offset on the body, turn about y (degrees)
        { Vector3.One, new Vector3(1f, 1.7f, 1f), Vector3.Zero, 0f },
        { new Vector3(1.2f, 0.8f, 1f), new Vector3(0.5f, 2f, 3f), new Vector3(0.3f, -1f, 2f), 35f },
        { new Vector3(-1f, 1f, 1f), new Vector3(-1.5f, 2f, 1f), Vector3.Zero, 0f },
    };

    /// <summary>The mesh moved to a new scale in place holds the very vertices, normals and neighbours a fresh build makes.</summary>
    [Theory]
    [MemberData(nameof(Rescales))]
    public void AMeshRescaledInPlaceIsTheMeshBuiltAtThatScale(Vector3 from, Vector3 to, Vector3 offset, float turn)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        var kept = new MeshCollider();
        kept.SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.06f);
        var keptShapes = new List<RigidBodyShape>();
        kept.CreateShapes(keptShapes, from, offset, rotation);
        Assert.True(kept.Rescale(to, offset, rotation));

        var fresh = new MeshCollider();
        fresh.SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.06f);
        var freshShapes = new List<RigidBodyShape>();
        fresh.CreateShapes(freshShapes, to, offset, rotation);

        var a = ((TriangleShape)keptShapes[0]).Mesh;
        var b = ((TriangleShape)freshShapes[0]).Mesh;
        Assert.Equal(b.Vertices.ToArray(), a.Vertices.ToArray());
        Assert.Equal(b.Indices.Length, a.Indices.Length);
        for (var k = 0; k < b.Indices.Length; k++)
        {
            var x = a.Indices[k];
            var y = b.Indices[k];
            Assert.Equal((y.IndexA, y.IndexB, y.IndexC, y.NeighborA, y.NeighborB, y.NeighborC), (x.IndexA, x.IndexB, x.IndexC, x.NeighborA, x.NeighborB, x.NeighborC));
            Assert.Equal(y.Normal, x.Normal);
        }
    }

    [Fact]
    public void AMeshThatWouldLoseOrGainATriangleIsBuiltAfresh()
    {
        var mesh = new MeshCollider();
        mesh.SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.06f);
        var shapes = new List<RigidBodyShape>();
        mesh.CreateShapes(shapes, Vector3.One, Vector3.Zero, Quaternion.Identity);

        // Flattened sideways, its floor vanishes; mirrored, its faces turn inside out.
        Assert.False(mesh.Rescale(new Vector3(0f, 1f, 1f), Vector3.Zero, Quaternion.Identity));
        Assert.False(mesh.Rescale(new Vector3(-1f, 1f, 1f), Vector3.Zero, Quaternion.Identity));
        shapes.Clear();
        mesh.CreateShapes(shapes, new Vector3(0f, 1f, 1f), Vector3.Zero, Quaternion.Identity);
        Assert.False(mesh.Rescale(Vector3.One, Vector3.Zero, Quaternion.Identity));
    }
}
