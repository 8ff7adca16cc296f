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
    readonly List<SettledCalendar> calendars = [];
    HeadlessHost sliding = null!;
    HeadlessHost stretching = null!;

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

    HeadlessHost Replayed(int level, LevelCatalogue? catalogue)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetString("FirstTimeShowToturial", "false");
        Store.SetInt("GlobalLevelCounter", 20);
        calendars.Add(new SettledCalendar());
        GameRandom.Reset(7);
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        if (catalogue is not null)
            GameScene.Catalogue = catalogue;
        GameScene.TestingLevel = level;
        host.World.Scenes.LoadNow(GameScenes.Game);
        SettledCalendar.AwaitCountdown(host);
        // Past a key's life and several legs, so only the motion itself is left.
        host.RunFrames(60 * 12);
        if (host.World.FindFirst<ObjectStatus_LevelVariation>() is not { Enabled: true })
            throw new InvalidOperationException("the replayed level moves nothing");
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var calendar in calendars)
            calendar.Dispose();
    }

    [Benchmark]
    public void SlidingBasketFrame()
    {
        sliding.World.MakeCurrent();
        sliding.Step();
    }

    [Benchmark]
    public void StretchingCupFrame()
    {
        stretching.World.MakeCurrent();
        stretching.Step();
    }
}
