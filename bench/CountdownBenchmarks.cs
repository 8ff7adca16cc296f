using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A second of the shipped "Game" scene on a level waiting for its throw while the calendar counts
/// down: one tick of the countdown per operation, on the HUD gift button's label, which is laid out
/// each frame as a window draws it. Anything the tick makes shows in the bytes of every operation.
/// </summary>
[MemoryDiagnoser]
public class CountdownBenchmarks
{
    const int FramesPerSecond = 60;

    ShippedScene scene = null!;
    HeadlessHost host = null!;
    Label gift = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new ShippedScene(seed: 5);
        host = scene.Host;
        if (!host.RunUntil(() => GameManager.gameState == GameState.Playing && NewBallController2.inst is { isStartEnd: true }, 600))
            throw new InvalidOperationException("the level did not start");
        gift = DailyRewardsManagerScript.instance!.claimText!;
        // Past the first ticks every label buffer and glyph list has its size.
        var shown = gift.Text;
        host.RunSeconds(3);
        _ = gift.TextSize;
        if (gift.Text == shown)
            throw new InvalidOperationException("the countdown does not tick");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        if (DailyRewardsManagerScript.instance is not { IsClaimable: false, IsAsking: false })
            throw new InvalidOperationException("the calendar stopped counting down while it was measured");
    }

    /// <summary>Sixty frames, one second of real time for the countdown, with the gift button's label laid out each frame.</summary>
    [Benchmark]
    public void CountdownSecond()
    {
        host.World.MakeCurrent();
        for (var i = 0; i < FramesPerSecond; i++)
        {
            host.Step();
            _ = gift.TextSize;
        }
    }
}
