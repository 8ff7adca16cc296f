using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A second of the shipped survival level while its clock counts down: ten ticks of the countdown
/// label per operation, the label laid out each frame as a window draws it. The clock is stretched
/// to a day and the level's own delayed win is called off, so the level is still being played
/// however long the measurement runs.
/// </summary>
[MemoryDiagnoser]
public class SurvivalClockBenchmarks
{
    const int FramesPerSecond = 60;
    const int SurvivalLevel = 8;

    ShippedScene scene = null!;
    HeadlessHost host = null!;
    TimerManager clock = null!;
    Label label = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new ShippedScene(seed: 5, SurvivalLevel);
        host = scene.Host;
        clock = host.World.FindWithTag(GameInterface.CountdownTag)?.GetComponent<TimerManager>()
            ?? throw new InvalidOperationException("the interface has no countdown");
        if (!host.RunUntil(() => clock.TimeFromStart > 0f, 600))
            throw new InvalidOperationException("the survival clock did not start");
        LocalLevelManager.inst!.CancelInvoke();
        clock.TotalTime = 24 * 60 * 60;
        label = clock.TimerText!;
        var shown = label.Text;
        // Past the starting swell every tween has ended and every buffer has its size.
        host.RunSeconds(3);
        _ = label.TextSize;
        if (label.Text == shown)
            throw new InvalidOperationException("the survival clock does not tick");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        if (clock.EndTimer || GameManager.gameState != GameState.Playing)
            throw new InvalidOperationException("the survival level ended while it was measured");
    }

    /// <summary>Sixty frames, ten ticks of the clock, with its label laid out each frame.</summary>
    [Benchmark]
    public void SurvivalSecond()
    {
        host.World.MakeCurrent();
        for (var i = 0; i < FramesPerSecond; i++)
        {
            host.Step();
            _ = label.TextSize;
        }
    }
}
