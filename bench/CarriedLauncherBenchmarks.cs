using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the levels whose balls carry their own launcher: a finger held down and moving on the
/// drag level (the preview line redrawn every frame), and the follow camera riding a jumped ball.
/// </summary>
[MemoryDiagnoser]
public class CarriedLauncherBenchmarks
{
    static readonly Vector2 Finger = new(270f, 120f);

    ShippedScene aiming = null!;
    ShippedScene following = null!;
    int frame;

    static int LevelOf(string layout) => LevelCatalogueLoader.LoadEmbedded().Levels.Single(l => l.Layout == layout).Id;

    static BallLauncher WaitingLauncher(ShippedScene scene)
    {
        scene.Host.RunUntil(() => BallManager.inst?.ball is { IsDestroyed: false, isReady: true } ball && ball.GetComponent<BallLauncher>() is not null, 600);
        return BallManager.inst!.ball!.GetComponent<BallLauncher>() ?? throw new InvalidOperationException("no ball with its own launcher is waiting");
    }

    [GlobalSetup]
    public void Setup()
    {
        aiming = new ShippedScene(seed: 7, LevelOf("drag01"));
        WaitingLauncher(aiming);
        aiming.Host.Input.Press(Finger);
        aiming.Host.RunFrames(2);

        following = new ShippedScene(seed: 7, LevelOf("jump01"));
        var jumper = WaitingLauncher(following);
        // Followed and kept on the court for as long as the benchmark runs.
        jumper.destroyBallDelay = 1e6f;
        following.Host.World.FindFirst<CameraZoom>()!.zoomDuration = 1e6f;
        following.Host.Input.Drag(Finger, Finger + new Vector2(-300f, 420f), 24);
        following.Host.RunFrames(60 * 4);
        if (following.Host.World.FindFirst<CameraZoom>()!.target is null)
            throw new InvalidOperationException("the camera follows no jump");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        aiming.Dispose();
        following.Dispose();
    }

    [Benchmark]
    public void AimingWithPreviewFrame()
    {
        aiming.Host.World.MakeCurrent();
        // Back and forth, so the line changes every frame.
        aiming.Host.Input.MoveTo(Finger + new Vector2((frame++ & 31) * 4f, 120f));
        aiming.Frame();
    }

    [Benchmark]
    public void FollowedJumpFrame() => following.Frame();
}
