using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// Frames with the small behaviours at work: the first launch of level 1 with the tutorial's hand
/// sliding and a finger drawing its trail, and a yard of spinning coins and decorations, a mover
/// following a finger and a camera climbing after a rising player.
/// </summary>
[MemoryDiagnoser]
public class SmallBehaviourBenchmarks
{
    ShippedScene firstLaunch = null!;
    HeadlessHost yard = null!;
    SceneObject climber = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        firstLaunch = new ShippedScene(seed: 7, arrange: () => Store.SetString("FirstTimeShowToturial", "true"));
        firstLaunch.Host.Input.Press(new Vector2(270f, 120f));
        for (var i = 0; i < 120; i++)
            Wiggle(firstLaunch.Host);
        yard = Yard(out climber);
        for (var i = 0; i < 120; i++)
            YardFrame();
    }

    static HeadlessHost Yard(out SceneObject climber)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = new Vector3(0f, 6.2f, -5.3f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        camera.AddComponent<Camera>();
        climber = new SceneObject("Climber");
        camera.AddComponent(new CameraController { player = climber, offset = 2f, movespeed = 3f, cameraTransform = camera });
        for (var i = 0; i < 40; i++)
            CoinModel.Template.Instantiate(new Vector3(i % 8 - 3.5f, 1f, i / 8 + 2f), Quaternion.Identity);
        for (var i = 0; i < 10; i++)
        {
            var thing = new SceneObject("Decoration " + i);
            thing.Transform.Position = new Vector3(i - 4.5f, 0.5f, 8f);
            thing.AddComponent(new Rotate { rotation = new Vector3(0f, 45f, 10f) });
            new SceneObject("Sign " + i, thing.Transform).AddComponent<FaceCamera>();
            new SceneObject("Wobbler " + i).AddComponent<Rotate2>();
            new SceneObject("Holder " + i).AddComponent<DoNotRotate>();
        }
        var cube = new SceneObject("Cube");
        new SceneObject("Swipe").AddComponent(new SwipeToMove { CubePlayer = cube });
        host.Input.Press(new Vector2(270f, 300f));
        return host;
    }

    /// <summary>A held finger going to and fro, so movers and trails have work every frame.</summary>
    void Wiggle(HeadlessHost host)
    {
        frame++;
        host.Input.MoveTo(new Vector2(270f + (frame & 31) * 4f, 120f + (frame & 15) * 6f));
        host.World.MakeCurrent();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => firstLaunch.Dispose();

    [Benchmark]
    public void FirstLaunchWithFingerFrame() => Wiggle(firstLaunch.Host);

    [Benchmark]
    public void SpinningYardFrame() => YardFrame();

    void YardFrame()
    {
        climber.Transform.Position = new Vector3(0f, (frame & 255) * 0.05f, 0f);
        Wiggle(yard);
    }
}
