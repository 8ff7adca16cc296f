/*
 * Checks the string tables embedded in the assembly that holds GameStrings, by two routes.
 * LoadShipped loads them through StringTables and returns the tables with what was logged
 * meanwhile; the tests on wording, characters and spacing then read single texts through Text.
 * RawTable fetches one JSON resource by language code, and only the comparison of key sets uses
 * it. Every test calls LoadShipped itself, which resets the static state first, so none relies on
 * another having run.
 */
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The shipped string tables themselves: complete, loadable, drawable, and in step with the interface.</summary>
[Collection("Static game state")]
public sealed class LocalisedStringsTests
{
    /// <summary>
    /// English must stay first: EveryOtherTextIsTranslated skips the first entry to get the
    /// languages it compares against English.
    /// </summary>
    static readonly string[] Languages = ["English", "French", "Spanish", "German"];

    static (StringTables Tables, List<string> Lines) LoadShipped()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        _ = new HeadlessHost();
        var lines = new List<string>();
        // Info lines are dropped, so the list holds only what a maintainer should look into. The
        // listener lives just for the load, and the lock keeps the list intact if lines arrive
        // from several threads.
        using (Log.Listen((level, line) => { if (level != LogLevel.Info) lock (lines) lines.Add(line); }))
        {
            var tables = StringTables.LoadEmbedded(typeof(GameStrings).Assembly);
            return (tables, lines);
        }
    }

    static string RawTable(string code)
    {
        using var stream = typeof(GameStrings).Assembly.GetManifestResourceStream($"strings/{code}.json");
        Assert.NotNull(stream);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void TheShippedTablesLoadWithoutAnyErrorOrWarning()
    {
        var (tables, lines) = LoadShipped();
        Assert.Empty(lines);
        // More than 50 entries are demanded per language, so a table that loads quietly but nearly
        // empty still fails; the language is the failure message.
        Assert.All(Languages, language => Assert.True(tables[language].Count > 50, language));
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("de")]
    public void EveryKeyIsTranslatedInEveryLanguage(string code)
    {
        // Called only for its reset and setup; the loaded tables are thrown away.
        LoadShipped();
        // Read raw: loading fills gaps from English, which would hide a missing translation.
        var english = StringTable.Parse("English", RawTable("en"));
        var other = StringTable.Parse(code, RawTable(code));

        // Sorting both sides makes the order within the JSON irrelevant. The comparison works both
        // ways: a key missing from the translation fails, and so does one that English lacks.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), other.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EveryTextIsDrawableByTheInterfaceFont()
    {
        var (tables, _) = LoadShipped();
        // Since "and" binds tighter than "or", a character is refused if it lies below the space,
        // or above U+00FF without being U+0152 or U+0153. So é (U+00E9) and œ (U+0153) pass, while
        // a line break (U+000A) or a curly apostrophe (U+2019) puts its language and key on the
        // list.
        var undrawable = Languages
            .SelectMany(language => tables[language].Keys.Select(key => (language, key, text: Text(tables, language, key))))
            .Where(entry => entry.text.Any(c => c is < ' ' or > '\u00ff' and not '\u0152' and not '\u0153'))
            .Select(entry => $"{entry.language} {entry.key}");
        Assert.Empty(undrawable);
    }

    /// <summary>
    /// Asserting the lookup makes an unknown key fail here, rather than let two missing texts
    /// compare as equal.
    /// </summary>
    static string Text(StringTables tables, string language, string key)
    {
        Assert.True(tables[language].TryGet(key, out var text));
        return text;
    }

    /// <summary>
    /// Serves twice: as the rows of the theory below and as the exemptions in
    /// EveryOtherTextIsTranslated. A key added here must read the same in all four languages and is
    /// no longer checked for translation.
    /// </summary>
    public static TheoryData<string, string> EnglishOnly => new()
    {
        { "button.continue", "Continue" },
        { "locker.continue", "Continue!" },
        { "spin.continue", "Continue" },
        { "spin.done", "Done" },
        { "daily.claim", "CLAIM" },
        { "toast.not_enough_coins", "You don't have enough coins!" },
        { "word.net", "NET" },
    };

    [Theory]
    [MemberData(nameof(EnglishOnly))]
    public void EnglishOnlyTextsAreTheSameInAllFour(string key, string text)
    {
        var (tables, _) = LoadShipped();
        Assert.All(Languages, language => Assert.Equal(text, Text(tables, language, key)));
    }

    [Fact]
    public void EveryOtherTextIsTranslated()
    {
        var (tables, _) = LoadShipped();
        var englishOnly = EnglishOnly.Select(row => (string)row[0]).ToHashSet();
        // Words that happen to be spelt the same in a language.
        var alike = new HashSet<(string, string)> { ("French", "settings.vibration"), ("German", "settings.vibration") };
        // Pairs each remaining English key with French, Spanish and German and keeps the pairs
        // whose text equals the English one. A text that is rightly identical in one language
        // needs its pair in the set above, or it is reported here.
        var untranslated = tables["English"].Keys
            .Where(key => !englishOnly.Contains(key))
            .SelectMany(key => Languages.Skip(1).Select(language => (language, key)))
            .Where(entry => !alike.Contains(entry) && Text(tables, entry.language, entry.key) == Text(tables, "English", entry.key));
        Assert.Empty(untranslated);
    }

    [Fact]
    public void TheEnglishTableHoldsTheInterfaceCaptionsAsWritten()
    {
        var (tables, _) = LoadShipped();
        var captions = new Dictionary<string, string>
        {
            ["win.title"] = "Level complete!",
            ["lose.title"] = "Out of balls!",
            ["lose.zombies"] = "The zombies broke through!",
            ["lose.rally"] = "Rally lost!",
            ["lose.egg_fell"] = "The egg fell!",
            ["lose.goal_missed"] = "Goal missed!",
            ["lose.time_up"] = "Time's up!",
            ["button.continue"] = "Continue",
            ["button.replay"] = "Replay",
            ["tutorial.swipe"] = "Swipe to shoot ball in basket",
            ["bonus.title"] = "Bonus level!",
            ["bonus.body"] = "Score as many as you can!",
            ["word.positive.great"] = "Great!",
            ["word.positive.awesome"] = "Awesome!",
            ["word.positive.perfect"] = "Perfect!",
            ["word.positive.nice_shot"] = "Nice shot!",
            ["word.positive.amazing"] = "Amazing!",
            ["word.referee.good"] = "Good!",
            ["word.referee.match_point"] = "Match point!",
            ["word.fail.missed"] = "Missed!",
            ["word.fail.so_close"] = "So close!",
            ["word.fail.try_again"] = "Try again!",
        };
        Assert.All(captions, caption => Assert.Equal(caption.Value, Text(tables, "English", caption.Key)));
        // Every hint the bubble can show has its text.
        for (var i = 1; i <= GameInterface.HintCount; i++)
            Assert.False(string.IsNullOrWhiteSpace(Text(tables, "English", "hint." + i)), "hint." + i);
    }

    [Fact]
    public void FrenchKeepsItsMarksOnTheWordTheyFollow()
    {
        // The pattern matches only the ordinary space U+0020. "Bravo !" written with it is caught,
        // while the same text with a no-break space (U+00A0) passes.
        var (tables, _) = LoadShipped();
        // A plain space before ! ? : would let the mark wrap onto a line of its own.
        var loose = tables["French"].Keys.Where(key => System.Text.RegularExpressions.Regex.IsMatch(Text(tables, "French", key), " [!?:]"));
        Assert.Empty(loose);
    }
}
