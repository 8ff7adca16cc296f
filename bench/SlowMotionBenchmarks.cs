using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames of the shipped level at half speed with the camera turning after a ball that never lands,
/// its shadow following it.
/// </summary>
[MemoryDiagnoser]
public class SlowMotionBenchmarks
{
    SettledCalendar calendar = null!;
    HeadlessHost following = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetString("FirstTimeShowToturial", "false");
        calendar = new SettledCalendar();
        GameRandom.Reset(7);
        following = new HeadlessHost();
        SceneCatalog.RegisterAll(following.World.Scenes);
        GameScene.TestingLevel = 1;
        following.World.Scenes.LoadNow(GameScenes.Game);
        SettledCalendar.AwaitCountdown(following);
        following.RunFrames(120);
        var ball = BallManager.inst?.ball ?? throw new InvalidOperationException("no ball on the spot");
        // The weightless ball on the spot stays, so the follow never ends.
        CameraSlowMotionManager.inst!.CameraFollowObject(ball.SceneObject, flightTime: 1e6f);
        following.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => calendar.Dispose();

    [Benchmark]
    public void FollowedBallFrame()
    {
        following.World.MakeCurrent();
        following.Step();
    }
}
