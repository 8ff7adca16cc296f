using System.Text;
using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.App;

/// <summary>
/// The catalogue as a Markdown table, one row per level in play order: number, layout, kind, what
/// else goes on and the balls it gives. The same data always gives the same text, so the table kept
/// in the level notes can be checked against the data.
/// </summary>
internal static class LevelTable
{
    /// <summary>The lines the table sits between in a Markdown file.</summary>
    public const string StartMarker = "<!-- level table: start -->";
    public const string EndMarker = "<!-- level table: end -->";

    public static string Build(LevelCatalogue catalogue)
    {
        var text = new StringBuilder();
        text.Append("| Id | Layout | Kind | Mechanics | Balls |\n");
        text.Append("|---:|---|---|---|---:|\n");
        foreach (var entry in catalogue.Levels)
        {
            var description = LevelDescription.Of(entry, catalogue.LayoutOf(entry));
            text.Append("| ").Append(entry.Id)
                .Append(" | ").Append(Cell(entry.Layout))
                .Append(" | ").Append(Cell(description.Kind))
                .Append(" | ").Append(Cell(string.Join(", ", description.Mechanics)))
                .Append(" | ").Append(entry.Balls)
                .Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// <paramref name="document"/> with everything between the two marker lines replaced by the table;
    /// null when the markers are missing or out of order, so nothing else in the file is ever touched.
    /// </summary>
    public static string? PlaceBetweenMarkers(string document, string table)
    {
        var start = document.IndexOf(StartMarker, StringComparison.Ordinal);
        var end = document.IndexOf(EndMarker, StringComparison.Ordinal);
        if (start < 0 || end < start || document.IndexOf(StartMarker, start + 1, StringComparison.Ordinal) >= 0)
            return null;
        var afterStart = start + StartMarker.Length;
        return document[..afterStart] + "\n\n" + table + "\n" + document[end..];
    }

    /// <summary>A layout name or bubble text comes from data files: a bar or a line break must not break the row.</summary>
    static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).ReplaceLineEndings(" ");
}
