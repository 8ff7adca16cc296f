/*
 * Runs LocalizeText.LocalizationTutorialText against two hand-built bubbles and reads back which
 * of their children are active. The constructor places the bubbles in the static LevelManager.inst
 * and creates the level descriptor; each test then sets the current level and the named text
 * before making the call. Texts and BonusTexts turn the children's active flags into arrays, so
 * that one comparison covers a whole bubble.
 */
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>Which tutorial text a level start shows in the two speech bubbles.</summary>
[Collection("Static game state")]
public sealed class LocalizeTextTests
{
    readonly SceneObject bubble;
    readonly SceneObject bonus;
    readonly LocalLevelManager descriptor;
    readonly LocalizeText words;

    public LocalizeTextTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        _ = new HeadlessHost();
        GameStrings.Use();

        bubble = new SceneObject("Speech bubble");
        // Tail takes child index 0, so the text named "1" sits at index 1 and so on up to 16.
        // Texts relies on this match of name and index.
        new SceneObject("Tail", bubble.Transform);
        // Texts 3, 6, 9, 12 and 15 start active and the rest inactive, so a passing test proves
        // that texts are switched off as well as on.
        for (var i = 1; i <= 16; i++)
            new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), bubble.Transform).SetActive(i % 3 == 0);
        bonus = new SceneObject("Bonus bubble");
        // One starts on and one off, so the three outcomes differ: both off on a plain level, both
        // on on a bonus level, and still mixed when nothing ran.
        new SceneObject("Bonus0", bonus.Transform).SetActive(true);
        new SceneObject("Bonus1", bonus.Transform).SetActive(false);

        // Held inactive so the catalogue never loads a level; only its bubbles matter here.
        var catalogueHolder = new SceneObject("LevelManager");
        catalogueHolder.SetActive(false);
        LevelManager.inst = catalogueHolder.AddComponent(new LevelManager { speach_bubble = bubble, Bonusspeach_bubble = bonus });
        descriptor = new SceneObject("Level").AddComponent(new LocalLevelManager());
        words = new SceneObject("Words").AddComponent(new LocalizeText());
    }

    bool[] Texts() => [.. Enumerable.Range(1, 16).Select(i => bubble.Transform.GetChild(i).SceneObject.ActiveSelf)];

    bool[] BonusTexts() => [bonus.Transform.GetChild(0).SceneObject.ActiveSelf, bonus.Transform.GetChild(1).SceneObject.ActiveSelf];

    [Theory]
    [InlineData(1, "1", 1)]
    [InlineData(7, "7", 7)]
    [InlineData(40, "16", 16)]
    [InlineData(5, "Tail", 0)]
    [InlineData(5, "17", 0)]
    [InlineData(5, "", 0)]
    public void APlainLevelShowsOnlyTheTextItsDescriptorNames(int level, string named, int shown)
    {
        LevelManager.currentLevel = level;
        descriptor.SpeachBubbleText = named;

        words.LocalizationTutorialText();

        // With shown at 0 no index matches, so all sixteen texts must be off. That is the case for
        // "17", for the empty name, and for "Tail", which is a child but not one of the texts.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => i == shown), Texts());
        Assert.Equal([false, false], BonusTexts());
        Assert.True(bubble.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(26)]
    [InlineData(34)]
    public void ABonusBubbleLevelShowsBothBonusTextsAndLeavesThePlainBubble(int level)
    {
        LevelManager.currentLevel = level;
        // Text 2 starts inactive, so if the plain bubble were handled too, it would light up and
        // the comparison with the earlier state would fail.
        descriptor.SpeachBubbleText = "2";
        var before = Texts();

        words.LocalizationTutorialText();

        Assert.Equal([true, true], BonusTexts());
        Assert.Equal(before, Texts());
    }

    [Fact]
    public void WithoutACatalogueNothingChanges()
    {
        // The test keeps its own references to both bubbles, so their state can still be read once
        // the catalogue is gone.
        LevelManager.inst = null;
        descriptor.SpeachBubbleText = "4";
        var before = Texts();

        words.LocalizationTutorialText();

        Assert.Equal(before, Texts());
        Assert.Equal([true, false], BonusTexts());
    }
}
