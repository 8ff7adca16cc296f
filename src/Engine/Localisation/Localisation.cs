namespace Corvel.Engine;

/// <summary>
/// The current interface language and its texts. Changing the language relabels every live
/// <see cref="LocalizedLabel"/> at once and stores the language's name under "language", which is
/// how the game learns of the player's choice.
/// </summary>
public static class Localisation
{
    public const string StoreKey = "language";

    static readonly string[] Names = ["English", "French", "Spanish", "German"];
    static readonly string[] Codes = ["en", "fr", "es", "de"];
    static readonly List<LocalizedLabel> Live = [];
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    static StringTables? tables;
    static StringTable table = StringTable.Empty("English");

    static Localisation() => StaticState.Register(Reset);

    /// <summary>The language names the store and the tables use, in the game's index order.</summary>
    public static IReadOnlyList<string> LanguageNames => Names;

    /// <summary>The two-letter codes of <see cref="LanguageNames"/>, in the same order.</summary>
    public static IReadOnlyList<string> LanguageCodes => Codes;

    public static string Current { get; private set; } = "English";

    /// <summary>Raised after the labels are relabelled, with the new language's name.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>The index of a language name, or -1 for a language the game does not speak.</summary>
    public static int IndexOf(string? language) => language is null ? -1 : Array.IndexOf(Names, language);

    /// <summary>Puts new tables in force without changing the language; live labels pick up their new texts.</summary>
    public static void Use(StringTables newTables)
    {
        ArgumentNullException.ThrowIfNull(newTables);
        tables = newTables;
        table = TableOf(Current);
        Warned.Clear();
        Relabel();
    }

    /// <summary>
    /// Switches the interface to <paramref name="language"/> ("English", "French", "Spanish", "German").
    /// Returns false, changing nothing, for any other name. Choosing the current language again is no change.
    /// </summary>
    public static bool SetLanguage(string language)
    {
        var index = IndexOf(language);
        if (index < 0)
        {
            Log.Warning($"localisation: no language named '{language}'");
            return false;
        }
        if (Names[index] == Current)
            return true;
        Current = Names[index];
        table = TableOf(Current);
        Relabel();
        Store.SetString(StoreKey, Current);
        LanguageChanged?.Invoke(Current);
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language; a missing key shows as itself, with one warning.</summary>
    public static string Get(string key)
    {
        if (table.TryGet(key, out var text))
            return text;
        if (Warned.Add(key))
            Log.Warning($"localisation: no text for key '{key}'");
        return key;
    }

    public static bool TryGet(string key, out string text) => table.TryGet(key, out text);

    internal static void Track(LocalizedLabel label)
    {
        if (!Live.Contains(label))
            Live.Add(label);
    }

    internal static void Untrack(LocalizedLabel label) => Live.Remove(label);

    static StringTable TableOf(string language) => tables?[language] ?? StringTable.Empty(language);

    static void Relabel()
    {
        for (var i = 0; i < Live.Count; i++)
            Live[i].Apply();
    }

    static void Reset()
    {
        Live.Clear();
        Warned.Clear();
        LanguageChanged = null;
        tables = null;
        Current = "English";
        table = TableOf(Current);
    }
}
