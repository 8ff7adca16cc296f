using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Registers every scene of the game with the runtime.</summary>
public static class SceneCatalog
{
    public static readonly IReadOnlyList<string> Names = [SceneNames.Placeholder, DemoScene.Name];

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.Placeholder, PlaceholderScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
