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
    readonly List<SettledCalendar> calendars = [];
    HeadlessHost tumbling = null!;
    HeadlessHost shown = null!;

    [GlobalSetup]
    public void Setup()
    {
        tumbling = OpenedMachine();
        var dome = tumbling.World.FindAll<BallDome>()[0];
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
        tumbling.RunFrames(120);

        shown = OpenedMachine();
        PrizeMachine.inst!.Play();
        var window = PrizeMachine.inst.rewardWindow!;
        if (!shown.RunUntil(() => window.shineGroup is { Alpha: >= 1f }, 60 * 10))
            throw new InvalidOperationException("no prize reached the window");
        // Past the coins' last pop, so only the rays and the endless puffs are left moving.
        shown.RunFrames(240);
    }

    HeadlessHost OpenedMachine()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetString("FirstTimeShowToturial", "false");
        calendars.Add(new SettledCalendar());
        GameRandom.Reset(7);
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        GameScene.TestingLevel = 1;
        host.World.Scenes.LoadNow(GameScenes.Game);
        SettledCalendar.AwaitCountdown(host);
        host.RunFrames(120);
        PrizeMachine.inst!.Open();
        host.RunFrames(60);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var calendar in calendars)
            calendar.Dispose();
    }

    [Benchmark]
    public void TumblingDomeFrame()
    {
        tumbling.World.MakeCurrent();
        tumbling.Step();
    }

    [Benchmark]
    public void PrizeWindowFrame()
    {
        shown.World.MakeCurrent();
        shown.Step();
    }
}
