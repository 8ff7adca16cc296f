/*
 * Passes scene loads and unloads to the running world, and throws InvalidOperationException when
 * there is none.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>Scene switches of the game, through the running world.</summary>
public static class GameScenes
{
    public const string Game = "Game";
    public const string LockerScene = "LockerScene";

    public static void ReloadActive()
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        // Loading the active scene by its own name restarts whichever scene is current, so callers
        // need not know it.
        world.Scenes.Load(world.ActiveScene.Name);
    }

    public static void LoadAdditive(string name) => (World.Current ?? throw new InvalidOperationException("no world is running")).Scenes.LoadAdditive(name);

    public static void Unload(string name) => (World.Current ?? throw new InvalidOperationException("no world is running")).Scenes.Unload(name);
}
