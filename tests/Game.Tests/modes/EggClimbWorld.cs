using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>An egg-climb level of the shipped catalogue in the headless host, with a finger that turns its tower as a player does.</summary>
internal sealed class EggClimbWorld
{
    public EggClimbWorld(string layout = "egg01", KeyValueStore? store = null, Action? arrange = null, int seed = 7)
    {
        Game = new ShippedGame(ShippedGame.LevelWithLayout(layout), store, arrange, seed,
            ready: () => EGGGameManager.inst is { IsDestroyed: false } m && GameManager.gameState == GameState.Playing
                && m.World.FindFirst<LevelGenerator>() is { Platforms.Count: > 0 });
        steer = new EggSteer(Host.World, Game.Input);
    }

    readonly EggSteer steer;

    public ShippedGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public static EGGGameManager Manager => EGGGameManager.inst!;
    public LevelGenerator Tower => Host.World.FindFirst<LevelGenerator>()!;
    public SceneObject Egg => Manager.player!;
    public static UIManager Ui => UIManager.inst!;
    public static bool Ended => Ui.IsWinPanelOpen || Ui.IsLosePanelOpen;

    /// <summary>Plays with the finger turning the next platform under the rising egg, until <paramref name="done"/> or the time runs out.</summary>
    public bool ClimbUntil(Func<bool> done, double seconds) =>
        Host.RunUntil(() =>
        {
            if (Game.Input.IsIdle && !Ended)
                steer.TrySteer();
            return done();
        }, HeadlessHost.FramesFor(seconds));

    /// <summary>
    /// Drags the tower round by the first of a few turns that leaves every platform the egg could
    /// reach from where it is well out of its path, so that it falls.
    /// </summary>
    public void TurnAllAway()
    {
        var turner = Tower.parent!.GetComponent<RotateLevel>()!;
        var start = ShippedGame.FingerStart;
        for (var turn = 15f; turn < 360f; turn += 15f)
        {
            if (!Tower.Platforms.TrueForAll(p => p.Transform.Position.Y > Egg.Transform.Position.Y + 3.5f || MathF.Abs(OffPath(p, turn)) > 60f))
                continue;
            // A drag to the left turns the tower by a positive angle; a quick flick, so that no
            // platform sweeps through the egg's path on the way.
            Game.Input.Drag(start, start - new Vector2(turn / turner.sensitivity, 0f), 1);
            Assert.True(Host.RunUntil(() => Game.Input.IsIdle, 30));
            return;
        }
        Assert.Fail("no turn takes every platform out of the egg's path");
    }

    /// <summary>How far, in degrees, the platform would lie from the egg's path after the tower turned by <paramref name="turn"/>.</summary>
    float OffPath(Platform p, float turn)
    {
        var slab = p.Transform.Forward;
        var toEgg = Egg.Transform.Position - p.Transform.Position;
        var d = (MathF.Atan2(toEgg.X, toEgg.Z) - MathF.Atan2(slab.X, slab.Z)) * 180f / MathF.PI - turn;
        d %= 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>Where the climb stands, for a failing check's message.</summary>
    public string State => $"egg at {Egg.Transform.Position.Y:F1} (active {Egg.ActiveSelf}), last counted {Manager.lastHeight:F1}, top {Manager.finishLine!.Transform.Position.Y:F1}, touched {EGGGameManager.HittedRackets}, diamonds {EGGGameManager.DiamondCounterPicker}, over {Manager.gameOver}, state {GameManager.gameState}, win {Ui.IsWinPanelOpen}, lose {Ui.IsLosePanelOpen}";

    /// <summary>Leaves the tower alone until the level ends or the time runs out.</summary>
    public bool WaitUntil(Func<bool> done, double seconds) => Host.RunUntil(done, HeadlessHost.FramesFor(seconds));
}
