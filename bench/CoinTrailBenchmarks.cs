using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>A frame of the level whose coins hang through its ring to the basket, the trail laid and settled.</summary>
[MemoryDiagnoser]
public class CoinTrailBenchmarks
{
    ShippedScene trail = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelCatalogueLoader.LoadEmbedded().Levels.First(l => l.Layout == "coinpath02").Id;
        trail = new ShippedScene(seed: 7, level);
        trail.Host.RunFrames(60 * 2);
        if (trail.Host.World.FindAll<CoinController>().Count == 0)
            throw new InvalidOperationException("the level hangs no coins");
    }

    [GlobalCleanup]
    public void Cleanup() => trail.Dispose();

    [Benchmark]
    public void CoinTrailFrame() => trail.Frame();
}
