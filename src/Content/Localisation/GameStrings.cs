using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The game's interface texts, shipped as strings/en.json and its three translations.</summary>
public static class GameStrings
{
    static StringTables? tables;

    /// <summary>Read and checked once per process: a broken table is reported once, not at every scene load.</summary>
    public static StringTables Tables => tables ??= StringTables.LoadEmbedded(typeof(GameStrings).Assembly);

    /// <summary>Puts the game's texts in force; the scene build calls this before any label is enabled.</summary>
    public static void Use() => Localisation.Use(Tables);
}
