using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>A fresh world with the real court in it, and the shipped models placed as a level places them.</summary>
internal sealed class ContentWorld
{
    public ContentWorld()
    {
        StaticState.ResetAll();
        Host = new HeadlessHost();
        Court = StadiumCourt.Build();
    }

    public HeadlessHost Host { get; }
    public StadiumCourtParts Court { get; }

    public static SceneObject Place(Action<SceneObject> build, Vector3 at, string name = "model") =>
        new Template(name, build).Instantiate(at, Quaternion.Identity);

    /// <summary>A goal with a log of what enters its root's trigger.</summary>
    public static (SceneObject Goal, TriggerLog Log) Goal(Action<SceneObject> build, Vector3 at)
    {
        var goal = Place(build, at);
        return (goal, goal.AddComponent(new TriggerLog()));
    }

    public static SceneObject Ball(Vector3 at, Vector3 velocity = default)
    {
        var ball = Place(BallModel.Build, at, "ball");
        ball.GetComponent<Rigidbody>()!.Velocity = velocity;
        return ball;
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);
}
