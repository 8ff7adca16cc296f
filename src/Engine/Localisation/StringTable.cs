using System.Text.Json;

namespace Corvel.Engine;

/// <summary>One language's texts by key, read from a flat JSON object of strings.</summary>
public sealed class StringTable
{
    readonly Dictionary<string, string> texts;

    StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        this.texts = texts;
    }

    public string Language { get; }
    public int Count => texts.Count;
    public IEnumerable<string> Keys => texts.Keys;

    public static StringTable Empty(string language) => new(language, new Dictionary<string, string>(StringComparer.Ordinal));

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    /// <summary>
    /// Reads a table, refusing anything a translator could get subtly wrong: a non-object, a value
    /// that is not text, an empty key or text, a key given twice.
    /// </summary>
    /// <exception cref="FormatException">The table is broken; the message says where.</exception>
    public static StringTable Parse(string language, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException failure)
        {
            throw new FormatException($"not valid JSON (line {failure.LineNumber + 1}): {failure.Message}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("the table must be one object of key-text pairs");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (string.IsNullOrWhiteSpace(entry.Name))
                    throw new FormatException("an entry has an empty key");
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new FormatException($"\"{entry.Name}\" is not a text");
                var text = entry.Value.GetString()!;
                if (text.Length == 0)
                    throw new FormatException($"\"{entry.Name}\" has an empty text");
                if (!texts.TryAdd(entry.Name, text))
                    throw new FormatException($"\"{entry.Name}\" is given twice");
            }
            return new StringTable(language, texts);
        }
    }

    /// <summary>This table with every key it lacks taken from <paramref name="fallback"/>.</summary>
    internal StringTable Over(StringTable fallback, out List<string> missing)
    {
        missing = [];
        var merged = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        foreach (var (key, text) in fallback.texts)
        {
            if (merged.TryAdd(key, text))
                missing.Add(key);
        }
        missing.Sort(StringComparer.Ordinal);
        return new StringTable(Language, merged);
    }
}
