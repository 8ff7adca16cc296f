/*
 * Exercises the static Localisation class from the outside: a test installs tables built from
 * in-memory JSON, makes labels that carry keys, switches language, and then reads back label text,
 * the stored choice, the change event and the log. Tables feeds the JSON to the loader, Keyed
 * builds a label, TextOf reads it, and Lines returns what was logged at one level. Localisation,
 * Store and Log are static, so the constructor resets them before each test, and the shared
 * collection keeps these tests from running alongside others that use the same state.
 */
namespace Corvel.Engine.Tests.Localisation;

using Localisation = Corvel.Engine.Localisation;

[Collection("Static engine state")]
public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// The key "only.en" exists in English alone, so loading even these tables logs warnings. Tests
    /// that need a broken table change a copy, because this dictionary is shared by all of them.
    /// </summary>
    static readonly Dictionary<string, string> Good = new()
    {
        ["en"] = """{ "title": "Level complete!", "replay": "Replay", "only.en": "Only English" }""",
        ["fr"] = """{ "title": "Niveau terminé !", "replay": "Rejouer" }""",
        ["es"] = """{ "title": "¡Nivel completado!", "replay": "Repetir" }""",
        ["de"] = """{ "title": "Level geschafft!", "replay": "Wiederholen" }""",
    };

    readonly HeadlessHost host;
    /// <summary>
    /// Guarded by a lock on the list itself, so a line logged from another thread cannot change it
    /// while Lines is enumerating.
    /// </summary>
    readonly List<(LogLevel Level, string Line)> lines = [];
    readonly IDisposable listening;

    public LocalisationTests()
    {
        // Clears the language, tables and LanguageChanged handlers an earlier test left behind,
        // before this test sets up its own.
        StaticState.ResetAll();
        // An in-memory store starts without a "language" key, which the HasKey checks rely on.
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
        // Listening begins before a test loads its tables, so warnings and errors raised by
        // loading are caught too.
        listening = Log.Listen((level, line) => { lock (lines) lines.Add((level, line)); });
    }

    public void Dispose() => listening.Dispose();

    /// <summary>
    /// A code without an entry yields null, which is how a missing file is presented to the loader.
    /// </summary>
    static StringTables Tables(Dictionary<string, string> json) =>
        StringTables.Load(code => json.TryGetValue(code, out var text) ? text : null);

    /// <summary>
    /// The Label goes on first because the LocalizedLabel writes into the Label beside it. Key is
    /// set before the component is added, so the right text is showing when this returns, with no
    /// frame run.
    /// </summary>
    static LocalizedLabel Keyed(string key, string shownBefore = "")
    {
        var owner = new SceneObject(key);
        owner.AddComponent(new Label { Text = shownBefore });
        return owner.AddComponent(new LocalizedLabel { Key = key });
    }

    static string TextOf(LocalizedLabel keyed) => keyed.GetComponent<Label>()!.Text;

    /// <summary>
    /// Returns a snapshot, so later log lines do not alter a result already taken.
    /// </summary>
    List<string> Lines(LogLevel level)
    {
        lock (lines)
            return [.. lines.Where(l => l.Level == level).Select(l => l.Line)];
    }

    [Fact]
    public void ALanguageChangeRelabelsEveryLiveLabelAtOnceAndStoresTheName()
    {
        Localisation.Use(Tables(Good));
        // Five labels share one key and a sixth uses another, so a change that reached only one
        // label per key would fail.
        var titles = Enumerable.Range(0, 5).Select(_ => Keyed("title")).ToList();
        var replay = Keyed("replay");
        var changes = new List<string>();
        Localisation.LanguageChanged += changes.Add;
        Assert.All(titles, t => Assert.Equal("Level complete!", TextOf(t)));

        Assert.True(Localisation.SetLanguage("German"));

        // No frame in between: the labels, the store and the listeners all agree at once.
        Assert.All(titles, t => Assert.Equal("Level geschafft!", TextOf(t)));
        Assert.Equal("Wiederholen", TextOf(replay));
        Assert.Equal("German", Localisation.Current);
        Assert.Equal("German", Store.GetString("language"));
        Assert.Equal(["German"], changes);
    }

    [Fact]
    public void ALabelHiddenDuringAChangeShowsTheNewLanguageWhenEnabledAgain()
    {
        Localisation.Use(Tables(Good));
        var hidden = Keyed("title");
        hidden.SceneObject.SetActive(false);

        Localisation.SetLanguage("Spanish");
        // An inactive label keeps its old text through the change and catches up when it is
        // enabled.
        Assert.Equal("Level complete!", TextOf(hidden));
        hidden.SceneObject.SetActive(true);
        Assert.Equal("¡Nivel completado!", TextOf(hidden));

        // A label made after the change starts in the current language, replacing the text it was
        // given.
        var later = Keyed("replay", shownBefore: "Replay");
        Assert.Equal("Repetir", TextOf(later));
    }

    [Fact]
    public void ADestroyedLabelIsLeftAloneByLaterChanges()
    {
        Localisation.Use(Tables(Good));
        var gone = Keyed("title");
        // The Label is fetched while its owner still exists, and the step below gives the engine a
        // frame to carry out the destruction.
        var label = gone.GetComponent<Label>()!;
        Behaviour.Destroy(gone.SceneObject);
        host.Step();

        Localisation.SetLanguage("French");
        Assert.Equal("Level complete!", label.Text);
    }

    /// <summary>
    /// Names must match exactly: "french" differs from a known name only by case and is still
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Italian")]
    [InlineData("french")]
    [InlineData("")]
    public void AnUnknownLanguageChangesNothing(string name)
    {
        Localisation.Use(Tables(Good));
        var title = Keyed("title");
        var changes = 0;
        Localisation.LanguageChanged += _ => changes++;

        Assert.False(Localisation.SetLanguage(name));

        Assert.Equal("English", Localisation.Current);
        Assert.Equal("Level complete!", TextOf(title));
        Assert.False(Store.HasKey("language"));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void ChoosingTheCurrentLanguageAgainIsNoChange()
    {
        Localisation.Use(Tables(Good));
        Localisation.SetLanguage("French");
        var changes = 0;
        Localisation.LanguageChanged += _ => changes++;
        // With the stored value removed, a second write would be visible as the key coming back.
        Store.DeleteKey("language");

        Assert.True(Localisation.SetLanguage("French"));

        Assert.Equal(0, changes);
        Assert.False(Store.HasKey("language"));
    }

    [Fact]
    public void AMissingKeyShowsItselfWithOneWarningPerKey()
    {
        Localisation.Use(Tables(Good));
        var first = Keyed("menu.nowhere");
        var second = Keyed("menu.nowhere");
        var other = Keyed("menu.elsewhere");
        // Both "menu.nowhere" labels miss the key in English, French and German, yet one warning
        // covers them all.
        Localisation.SetLanguage("French");
        Localisation.SetLanguage("German");

        Assert.Equal("menu.nowhere", TextOf(first));
        Assert.Equal("menu.nowhere", TextOf(second));
        Assert.Equal("menu.elsewhere", TextOf(other));
        var warnings = Lines(LogLevel.Warning);
        Assert.Single(warnings, w => w.Contains("'menu.nowhere'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'menu.elsewhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeyMissingInOneLanguageIsShownInEnglishAndNamedAtLoad()
    {
        Localisation.Use(Tables(Good));
        var onlyEnglish = Keyed("only.en");

        Localisation.SetLanguage("Spanish");

        Assert.Equal("Only English", TextOf(onlyEnglish));
        Assert.Empty(Lines(LogLevel.Error));
        var warnings = Lines(LogLevel.Warning);
        // French, Spanish and German each lack the key. Three warnings although only Spanish was
        // selected show that they come from loading, not from switching.
        Assert.Equal(3, warnings.Count(w => w.Contains("only.en", StringComparison.Ordinal)));
        Assert.Single(warnings, w => w.Contains("Spanish", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a description, used only as the failure message, and the French JSON; null means
    /// there is no file.
    /// </summary>
    public static TheoryData<string, string?> BrokenFrench => new()
    {
        { "not json", """{ "title": "Niveau terminé !" """ },
        { "an array", """[ "Niveau terminé !" ]""" },
        { "a number as text", """{ "title": 3 }""" },
        { "an empty text", """{ "title": "" }""" },
        { "an empty key", """{ "": "Rejouer" }""" },
        { "a key given twice", """{ "title": "Niveau terminé !", "title": "Bravo !" }""" },
        { "no file", null },
    };

    [Theory]
    [MemberData(nameof(BrokenFrench))]
    public void ABrokenTableGivesOneErrorLineAndFallsBackToEnglish(string fault, string? french)
    {
        var json = new Dictionary<string, string>(Good);
        if (french is null)
            json.Remove("fr");
        else
            json["fr"] = french;
        Localisation.Use(Tables(json));
        var title = Keyed("title");

        Localisation.SetLanguage("French");

        // Assert.True is used for the count because it can carry the description of the failing
        // row.
        Assert.True(Lines(LogLevel.Error).Count == 1, fault);
        Assert.Contains("fr.json", Lines(LogLevel.Error)[0], StringComparison.Ordinal);
        Assert.Equal("Level complete!", TextOf(title));
        // The choice is stored even though its table is unusable; only the texts fall back.
        Assert.Equal("French", Store.GetString("language"));
        Localisation.SetLanguage("German");
        Assert.Equal("Level geschafft!", TextOf(title));
    }

    [Fact]
    public void ABrokenEnglishTableLeavesOtherLanguagesWhole()
    {
        // With no English table there is nothing to fall back to, so a label shows its key until a
        // language with a whole table is chosen.
        var json = new Dictionary<string, string>(Good) { ["en"] = "{" };
        Localisation.Use(Tables(json));
        var title = Keyed("title");

        Assert.Single(Lines(LogLevel.Error));
        Assert.Equal("title", TextOf(title));
        Localisation.SetLanguage("German");
        Assert.Equal("Level geschafft!", TextOf(title));
    }

    [Fact]
    public void NewTablesAndANewKeyRelabelLiveLabels()
    {
        // Before any tables are installed the key itself is shown. Installing tables and assigning
        // Key both relabel at once, without a language change.
        var title = Keyed("title");
        Assert.Equal("title", TextOf(title));

        Localisation.Use(Tables(Good));
        Assert.Equal("Level complete!", TextOf(title));

        title.Key = "replay";
        Assert.Equal("Replay", TextOf(title));
    }

    [Fact]
    public void AResetReturnsToEnglishWithoutTexts()
    {
        Localisation.Use(Tables(Good));
        Localisation.SetLanguage("German");
        var heard = 0;
        Localisation.LanguageChanged += _ => heard++;

        StaticState.ResetAll();

        Assert.Equal("English", Localisation.Current);
        Assert.Equal("title", Localisation.Get("title"));
        // Switching to French would raise the event again, so a count of zero shows that the reset
        // also dropped the handler.
        Localisation.Use(Tables(Good));
        Localisation.SetLanguage("French");
        Assert.Equal(0, heard);
    }

    [Fact]
    public void SteadyFramesWithKeyedLabelsAllocateNothing()
    {
        Localisation.Use(Tables(Good));
        for (var i = 0; i < 20; i++)
            Keyed(i % 2 == 0 ? "title" : "replay");
        // Warm-up frames take the one-time allocations, leaving only steady frames to be measured.
        host.RunFrames(30);

        Assert.Equal(0, SteadyAllocation.Measure(() => host.RunFrames(60)));
    }
}
