using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>
/// The scene "Game" as the game ships it, on the headless host with an in-memory store, started on
/// one catalogue level the way a player reaches it (the stored level), and waited on until its first
/// ball can be thrown.
/// </summary>
internal sealed class ShippedGame
{
    /// <summary>Where a finger starts its drag: low on the screen, clear of the interface.</summary>
    public static readonly Vector2 FingerStart = new(270f, 120f);

    public ShippedGame(int level, int seed = 1)
    {
        StaticState.ResetAll();
        GameRandom.Reset(seed);
        Store.Use(KeyValueStore.InMemory());
        Store.SetInt("Level", level);
        Store.SetInt("GlobalLevelCounter", level);
        Host = new HeadlessHost();
        SceneCatalog.RegisterAll(Host.World.Scenes);
        Host.World.Scenes.LoadNow(GameScenes.Game);
        if (!Host.RunUntil(() => ReadyBall is not null, maxFrames: 600))
            throw new InvalidOperationException($"level {level} never put a ball on the spot");
    }

    public HeadlessHost Host { get; }
    public SyntheticInput Input => Host.Input;
    public NewBallController2 Launcher => NewBallController2.inst!;
    public BallManager Balls => BallManager.inst!;
    public int CupsLeft => GameManager.Instance!.CupsLeft;

    /// <summary>The ball waiting on the spot once the launcher takes throws, or none.</summary>
    public BallHolderValues? ReadyBall =>
        NewBallController2.inst is { isStartEnd: true } && BallManager.inst?.ball is { IsDestroyed: false, isReady: true } ball ? ball : null;

    /// <summary>The finger's end point of a drag whose release throws the waiting ball down onto <paramref name="goal"/>.</summary>
    public Vector2 DragEndFor(Vector3 goal)
    {
        var from = ReadyBall?.Transform.Position ?? throw new InvalidOperationException("no ball is waiting");
        var aim = ArcAim.AimPointFor(from, goal, Launcher.gravity);
        var move = aim - Launcher.target!.Transform.Position;
        return FingerStart + new Vector2(move.X, move.Z) / Launcher.speedmodifire;
    }

    /// <summary>The nearest open goal's drop point, as the scripted player picks it.</summary>
    public Vector3 NearestGoal()
    {
        var ball = ReadyBall ?? throw new InvalidOperationException("no ball is waiting");
        return GoalPicker.TryNearest(Host.World, ball.Transform.Position, ball.Tag, out var goal)
            ? goal
            : throw new InvalidOperationException("no open goal");
    }

    /// <summary>Drags from <see cref="FingerStart"/> to <paramref name="end"/> and lifts the finger, running the frames it takes.</summary>
    public void Throw(Vector2 end, int frames = 24)
    {
        Input.Drag(FingerStart, end, frames);
        Host.RunFrames(frames + 3);
    }

    public bool WaitForReadyBall(double seconds) => Host.RunUntil(() => ReadyBall is not null, HeadlessHost.FramesFor(seconds));
}
