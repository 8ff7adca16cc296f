using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A frame of the egg climb on a 50-platform tower (the tallest a goal builds): the egg bouncing
/// on its platform, the counted and uncounted hops, the squash of its shell and the camera rig.
/// </summary>
[MemoryDiagnoser]
public class EggClimbBenchmarks
{
    ShippedScene climb = null!;

    [GlobalSetup]
    public void Setup()
    {
        climb = new ShippedScene(seed: 7, level: 1, () => GameScene.Catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 1, "layout": "tall" } ] }""",
            ["levels/layouts/tall.json"] = """{ "isCupBasedLevel": false, "isNeedMainBall": false, "items": [ { "kind": "eggTower", "position": [0, 0, 2], "platforms": 50 } ] }""",
        }));
        // Past the first climb up whatever lay in the egg's path: only the bouncing is left.
        climb.Host.RunFrames(60 * 10);
        if (climb.Host.World.FindFirst<LevelGenerator>() is not { Platforms.Count: 51 } || EGGGameManager.inst is not { gameOver: false })
            throw new InvalidOperationException("the climb is not under way on a 50-platform tower");
    }

    [GlobalCleanup]
    public void Cleanup() => climb.Dispose();

    [Benchmark]
    public void TallTowerFrame() => climb.Frame();
}
