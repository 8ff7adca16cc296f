namespace Corvel.DuzuRura.Content;

/// <summary>The names of the scenes the game registers.</summary>
public static class SceneNames
{
    /// <summary>Shown until the splash and the court are built: a title card over an empty world.</summary>
    public const string Placeholder = "Placeholder";

    /// <summary>The scene a run opens with.</summary>
    public const string Start = Placeholder;
}
