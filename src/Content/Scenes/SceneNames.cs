namespace Corvel.DuzuRura.Content;

/// <summary>The names of the scenes the game registers beside its own "Game" and "LockerScene".</summary>
public static class SceneNames
{
    /// <summary>The scene a run opens with.</summary>
    public const string Start = GameScenes.Game;
}
