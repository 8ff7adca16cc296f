using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the racket level: the racket at rest, watching for swipes, and the racket swinging,
/// swiped again every three quarters of a second (each swipe schedules the end of its swing).
/// </summary>
[MemoryDiagnoser]
public class RacketBenchmarks
{
    ShippedScene resting = null!;
    ShippedScene swinging = null!;
    SlideToRoateRacket racket = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelCatalogueLoader.LoadEmbedded().Levels.Single(l => l.Layout == "racket01").Id;
        resting = new ShippedScene(seed: 7, level);
        resting.Host.RunFrames(120);
        swinging = new ShippedScene(seed: 7, level);
        swinging.Host.RunFrames(120);
        racket = swinging.Host.World.FindFirst<SlideToRoateRacket>() ?? throw new InvalidOperationException("the racket level has no racket");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        resting.Dispose();
        swinging.Dispose();
    }

    [Benchmark]
    public void RestingRacketFrame() => resting.Frame();

    [Benchmark]
    public void SwingingRacketFrame()
    {
        if (frame++ % 45 == 0)
            racket.MoveObject(frame / 45 % 2 == 0 ? "Left" : "Right");
        swinging.Frame();
    }
}
