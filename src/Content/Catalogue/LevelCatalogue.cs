namespace Corvel.DuzuRura.Content;

/// <summary>The levels in order (ids 1 to N) and the layouts they name.</summary>
public sealed record LevelCatalogue(IReadOnlyList<LevelEntry> Levels, IReadOnlyDictionary<string, LevelLayout> Layouts)
{
    public int Count => Levels.Count;

    /// <summary>The level with this id; ids run from 1.</summary>
    public LevelEntry Level(int id) =>
        id >= 1 && id <= Levels.Count ? Levels[id - 1] : throw new ArgumentOutOfRangeException(nameof(id), id, $"levels run from 1 to {Levels.Count}");

    public LevelLayout LayoutOf(LevelEntry entry) => Layouts[entry.Layout];

    public LevelLayout LayoutOf(int id) => LayoutOf(Level(id));
}
