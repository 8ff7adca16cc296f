using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The shipped scene "Game" in the headless host, always on one level of the shipped catalogue.</summary>
internal sealed class ShippedGame
{
    /// <summary>Where a finger starts its drag: low on the screen, clear of every button.</summary>
    public static readonly Vector2 FingerStart = new(270f, 120f);

    /// <param name="store">The progress to start from, as a new launch would find it; a fresh one when none.</param>
    /// <param name="arrange">Runs on the store and statics just before the scene loads.</param>
    /// <param name="seed">The game's random source, which decides among other things where keys appear.</param>
    /// <param name="ready">What "ready to play" means on this level; a ball waiting to be thrown unless given.</param>
    public ShippedGame(int level, KeyValueStore? store = null, Action? arrange = null, int seed = 7, Func<bool>? ready = null)
    {
        StaticState.ResetAll();
        Store.Use(store ?? KeyValueStore.InMemory());
        // The first-run hand would cover the court.
        Store.SetString("FirstTimeShowToturial", "false");
        GameRandom.Reset(seed);
        Host = new HeadlessHost();
        SceneCatalog.RegisterAll(Host.World.Scenes);
        GameScene.TestingLevel = level;
        arrange?.Invoke();
        Host.World.Scenes.LoadNow(GameScenes.Game);
        Assert.True(Host.RunUntil(ready ?? (() => Line is { createdDots.Count: > 0 } && ReadyBall is not null), 120),
            $"level {level} did not get ready to play");
    }

    /// <summary>The number of the shipped level that plays on <paramref name="layout"/>.</summary>
    public static int LevelWithLayout(string layout) =>
        LevelCatalogueLoader.LoadEmbedded().Levels.Single(l => l.Layout == layout).Id;

    public HeadlessHost Host { get; }
    public SyntheticInput Input => Host.Input;
    public int CupsLeft => Game.CupsLeft;

    /// <summary>The ball waiting on the spot once the launcher takes throws, or none.</summary>
    public static BallHolderValues? ReadyBall =>
        Launcher is { isStartEnd: true } && BallSupply?.ball is { IsDestroyed: false, isReady: true } ball ? ball : null;
    public static GameManager Game => GameManager.Instance!;

    /// <summary>The words the open lose panel's title shows.</summary>
    public static string LoseTitle => UIManager.inst!.gameOverUI!.Transform.Find("Card/Header/Title")!.SceneObject.GetComponent<Label>()!.Text;
    public static NewBallController2? Launcher => NewBallController2.inst;
    public static DottedLine? Line => DottedLine.inst;
    public static BallManager? BallSupply => BallManager.inst;

    public List<Cup> Cups() => Host.World.FindAll<Cup>();

    /// <summary>Drag pixels that take the launcher's aim point from where it rests to <paramref name="aim"/>.</summary>
    public static Vector2 DragTo(Vector3 aim)
    {
        var launcher = Launcher!;
        var move = aim - launcher.target!.Transform.Position;
        return new Vector2(move.X, move.Z) / launcher.speedmodifire;
    }

    /// <summary>Presses and moves the finger in even steps until the aim point is at <paramref name="aim"/>, and holds it there.</summary>
    public void AimAt(Vector3 aim, int steps = 20) => MoveFinger(FingerStart, DragTo(aim), steps, press: true);

    /// <summary>Moves the held finger on so that the aim point goes on to <paramref name="aim"/>.</summary>
    public void AimOnTo(Vector3 aim, int steps = 10) => MoveFinger(Host.Input.PointerPosition, DragTo(aim), steps, press: false);

    void MoveFinger(Vector2 from, Vector2 by, int steps, bool press)
    {
        if (press)
            Host.Input.Press(from);
        for (var i = 1; i <= steps; i++)
            Host.Input.MoveTo(from + by * (i / (float)steps));
        Assert.True(Host.RunUntil(() => Host.Input.IsIdle, steps + 10), "the finger did not finish its moves");
    }

    /// <summary>The nearest open goal's drop point, as the scripted player picks it.</summary>
    public Vector3 NearestGoal()
    {
        var ball = ReadyBall ?? throw new InvalidOperationException("no ball is waiting");
        return GoalPicker.TryNearest(Host.World, ball.Transform.Position, ball.Tag, out var goal)
            ? goal
            : throw new InvalidOperationException("no open goal");
    }

    /// <summary>The finger's end point of a drag whose release throws the waiting ball down onto <paramref name="goal"/>.</summary>
    public static Vector2 DragEndFor(Vector3 goal)
    {
        var from = ReadyBall?.Transform.Position ?? throw new InvalidOperationException("no ball is waiting");
        return FingerStart + DragTo(ArcAim.AimPointFor(from, goal, Launcher!.gravity));
    }

    /// <summary>Drags from <see cref="FingerStart"/> to <paramref name="end"/> and lifts the finger, running the frames it takes.</summary>
    public void Throw(Vector2 end, int frames = 24)
    {
        Input.Drag(FingerStart, end, frames);
        Host.RunFrames(frames + 3);
    }

    public bool WaitForReadyBall(double seconds) => Host.RunUntil(() => ReadyBall is not null, HeadlessHost.FramesFor(seconds));
}
