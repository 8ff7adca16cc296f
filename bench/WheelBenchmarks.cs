using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Time and bytes allocated per frame of the shipped "Game" scene while the spin wheel turns over
/// the win screen: the turn, its ticks, the pointer's trigger against the sectors, and the level behind.
/// </summary>
[MemoryDiagnoser]
public class WheelBenchmarks
{
    // Far more turn than any run of frames uses up, so every measured frame is one of a turning wheel.
    const float EndlessTurn = 1e7f;

    ShippedScene scene = null!;
    HeadlessHost host = null!;
    FortuneWheel wheel = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One win short of a full bar, so the win opens the wheel.
        scene = new ShippedScene(seed: 7, arrange: static () => Store.SetFloat(SpinTheWheelManager.SpinFloatKey, 0.8f));
        host = scene.Host;
        Require(host.RunUntil(() => GameManager.gameState == GameState.Playing && NewBallController2.inst is { isStartEnd: true }, 600), "the level did not start");

        GameManager.Instance!.GameWin();
        Require(host.RunUntil(() => SpinWheel.inst is { IsShowing: true, content.Transform.LocalPosition.X: 0f }, 600), "the wheel did not slide in");
        var panel = SpinWheel.inst!;
        wheel = panel.content!.GetComponent<FortuneWheel>()!;
        wheel.minAngle = wheel.maxAngle = EndlessTurn;

        Button? spin = null;
        foreach (var button in panel.content.GetComponentsInChildren<Button>())
        {
            if (button.Name == "Spin")
                spin = button;
        }
        host.Input.Tap(spin!.GetComponent<UiRect>()!.ScreenRect.Center);
        Require(host.RunUntil(() => wheel.IsSpinning, 60), "the spin button did not start a spin");
        // Past the fast start, its ticks and the pointer's first sectors.
        host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        Require(wheel.IsSpinning, "the wheel stopped while it was measured");
    }

    /// <summary>One frame of the scene with the wheel turning.</summary>
    [Benchmark]
    public void TurningWheelFrame()
    {
        host.World.MakeCurrent();
        host.Step();
    }

    static void Require(bool condition, string failure)
    {
        if (!condition)
            throw new InvalidOperationException(failure);
    }
}
