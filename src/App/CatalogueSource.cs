using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.App;

/// <summary>The levels of a run: the built-in ones, or those of a folder; bad data is one line and nothing else.</summary>
internal static class CatalogueSource
{
    static Task<LevelCatalogue>? builtInAhead;

    /// <summary>
    /// Starts reading the built-in levels on a background thread, so that the command line is parsed
    /// meanwhile; the next run that wants them takes what it read, and a run that reads a folder instead
    /// still finds the reading code compiled.
    /// </summary>
    public static void ReadBuiltInAhead() => builtInAhead = Task.Run(LevelCatalogueLoader.LoadEmbedded);

    public static LevelCatalogue? Read(string? folder, TextWriter error)
    {
        // Taken once: a later run in this process reads afresh.
        var ahead = Interlocked.Exchange(ref builtInAhead, null);
        try
        {
            if (folder is not null)
                return LevelCatalogueLoader.LoadFolder(folder);
            return ahead is null ? LevelCatalogueLoader.LoadEmbedded() : ahead.GetAwaiter().GetResult();
        }
        catch (LevelDataException e)
        {
            error.WriteLine($"duzurura: {e.Message}");
            return null;
        }
    }
}
