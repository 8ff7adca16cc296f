using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of replayed levels whose goals move: level 11's basket sliding from touchline to
/// touchline, and a cup stretching its height up and down (its collider follows the new size).
/// </summary>
[MemoryDiagnoser]
public class MovingGoalBenchmarks
{
    ShippedScene sliding = null!;
    ShippedScene stretching = null!;

    [GlobalSetup]
    public void Setup()
    {
        sliding = Replayed(11, null);
        stretching = Replayed(1, LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 5, "layout": "stretch" } ] }""",
            ["levels/layouts/stretch.json"] = """{ "items": [ { "kind": "cup", "position": [0, 0, 5], "variation": { "UpAndDown_scaling": true } } ] }""",
        }));
    }

    static ShippedScene Replayed(int level, LevelCatalogue? catalogue)
    {
        var scene = new ShippedScene(seed: 7, level, () =>
        {
            Store.SetInt("GlobalLevelCounter", 99);
            if (catalogue is not null)
                GameScene.Catalogue = catalogue;
        });
        // Past a key's life and several legs, so only the motion itself is left.
        scene.Host.RunFrames(60 * 12);
        if (scene.Host.World.FindFirst<ObjectStatus_LevelVariation>() is not { Enabled: true })
            throw new InvalidOperationException("the replayed level moves nothing");
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        sliding.Dispose();
        stretching.Dispose();
    }

    [Benchmark]
    public void SlidingBasketFrame() => sliding.Frame();

    [Benchmark]
    public void StretchingCupFrame() => stretching.Frame();
}
