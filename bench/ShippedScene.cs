using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// The shipped "Game" scene in a headless host as a settled player's game finds it: a fresh store
/// past the first-run hand, the calendar counting down against a time server on loopback, the scene
/// loaded and its countdown running. Disposing stops the server.
/// </summary>
internal sealed class ShippedScene : IDisposable
{
    readonly SettledCalendar calendar;

    /// <param name="seed">The game's random source.</param>
    /// <param name="level">The level to play over and over, or none for the stored one.</param>
    /// <param name="arrange">Runs on the fresh store and statics just before the scene loads.</param>
    public ShippedScene(int seed, int? level = 1, Action? arrange = null)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetString("FirstTimeShowToturial", "false");
        calendar = new SettledCalendar();
        GameRandom.Reset(seed);
        Host = new HeadlessHost();
        SceneCatalog.RegisterAll(Host.World.Scenes);
        arrange?.Invoke();
        GameScene.TestingLevel = level;
        Host.World.Scenes.LoadNow(GameScenes.Game);
        SettledCalendar.AwaitCountdown(Host);
    }

    public HeadlessHost Host { get; }

    /// <summary>One frame of this scene's world, whichever world ran last.</summary>
    public void Frame()
    {
        Host.World.MakeCurrent();
        Host.Step();
    }

    public void Dispose() => calendar.Dispose();
}
