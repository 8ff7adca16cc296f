using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>An empty world of its own with a main camera, for the small behaviours no shipped level uses yet.</summary>
internal sealed class SmallBehaviourScene
{
    public SmallBehaviourScene(Vector3? cameraAt = null, Vector3? cameraAngles = null)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        GameRandom.Reset(7);
        Host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = cameraAt ?? Vector3.Zero;
        camera.Transform.EulerAngles = cameraAngles ?? Vector3.Zero;
        Camera = camera.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public SyntheticInput Input => Host.Input;

    public static SceneObject Thing(string name, Vector3 at)
    {
        var thing = new SceneObject(name);
        thing.Transform.Position = at;
        return thing;
    }
}
