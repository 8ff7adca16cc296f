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
    ShippedScene following = null!;

    [GlobalSetup]
    public void Setup()
    {
        following = new ShippedScene(seed: 7);
        following.Host.RunFrames(120);
        var ball = BallManager.inst?.ball ?? throw new InvalidOperationException("no ball on the spot");
        // The weightless ball on the spot stays, so the follow never ends.
        CameraSlowMotionManager.inst!.CameraFollowObject(ball.SceneObject, flightTime: 1e6f);
        following.Host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => following.Dispose();

    [Benchmark]
    public void FollowedBallFrame() => following.Frame();
}
