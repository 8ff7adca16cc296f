using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the tennis level between shots: the serve went wide, the next ball waits frozen at the
/// serve spot inside the range circle, and the opponent strides along the far line (sent far off,
/// so it never arrives) with its trigger volume and serve point following it.
/// </summary>
[MemoryDiagnoser]
public class TennisRallyBenchmarks
{
    ShippedScene rally = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = Corvel.DuzuRura.Content.LevelCatalogueLoader.LoadEmbedded().Levels.Single(l => l.Layout == "tennis01").Id;
        rally = new ShippedScene(seed: 7, level);
        var host = rally.Host;
        if (!host.RunUntil(() => TestGameManager.inst is { player.RangeShows: true }, 600))
            throw new InvalidOperationException("the tennis level never got ready");
        var from = new Vector2(270f, 800f);
        host.Input.Drag(from, from + new Vector2(400f, -400f), 8);
        var manager = TestGameManager.inst!;
        if (!host.RunUntil(() => manager.BallsInstantiatedCounter == 2 && manager.player!.RangeShows && manager.player.shoot, 600))
            throw new InvalidOperationException("the second ball never came");
        if (TennisMobile_OpponentClone.isGameEnd)
            throw new InvalidOperationException("the wide serve was returned");
        manager.opponent!.SetTarget(new Vector3(10000f, 0f, manager.opponent.Transform.Position.Z));
        // Past the bounce marks of the wide serve and the swipe hint's hops.
        host.RunFrames(60 * 3);
    }

    [GlobalCleanup]
    public void Cleanup() => rally.Dispose();

    [Benchmark]
    public void RallyFrame() => rally.Frame();
}
