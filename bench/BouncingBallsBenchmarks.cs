using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the physics alone with a dozen balls in flight: thrown fast at two cups, a basket and the
/// floor, bouncing off their walls and rims, and thrown again every second, so that contacts begin
/// and end all the time.
/// </summary>
[MemoryDiagnoser]
public class BouncingBallsBenchmarks
{
    const int Balls = 12;
    const int FramesPerThrow = 60;

    readonly Rigidbody[] balls = new Rigidbody[Balls];
    HeadlessHost host = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Container(new Vector3(-1f, 0f, 4f)).SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.05f);
        Container(new Vector3(1f, 0f, 5f)).SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.05f);
        Container(new Vector3(0f, 0f, 7f)).SetOpenBox(new Vector3(1.2f, 0.8f, 1.2f), 0.05f, 0.05f);
        for (var i = 0; i < Balls; i++)
        {
            var ball = new SceneObject("Ball");
            var collider = ball.AddComponent<SphereCollider>();
            collider.Radius = 0.2f;
            collider.Bounciness = 0.5f;
            balls[i] = ball.AddComponent<Rigidbody>();
        }
        Throw();
        // Past a hundred throws: the lists and pools of contacts keep growing now and then over the first few dozen.
        for (var i = 0; i < FramesPerThrow * 100; i++)
            BouncingBallsFrame();
    }

    static MeshCollider Container(Vector3 at)
    {
        var container = new SceneObject("Container");
        container.Transform.Position = at;
        return container.AddComponent<MeshCollider>();
    }

    void Throw()
    {
        for (var i = 0; i < Balls; i++)
        {
            balls[i].Transform.Position = new Vector3(-1.1f + 0.2f * i, 1f, -1f);
            balls[i].Velocity = new Vector3(0.3f * (i % 5) - 0.6f, 4f + 0.3f * (i % 4), 14f + i);
        }
    }

    [Benchmark]
    public void BouncingBallsFrame()
    {
        host.World.MakeCurrent();
        if (++frame % FramesPerThrow == 0)
            Throw();
        host.Step();
    }
}
