/*
 * Builds the level table from the catalogue, then either prints it or splices it into an existing
 * file. Run goes in strict order, catalogue, table, read, splice, write, and returns at the first
 * step that fails, so the file is not written unless the earlier steps succeeded. The return value
 * is the exit code.
 */
using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Prints the level table of the run's catalogue, or writes it between the table's marker lines of a
/// Markdown file; bad level data, a missing file or missing markers exit with 2 and one line.
/// </summary>
internal static class LevelTableCommand
{
    public static int Run(string? levelsFolder, string? intoFile, TextWriter output, TextWriter error)
    {
        if (CatalogueSource.Read(levelsFolder, error) is not { } catalogue)
            return CommandLine.BadUsage;
        var table = LevelTable.Build(catalogue);
        if (intoFile is null)
        {
            output.Write(table);
            return 0;
        }
        // Messages use this shortened path; reading and writing use the full intoFile.
        var shown = EchoedText.Cut(intoFile, EchoedText.PathLength);
        string document;
        try
        {
            document = File.ReadAllText(intoFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"duzurura: --level-table cannot read {shown}: {EchoedText.CutWithin(e.Message, [intoFile], EchoedText.PathLength)}");
            return CommandLine.BadUsage;
        }
        if (LevelTable.PlaceBetweenMarkers(document, table) is not { } updated)
        {
            error.WriteLine($"duzurura: --level-table needs the lines {LevelTable.StartMarker} and {LevelTable.EndMarker}, once each and in that order, in {shown}");
            return CommandLine.BadUsage;
        }
        try
        {
            // When the table is already up to date the file is left alone, though the success line
            // below is still printed.
            if (updated != document)
                File.WriteAllText(intoFile, updated);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"duzurura: --level-table cannot write {shown}: {EchoedText.CutWithin(e.Message, [intoFile], EchoedText.PathLength)}");
            // A failed write returns 1, apart from the BadUsage given for bad input.
            return 1;
        }
        output.WriteLine($"level table: {catalogue.Count} levels written into {shown}");
        return 0;
    }
}
