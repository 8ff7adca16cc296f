using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A full frame of a level in play: the crowd cheering in the stands, the dancers swaying round a
/// basket that slides from touchline to touchline, its confetti bursting over and over, the waiting
/// ball's shadow, and the finger held down so the dotted row is drawn every frame.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmarks
{
    ShippedScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelCatalogueLoader.LoadEmbedded().Levels.First(l => l.Layout == "level11").Id;
        // The first seed on which the dancers sway, so both of them move all the time.
        for (var seed = 1; ; seed++)
        {
            scene = new ShippedScene(seed, level, () => Store.SetInt("GlobalLevelCounter", 99));
            scene.Host.RunFrames(60);
            if (scene.Host.World.FindFirst<CrowdOnCourtManager>() is { moveLeftright: true })
                break;
            scene.Dispose();
            if (seed > 60)
                throw new InvalidOperationException("no seed sets the dancers swaying");
        }
        var world = scene.Host.World;
        if (world.FindFirst<ObjectStatus_LevelVariation>() is not { Enabled: true })
            throw new InvalidOperationException("the basket does not move");
        if (world.FindFirst<ShadowManager>() is null)
            throw new InvalidOperationException("no shadows in the scene");

        GoalScoredManager.inst!.GoalScored_CrowdAnimations_WinTheLevel();
        var burst = world.FindAll<ParticleSystem>(includeInactive: true).First(p => p.SceneObject.Tag == GoalConfetti.Tag);
        burst.Loop = true;
        burst.SceneObject.SetActive(true);
        burst.Play();

        var input = scene.Host.Input;
        var start = new Vector2(270f, 120f);
        input.Press(start);
        for (var i = 1; i <= 20; i++)
            input.MoveTo(start + new Vector2(0f, 12f * i));
        // Past the drag, several sway legs and slides, and a few confetti bursts.
        scene.Host.RunFrames(60 * 8);
        if (DottedLine.inst is not { createdDots: [{ } dot, ..] } || dot.Transform.LocalScale.X <= 0f)
            throw new InvalidOperationException("the dotted row is not drawn");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void CrowdLevelFrame() => scene.Frame();
}
