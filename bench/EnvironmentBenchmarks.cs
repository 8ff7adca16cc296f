/*
 * Setup builds two scenes that differ only in a stored counter, 0 or 3, and each benchmark call
 * then steps one of them by a single frame.
 */
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>Waiting frames of the first level in the stadium and in the park, the surroundings with the most props.</summary>
[MemoryDiagnoser]
public class EnvironmentBenchmarks
{
    ShippedScene stadium = null!;
    ShippedScene park = null!;

    [GlobalSetup]
    public void Setup()
    {
        stadium = Surrounded(0);
        park = Surrounded(3);
    }

    static ShippedScene Surrounded(int environment)
    {
        // The counter is set through arrange because the constructor swaps in a fresh store first
        // and loads the scene after; a value stored before this call would not reach the scene.
        var scene = new ShippedScene(seed: 7, arrange: () => Store.SetInt("CurrentEnvironmentCounter", environment));
        scene.Host.RunFrames(60 * 3);
        if (Store.GetInt("CurrentEnvironmentCounter", 0) != environment || scene.Host.World.FindFirst<EnvironmentSelector>() is null)
            throw new InvalidOperationException("the surroundings were not the ones asked for");
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stadium.Dispose();
        park.Dispose();
    }

    [Benchmark]
    public void StadiumFrame() => stadium.Frame();

    [Benchmark]
    public void ParkFrame() => park.Frame();
}
