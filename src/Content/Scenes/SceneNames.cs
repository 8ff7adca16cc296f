namespace Corvel.DuzuRura.Content;

/// <summary>Where a run begins.</summary>
public static class SceneNames
{
    /// <summary>The scene a run opens with.</summary>
    public const string Start = SplashScene.Name;
}
