using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// The collider changes of a round of play on a court of cups and resting balls: a row of overlap
/// queries with nothing moved between them (an aim line's dots), a ball turning solid and back, and
/// a cup stretching its height, each followed by one frame.
/// </summary>
[MemoryDiagnoser]
public class ColliderChangeBenchmarks
{
    const int Balls = 12;
    const int Dots = 31;

    readonly List<Collider> found = [];
    HeadlessHost host = null!;
    SphereCollider switching = null!;
    Transform stretching = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        for (var i = 0; i < 4; i++)
        {
            var cup = new SceneObject("Cup");
            cup.Transform.Position = new Vector3(-1.5f + i, 0f, 5f);
            cup.AddComponent<MeshCollider>().SetOpenCup(0.35f, 0.5f, 0.8f, 0.05f, 0.05f);
            stretching = cup.Transform;
        }
        for (var i = 0; i < Balls; i++)
        {
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(-2f + 0.4f * i, 0.2f, 1f);
            switching = ball.AddComponent<SphereCollider>();
            switching.Radius = 0.2f;
            ball.AddComponent<Rigidbody>();
        }
        for (var i = 0; i < 600; i++)
            Frame();
    }

    void Frame()
    {
        host.World.MakeCurrent();
        frame++;
        host.Step();
    }

    [Benchmark]
    public int QueryRowFrame()
    {
        Frame();
        var hits = 0;
        for (var i = 0; i < Dots; i++)
        {
            var t = i / (float)(Dots - 1);
            hits += Physics.OverlapSphere(new Vector3(0f, 0.3f + 2f * t * (1f - t), 1f + 4f * t), 0.05f, found);
        }
        return hits;
    }

    [Benchmark]
    public void TriggerSwitchFrame()
    {
        switching.IsTrigger = !switching.IsTrigger;
        Frame();
    }

    [Benchmark]
    public void StretchingCupFrame()
    {
        stretching.LocalScale = new Vector3(1f, 1f + 0.5f * MathF.Sin(frame * 0.05f), 1f);
        Frame();
    }
}
