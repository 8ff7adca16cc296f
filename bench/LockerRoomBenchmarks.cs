using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A frame of the locker room over the shipped game while three boxes open: doors swinging, boxes
/// spinning and shrinking, confetti bursting, reward labels flying to the coin counter and the
/// counter pulsing. Each iteration is a fresh visit whose three taps come before the measured
/// second, so every measured frame is one of the animation.
/// </summary>
[MemoryDiagnoser]
public class LockerRoomBenchmarks
{
    /// <summary>A second of frames: the boxes' animation ends, and the reward screen comes, after it.</summary>
    const int FramesPerVisit = 60;

    ShippedScene scene = null!;
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new ShippedScene(seed: 3, level: null);
        host = scene.Host;
        host.RunFrames(120);
        var game = GameManager.Instance!;
        game.StartCoroutine(game.SetObjectsStatusInLockerScene(false));
        host.RunFrames(60);
        // Past the first visit every pool, cache and tween slot the room needs is in place.
        Visit();
        if (LockerSceneManager.TotalClickOnBoxesCounter != 3)
            throw new InvalidOperationException("the taps opened no boxes");
        host.RunFrames(FramesPerVisit * 3);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [IterationSetup]
    public void Visit()
    {
        host.World.MakeCurrent();
        var scenes = host.World.Scenes;
        scenes.Unload(GameScenes.LockerScene);
        host.Step();
        scenes.LoadNow(GameScenes.LockerScene, additive: true);
        host.RunFrames(2);
        var camera = Camera.Main!;
        var room = LockerSceneManager.inst!;
        for (var i = 0; i < 3; i++)
        {
            var screen = camera.WorldToScreenPoint(room.Lockers[i * 4].Transform.Position);
            host.Input.Tap(new Vector2(screen.X, screen.Y));
            host.RunFrames(4);
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(FramesPerVisit, 1)]
    public void BoxesOpeningFrame() => host.Step();
}
