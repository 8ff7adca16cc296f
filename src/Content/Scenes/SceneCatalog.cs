/*
 * Hands the scene manager each scene's name with its Build method, passed as a delegate rather
 * than called here.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Repeats by hand the names in RegisterAll, so a scene added there must be added here.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [GameScenes.Game, GameScenes.LockerScene, DemoScene.Name, CourtScene.Name, SplashScene.Name];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(GameScenes.Game, GameScene.Build);
        scenes.Register(GameScenes.LockerScene, LockerScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(CourtScene.Name, CourtScene.Build);
        scenes.Register(SplashScene.Name, SplashScene.Build);
    }
}
