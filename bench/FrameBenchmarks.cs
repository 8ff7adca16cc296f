using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>Time and bytes allocated per frame of the runtime alone, on an empty scene and a busy one.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost empty = null!;
    HeadlessHost busy = null!;
    HeadlessHost demo = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        empty = new HeadlessHost();
        empty.World.Scenes.Register("empty", _ => { });
        empty.World.Scenes.LoadNow("empty");
        empty.RunFrames(120);

        busy = new HeadlessHost();
        busy.World.Scenes.Register("busy", BusyScene.Build);
        busy.World.Scenes.LoadNow("busy");
        // Past the first second every timer, sequence and tween has started and looped once.
        busy.RunFrames(240);

        demo = new HeadlessHost();
        demo.World.Scenes.Register(DemoScene.Name, DemoScene.Build);
        demo.World.Scenes.LoadNow(DemoScene.Name);
        demo.RunFrames(240);
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame()
    {
        empty.World.MakeCurrent();
        empty.Step();
    }

    [Benchmark]
    public void BusySceneFrame()
    {
        busy.World.MakeCurrent();
        busy.Step();
    }

    /// <summary>Every drawable kind with its particles, interface and animation, simulated without drawing.</summary>
    [Benchmark]
    public void DemoSceneFrame()
    {
        demo.World.MakeCurrent();
        demo.Step();
    }
}
