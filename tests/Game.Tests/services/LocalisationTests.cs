/*
 * Tests how the language is chosen, stored under "lang" (index) and "language" (name), and carried
 * into captions, the language button and the shot words. A typical test calls Fresh for clean
 * static state, sets DeviceLanguage.Override, creates captions, calls Build for the localiser and
 * button, then steps the host so the components can react. The store, the current language and the
 * device override are static, so the tests share one collection and each begins from a reset.
 * Indices run 0 English, 1 French, 2 Spanish, 3 German.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The stored language choice, the language button and the game's word lists.</summary>
[Collection("Static game state")]
public sealed class LocalisationTests
{
    /// <summary>
    /// Call this before setting DeviceLanguage.Override: the reset leaves the override null, so a
    /// device chosen earlier would be lost. The in-memory store goes in after the reset and before
    /// the host exists, so a test begins with neither language key present.
    /// </summary>
    static HeadlessHost Fresh()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        GameStrings.Use();
        return host;
    }

    /// <summary>The game scene's part of it: the localiser on its word lists and the language button.</summary>
    static (LocalizeText Words, LangButton Button) Build()
    {
        var lists = new SceneObject("Word lists");
        // The word labels sit under an inactive parent, so the shot words must be resolved from
        // labels that are never on screen. The holder is switched off before any label is added to
        // it.
        var hidden = new SceneObject("Words", lists.Transform);
        hidden.SetActive(false);
        var words = lists.AddComponent(new LocalizeText
        {
            PositiveWords = [.. new[] { "great", "awesome", "perfect", "nice_shot", "amazing" }.Select(k => Word(hidden, "word.positive." + k))],
            RefereePositveWords = [Word(hidden, "word.referee.good"), Word(hidden, "word.referee.match_point")],
            RefereeFailWords = [.. new[] { "missed", "so_close", "try_again" }.Select(k => Word(hidden, "word.fail." + k))],
            RefereeFailWords_NET = Word(hidden, "word.net"),
        });
        var buttonObject = new SceneObject("Language button");
        var caption = new SceneObject("Caption", buttonObject.Transform).AddComponent(new Label());
        var holder = new SceneObject("Language choices", buttonObject.Transform);
        var button = buttonObject.AddComponent(new LangButton { langTxt = caption, lang_buttonsHolder = holder });
        return (words, button);
    }

    /// <summary>
    /// The label's text starts out as its own key, so a word that was never translated shows up as
    /// the raw key in a comparison instead of passing by chance.
    /// </summary>
    static Label Word(SceneObject holder, string key)
    {
        var owner = new SceneObject(key, holder.Transform);
        var label = owner.AddComponent(new Label { Text = key });
        owner.AddComponent(new LocalizedLabel { Key = key });
        return label;
    }

    /// <summary>
    /// Returns the keyed component rather than the label; TextOf reaches the label beside it on the
    /// same object.
    /// </summary>
    static LocalizedLabel Caption(string key)
    {
        var owner = new SceneObject(key);
        owner.AddComponent(new Label());
        return owner.AddComponent(new LocalizedLabel { Key = key });
    }

    static string TextOf(LocalizedLabel keyed) => keyed.GetComponent<Label>()!.Text;

    /// <summary>
    /// Only the language part of the tag decides: "de-AT" gives the same row as "de". A language
    /// outside the four, such as "ja" or "pt-BR", falls back to English with index 0.
    /// </summary>
    public static TheoryData<string?, int, string, string, string> Devices => new()
    {
        // device, "lang", "language", button, a caption in that language
        { "fr", 1, "French", "FR", "Niveau terminé\u00a0!" },
        { "fr-CA", 1, "French", "FR", "Niveau terminé\u00a0!" },
        { "de", 3, "German", "DE", "Level geschafft!" },
        { "de-AT", 3, "German", "DE", "Level geschafft!" },
        { "es", 2, "Spanish", "ES", "¡Nivel completado!" },
        { "es-MX", 2, "Spanish", "ES", "¡Nivel completado!" },
        { "it", 0, "English", "EN", "Level complete!" },
        { "en-GB", 0, "English", "EN", "Level complete!" },
        { "pt-BR", 0, "English", "EN", "Level complete!" },
        { "ja", 0, "English", "EN", "Level complete!" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheFirstStartTakesTheLanguageFromTheDevice(string? device, int lang, string language, string button, string title)
    {
        var host = Fresh();
        DeviceLanguage.Override = device;
        var caption = Caption("win.title");

        var (_, langButton) = Build();
        host.Step();

        // The default of -1 keeps a missing key apart from a stored English, which is 0.
        Assert.Equal(lang, Store.GetInt("lang", -1));
        Assert.Equal(language, Store.GetString("language"));
        Assert.Equal(language, Localisation.Current);
        Assert.Equal(button, langButton.langTxt!.Text);
        Assert.Equal(title, TextOf(caption));
    }

    [Fact]
    public void OnlyAMissingLangKeyMakesAFirstStart()
    {
        // No Build and no step here: the rule is tested on ChooseFirstStartLanguage alone, with
        // the store set by hand.
        Fresh();
        DeviceLanguage.Override = "de";

        // A name without an index is an unfinished first start: the device decides again.
        Store.SetString("language", "Spanish");
        Assert.True(LocalizeText.ChooseFirstStartLanguage());
        Assert.Equal((3, "German"), (Store.GetInt("lang"), Store.GetString("language")));

        // The opposite case, an index without a name. The index alone marks the start as done, so
        // the call returns false and does not fill in the missing name, even though the device
        // says German.
        Store.DeleteAll();
        Store.SetInt("lang", 1);
        Assert.False(LocalizeText.ChooseFirstStartLanguage());
        Assert.False(Store.HasKey("language"));
    }

    [Fact]
    public void AGermanDeviceGetsTheGermanEggHint()
    {
        var host = Fresh();
        DeviceLanguage.Override = "de";
        Build();
        host.Step();

        Assert.Equal("Zum Drehen drücken", LocalizeText.HoldToRotate(Store.GetInt("lang")));
    }

    /// <summary>
    /// Indices outside 0 to 3, here 4 and -1, give the English hint instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Hold To Rotate")]
    [InlineData(1, "Maintenez pour tourner")]
    [InlineData(2, "Mantén para girar")]
    [InlineData(3, "Zum Drehen drücken")]
    [InlineData(4, "Hold To Rotate")]
    [InlineData(-1, "Hold To Rotate")]
    public void TheEggHintFollowsTheStoredIndex(int lang, string hint) => Assert.Equal(hint, LocalizeText.HoldToRotate(lang));

    [Fact]
    public void AStoredLanguageSurvivesADeviceChange()
    {
        var host = Fresh();
        DeviceLanguage.Override = "fr";
        Build();
        host.Step();
        // Held across the reset so the second launch reads exactly what the first one wrote.
        var store = Store.Current;

        // Next launch: same store, the device now set to German.
        StaticState.ResetAll();
        Store.Use(store);
        host = new HeadlessHost();
        GameStrings.Use();
        DeviceLanguage.Override = "de";
        var caption = Caption("button.replay");
        var (_, button) = Build();
        host.Step();

        // The "lang" key from the first launch is still there, so the German device is not
        // consulted and index 1 stands.
        Assert.False(LocalizeText.ChooseFirstStartLanguage());
        Assert.Equal(1, Store.GetInt("lang"));
        Assert.Equal("French", Store.GetString("language"));
        Assert.Equal("French", Localisation.Current);
        Assert.Equal("FR", button.langTxt!.Text);
        Assert.Equal("Rejouer", TextOf(caption));
    }

    [Fact]
    public void ChoosingALanguageRelabelsAtOnceAndTheButtonCatchesUpWithinAFrame()
    {
        var host = Fresh();
        DeviceLanguage.Override = "en";
        var captions = new[] { "win.title", "lose.title", "button.replay", "hint.7" }.Select(Caption).ToList();
        var (_, button) = Build();
        host.Step();

        // No step separates this call from the caption checks, so the relabelling has to happen
        // inside it. The index and the button's text are checked only after the next step.
        button.ChooseLanguage(2);

        Assert.Equal(["¡Nivel completado!", "¡No quedan pelotas!", "Repetir", "La X marca dónde caerá tu pelota."], captions.Select(TextOf));
        Assert.Equal("Spanish", Store.GetString("language"));
        host.Step();
        Assert.Equal(2, Store.GetInt("lang"));
        Assert.Equal("ES", button.langTxt!.Text);
    }

    [Theory]
    [InlineData("German", 3, "DE")]
    [InlineData("Spanish", 2, "ES")]
    [InlineData("English", 0, "EN")]
    public void TheButtonFollowsALanguageStoredFromElsewhere(string language, int lang, string code)
    {
        var host = Fresh();
        DeviceLanguage.Override = "fr";
        var (_, button) = Build();
        host.Step();

        // Only the name is written, so the button has to notice it during the step and bring the
        // index into line. In the German case the index goes from 1, taken from the French device,
        // to 3.
        Store.SetString("language", language);
        host.Step();

        Assert.Equal(lang, Store.GetInt("lang"));
        Assert.Equal(code, button.langTxt!.Text);
    }

    /// <summary>
    /// The name must match exactly: "german" in lower case is ignored just like an unknown
    /// language, and the index stays at 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Italian")]
    [InlineData("german")]
    public void TheButtonIgnoresAnyOtherStoredText(string stored)
    {
        var host = Fresh();
        DeviceLanguage.Override = "es";
        var (_, button) = Build();
        host.Step();

        Store.SetString("language", stored);
        host.RunFrames(3);

        Assert.Equal(2, Store.GetInt("lang"));
        Assert.Equal("ES", button.langTxt!.Text);
    }

    [Fact]
    public void TheButtonOpensAndClosesTheChoices()
    {
        var host = Fresh();
        var (_, button) = Build();
        host.Step();
        var holder = button.lang_buttonsHolder!.Transform;

        // Open and closed are shown by the holder's scale, one or zero, not by its active flag.
        button.OnChangeLangButtonPressed();
        Assert.True(button.isOpenlang);
        Assert.Equal(Vector3.One, holder.LocalScale);

        button.ChooseLanguage(3);
        Assert.False(button.isOpenlang);
        Assert.Equal(Vector3.Zero, holder.LocalScale);
        Assert.Equal("German", Localisation.Current);

        // 7 is no language index, so the call leaves German in place.
        button.ChooseLanguage(7);
        Assert.Equal("German", Localisation.Current);
    }

    [Fact]
    public void SteadyFramesOfTheButtonAllocateNothing()
    {
        var host = Fresh();
        Build();
        // Thirty frames of warm-up let start-up work finish, so the measurement covers steady
        // frames only.
        host.RunFrames(30);

        Assert.Equal(0, SteadyAllocation.Measure(() => host.RunFrames(60)));
    }

    public static TheoryData<string, string, string, string, string> WordsByLanguage => new()
    {
        // language, a praise word, referee praise 1, a fail word, the net
        { "English", "PERFECT!", "MATCH POINT!", "SO CLOSE!", "NET" },
        { "French", "PARFAIT\u00a0!", "BALLE DE MATCH\u00a0!", "PRESQUE\u00a0!", "NET" },
        { "Spanish", "¡PERFECTO!", "¡PUNTO DE PARTIDO!", "¡CASI!", "NET" },
        { "German", "PERFEKT!", "MATCHBALL!", "KNAPP!", "NET" },
    };

    [Theory]
    [MemberData(nameof(WordsByLanguage))]
    public void TheShotWordsFollowTheLanguageFromHiddenLabels(string language, string praise, string referee, string fail, string net)
    {
        var host = Fresh();
        var (words, _) = Build();
        host.Step();
        Localisation.SetLanguage(language);

        // The word is picked inside the call, so many calls are needed to see the whole list. If
        // the five words are equally likely, 200 draws miss one of them with a chance of about 5 ×
        // 0.8^200, far below one in a billion. The count of 5 also shows that no two words share a
        // text.
        var praised = Enumerable.Range(0, 200).Select(_ => words.LocalizationPositiveShootWords()).ToHashSet();
        Assert.Equal(5, praised.Count);
        Assert.Contains(praise, praised);
        Assert.Equal(referee, words.LocalizationRefereePositiveWords(1));
        // ShootWord holds the word handed out last, so it must equal the result of the call just
        // made.
        Assert.Equal(referee, words.ShootWord);
        var failed = Enumerable.Range(0, 200).Select(_ => words.LocalizationRefereeFailWords()).ToHashSet();
        Assert.Equal(3, failed.Count);
        Assert.Contains(fail, failed);
        Assert.Equal(net, words.LocalizationCustomShootWord());
        Assert.Equal(net, words.ShootWord);
    }

    [Fact]
    public void AWordAlreadyShownInOneLanguageComesInTheNewOneAfterASwitch()
    {
        var host = Fresh();
        var (words, _) = Build();
        host.Step();
        Localisation.SetLanguage("English");
        // Asked for twice so that the word has already been served in English when the language
        // changes; a text kept from before the switch would then fail the French check.
        Assert.Equal("MATCH POINT!", words.LocalizationRefereePositiveWords(1));
        Assert.Equal("MATCH POINT!", words.LocalizationRefereePositiveWords(1));

        Localisation.SetLanguage("French");
        Assert.Equal("BALLE DE MATCH\u00a0!", words.LocalizationRefereePositiveWords(1));
        Localisation.SetLanguage("English");
        Assert.Equal("MATCH POINT!", words.LocalizationRefereePositiveWords(1));
    }

    [Fact]
    public void AnUnkeyedWordLabelGivesItsOwnTextUpperCased()
    {
        var host = Fresh();
        var (words, _) = Build();
        // This label has no LocalizedLabel beside it, so its own text is the only source, and
        // upper-casing must handle the accent: "é" becomes "É".
        var plain = new SceneObject("Plain").AddComponent(new Label { Text = "Réessaie !" });
        words.RefereeFailWords_NET = plain;
        host.Step();

        Assert.Equal("RÉESSAIE !", words.LocalizationCustomShootWord());
        // Build supplies two referee praise words, so 0 and 1 are the valid indices; one past the
        // end and one below zero both give an empty text.
        Assert.Equal("", words.LocalizationRefereePositiveWords(2));
        Assert.Equal("", words.LocalizationRefereePositiveWords(-1));
    }

    [Fact]
    public void TheNewestLocaliserIsTheOneRegistered()
    {
        var host = Fresh();
        var (first, _) = Build();
        host.Step();
        Assert.Same(first, LocalizeText.ins);

        // The first localiser still exists at this point, so the second has to replace it in
        // LocalizeText.ins.
        var second = new SceneObject("Second").AddComponent(new LocalizeText());
        host.Step();
        Assert.Same(second, LocalizeText.ins);
    }

    [Fact]
    public void AKeyedHintShowsTheCurrentLanguageWhenItsBubbleOpens()
    {
        var host = Fresh();
        var bubble = new SceneObject("Speech bubble");
        var hint = new SceneObject("3", bubble.Transform).AddComponent(new Label()).Keyed("hint.3");
        // The bubble is closed before the language changes, so the hint is inactive during the
        // switch and must show German once it is opened again.
        bubble.SetActive(false);
        Localisation.SetLanguage("German");

        bubble.SetActive(true);
        host.Step();

        Assert.Equal("Körbe zählen auch: Wirf den Ball hinein!", hint.Text);
    }

    /// <summary>
    /// Case and surrounding spaces are ignored: " es " is stored as "es". Check returns null for an
    /// accepted argument and changes nothing, while Apply also sets the override.
    /// </summary>
    [Theory]
    [InlineData("fr", "fr")]
    [InlineData("DE", "de")]
    [InlineData(" es ", "es")]
    [InlineData("en", "en")]
    public void LangOptionSetsTheDeviceLanguage(string argument, string device)
    {
        Fresh();
        Assert.Null(LanguageOption.Check(argument));
        Assert.Null(DeviceLanguage.Override);
        Assert.Null(LanguageOption.Apply(argument));
        Assert.Equal(device, DeviceLanguage.Override);
        Assert.Equal(device, DeviceLanguage.TwoLetterCode);
    }

    [Theory]
    [InlineData("it")]
    [InlineData("french")]
    [InlineData("")]
    [InlineData(null)]
    public void LangOptionRefusesAnythingElse(string? argument)
    {
        Fresh();
        // Both calls return the same message for a refused argument, null included, and Apply
        // leaves the override unset. A full name such as "french" is refused although "fr" is
        // accepted.
        Assert.Equal(LanguageOption.Check(argument), LanguageOption.Apply(argument));
        var message = LanguageOption.Check(argument);
        Assert.NotNull(message);
        Assert.Contains("en, fr, es, de", message, StringComparison.Ordinal);
        Assert.Null(DeviceLanguage.Override);
    }
}
