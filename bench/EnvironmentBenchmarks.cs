using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>Waiting frames of the first level in the stadium and in the park, the surroundings with the most props.</summary>
[MemoryDiagnoser]
public class EnvironmentBenchmarks
{
    readonly List<SettledCalendar> calendars = [];
    HeadlessHost stadium = null!;
    HeadlessHost park = null!;

    [GlobalSetup]
    public void Setup()
    {
        stadium = Surrounded(0);
        park = Surrounded(3);
    }

    HeadlessHost Surrounded(int environment)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetString("FirstTimeShowToturial", "false");
        Store.SetInt("CurrentEnvironmentCounter", environment);
        calendars.Add(new SettledCalendar());
        GameRandom.Reset(7);
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameScene.TestingLevel = 1;
        host.World.Scenes.LoadNow(GameScenes.Game);
        SettledCalendar.AwaitCountdown(host);
        host.RunFrames(60 * 3);
        if (Store.GetInt("CurrentEnvironmentCounter", 0) != environment || host.World.FindFirst<EnvironmentSelector>() is null)
            throw new InvalidOperationException("the surroundings were not the ones asked for");
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var calendar in calendars)
            calendar.Dispose();
    }

    [Benchmark]
    public void StadiumFrame()
    {
        stadium.World.MakeCurrent();
        stadium.Step();
    }

    [Benchmark]
    public void ParkFrame()
    {
        park.World.MakeCurrent();
        park.Step();
    }
}
