using System.Reflection;

namespace Corvel.Engine;

/// <summary>
/// The string tables of the four languages. English is the reference: a broken table falls back to
/// it whole, and a key one language lacks is taken from it, so a player never sees a raw key
/// because a translation lags behind.
/// </summary>
public sealed class StringTables
{
    readonly StringTable[] tables;

    StringTables(StringTable[] tables) => this.tables = tables;

    /// <summary>No texts at all: every label shows its key.</summary>
    public static StringTables None => none ??= new([.. Localisation.LanguageNames.Select(StringTable.Empty)]);

    static StringTables? none;

    public StringTable this[string language] => tables[Localisation.IndexOf(language) is var index and >= 0 ? index : 0];

    /// <summary>
    /// Builds the tables from the JSON that <paramref name="readJson"/> gives for a language code
    /// ("en", "fr", "es", "de"; null when there is none). Each broken or absent table costs one error line.
    /// </summary>
    public static StringTables Load(Func<string, string?> readJson, string source = "strings")
    {
        ArgumentNullException.ThrowIfNull(readJson);
        var names = Localisation.LanguageNames;
        var codes = Localisation.LanguageCodes;
        var loaded = new StringTable[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var json = readJson(codes[i]);
            var fallback = i == 0 ? "no texts" : "English";
            if (json is null)
            {
                Log.Error("localisation: ", $"{source}/{codes[i]}.json is missing; {names[i]} uses {fallback}");
                loaded[i] = i == 0 ? StringTable.Empty(names[i]) : loaded[0];
                continue;
            }
            try
            {
                loaded[i] = StringTable.Parse(names[i], json);
            }
            catch (FormatException failure)
            {
                Log.Error("localisation: ", $"{source}/{codes[i]}.json is broken ({failure.Message}); {names[i]} uses {fallback}");
                loaded[i] = i == 0 ? StringTable.Empty(names[i]) : loaded[0];
                continue;
            }
            if (i == 0)
                continue;
            loaded[i] = loaded[i].Over(loaded[0], out var missing);
            if (missing.Count > 0)
                Log.Warning($"localisation: {names[i]} lacks {missing.Count} key(s), shown in English: {string.Join(", ", missing)}");
        }
        return new StringTables(loaded);
    }

    /// <summary>Reads "{folder}/en.json" and its siblings from the embedded resources of <paramref name="assembly"/>.</summary>
    public static StringTables LoadEmbedded(Assembly assembly, string folder = "strings")
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Load(code =>
        {
            using var stream = assembly.GetManifestResourceStream($"{folder}/{code}.json");
            if (stream is null)
                return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }, folder);
    }
}
