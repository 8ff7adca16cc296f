using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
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

    /// <summary>Leaves the tower alone until the level ends or the time runs out.</summary>
    public bool WaitUntil(Func<bool> done, double seconds) => Host.RunUntil(done, HeadlessHost.FramesFor(seconds));
}
