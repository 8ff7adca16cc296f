using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames with a finger held on the first cup level, the interface asked about every press each
/// frame: aiming (the finger moving, the dotted row following) and holding still; and the
/// interface's own share, one look under the finger through every canvas of the level.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    static readonly Vector2 Finger = new(270f, 120f);

    ShippedScene aiming = null!;
    ShippedScene holding = null!;
    int frame;

    static ShippedScene Held()
    {
        var scene = new ShippedScene(seed: 7);
        scene.Host.RunUntil(() => BallManager.inst?.ball is { IsDestroyed: false, isReady: true }, 600);
        if (GameManager.gameState != GameState.Playing)
            throw new InvalidOperationException("the first level is not in play");
        scene.Host.Input.Press(Finger);
        scene.Host.RunFrames(2);
        return scene;
    }

    [GlobalSetup]
    public void Setup()
    {
        aiming = Held();
        for (var i = 0; i < 120; i++)
            AimingFrame();
        holding = Held();
        holding.Host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        aiming.Dispose();
        holding.Dispose();
    }

    [Benchmark]
    public void AimingFrame()
    {
        aiming.Host.World.MakeCurrent();
        // To and fro across the court, so the aim changes every frame and never reaches its edge.
        var step = frame++ & 63;
        aiming.Host.Input.MoveTo(Finger + new Vector2((step < 32 ? step : 63 - step) * 3f, 40f));
        aiming.Frame();
    }

    [Benchmark]
    public void HoldingFrame() => holding.Frame();

    [Benchmark]
    public SceneObject? LookUnderTheFinger()
    {
        holding.Host.World.MakeCurrent();
        return InterfaceSystem.Of(holding.Host.World).HitTest(Finger);
    }
}
