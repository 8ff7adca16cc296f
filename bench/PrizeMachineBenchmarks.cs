using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the shipped level with the gumball machine open: the dome's balls tumbling without
/// ever settling, and a won prize in the window with its turning rays, puffs and coins.
/// </summary>
[MemoryDiagnoser]
public class PrizeMachineBenchmarks
{
    ShippedScene tumbling = null!;
    ShippedScene shown = null!;

    [GlobalSetup]
    public void Setup()
    {
        tumbling = OpenedMachine();
        var dome = tumbling.Host.World.FindAll<BallDome>()[0];
        // No loss at the glass or between balls and no slowing down: every step moves and bounces them all.
        dome.damping = 1f;
        dome.bounciness = 1f;
        var balls = dome.SceneObject.GetComponentsInChildren<Body2D>();
        for (var i = 0; i < balls.Count; i++)
        {
            balls[i].GravityScale = 0f;
            var angle = i * 2.4f;
            balls[i].Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1200f;
        }
        tumbling.Host.RunFrames(120);

        shown = OpenedMachine();
        PrizeMachine.inst!.Play();
        var window = PrizeMachine.inst.rewardWindow!;
        if (!shown.Host.RunUntil(() => window.shineGroup is { Alpha: >= 1f }, 60 * 10))
            throw new InvalidOperationException("no prize reached the window");
        // Past the coins' last pop, so only the rays and the endless puffs are left moving.
        shown.Host.RunFrames(240);
    }

    static ShippedScene OpenedMachine()
    {
        var scene = new ShippedScene(seed: 7);
        scene.Host.RunFrames(120);
        PrizeMachine.inst!.Open();
        scene.Host.RunFrames(60);
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        tumbling.Dispose();
        shown.Dispose();
    }

    [Benchmark]
    public void TumblingDomeFrame() => tumbling.Frame();

    [Benchmark]
    public void PrizeWindowFrame() => shown.Frame();
}
