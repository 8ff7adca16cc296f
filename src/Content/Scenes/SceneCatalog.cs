using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.Placeholder, PlaceholderScene.Build);
    }
}
