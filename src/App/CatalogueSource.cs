using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.App;

/// <summary>The levels of a run: the built-in ones, or those of a folder; bad data is one line and nothing else.</summary>
internal static class CatalogueSource
{
    public static LevelCatalogue? Read(string? folder, TextWriter error)
    {
        try
        {
            return folder is not null ? LevelCatalogueLoader.LoadFolder(folder) : LevelCatalogueLoader.LoadEmbedded();
        }
        catch (LevelDataException e)
        {
            error.WriteLine($"duzurura: {e.Message}");
            return null;
        }
    }
}
