/*
 * Builds the settings panel on a headless host and checks it through screen positions, active
 * flags, stored values and sprites. Most tests start from Build, then press a button, let time run
 * for the movement to finish, and inspect the returned parts. Tap sends input at a button's screen
 * position and so also tests what lies on top, whereas Click presses the part directly. The swipe
 * and vibration tests build the panel inside a GameWorld instead, because they need a ball and
 * cups.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The settings corner of the game's interface, driven through taps as a player would.</summary>
[Collection("Static game state")]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Each call starts from reset static state and an empty in-memory store, so switches and
    /// language are at their defaults. The step lets the host run once before a test reads
    /// positions.
    /// </summary>
    static (HeadlessHost Host, SettingsPanelParts Parts) Build()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        GameStrings.Use();
        var canvas = new SceneObject("UI").AddComponent(new Canvas());
        var parts = SettingsPanel.Build(canvas.Transform);
        host.Step();
        return (host, parts);
    }

    static Vector2 CentreOf(Component part) => part.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// The centre is worked out at the moment of the tap, so a button that is still moving must be
    /// given time to arrive first.
    /// </summary>
    static void Tap(HeadlessHost host, Component part)
    {
        host.Input.Tap(CentreOf(part));
        host.RunFrames(3);
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which merely share an edge do not overlap: with a
    /// ending at X 100 and b starting at X 100, 100 &lt; 100 is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Index 0 is left out because it is not one of the buttons that fan out; the matching entry of
    /// BTNTargets is the spot they fold back to.
    /// </summary>
    static SceneObject[] FanOut(SettingsPanelParts parts) => parts.Settings.RealButtonsTargets[1..];

    [Fact]
    public void The_gear_fans_the_buttons_out_to_their_places_and_folds_them_back_out_of_sight()
    {
        var (host, parts) = Build();
        foreach (var button in FanOut(parts))
            Assert.False(button.ActiveSelf);

        Tap(host, parts.Gear);
        host.RunSeconds(0.6);
        Assert.True(parts.Settings.IsSettingItemsShow);
        // The two arrays run in parallel: button i belongs at target i, within 0.01 units.
        for (var i = 1; i < parts.Settings.BTNTargets.Length; i++)
        {
            var button = parts.Settings.RealButtonsTargets[i];
            Assert.True(button.ActiveSelf);
            Assert.True(Vector3.Distance(parts.Settings.BTNTargets[i].Transform.Position, button.Transform.Position) < 0.01f, button.Name);
        }
        // Each one stands clear of the gear and of the others.
        var gearRect = parts.Gear.GetComponent<UiRect>()!.ScreenRect;
        foreach (var button in FanOut(parts))
            Assert.False(Overlap(gearRect, button.GetComponent<UiRect>()!.ScreenRect), button.Name);

        Tap(host, parts.Gear);
        host.RunSeconds(0.6);
        Assert.False(parts.Settings.IsSettingItemsShow);
        // Hidden buttons must also have travelled back to the folding spot, not just been switched
        // off on the way.
        var folded = parts.Settings.BTNTargets[0].Transform.Position;
        foreach (var button in FanOut(parts))
        {
            Assert.False(button.ActiveSelf, button.Name);
            Assert.True(Vector3.Distance(folded, button.Transform.Position) < 0.01f, button.Name);
        }
    }

    [Fact]
    public void Unfolding_again_while_the_buttons_fold_keeps_them_out_and_in_their_places()
    {
        var (host, parts) = Build();
        parts.Gear.Click();
        host.RunSeconds(0.6);
        // The second press starts the fold and the third comes 0.2 seconds later, before it is
        // over. The final 0.8 seconds outlast what was left of that fold, so a leftover step that
        // hid or moved the buttons would show up.
        parts.Gear.Click();
        host.RunSeconds(0.2);
        parts.Gear.Click();
        host.RunSeconds(0.8);

        Assert.True(parts.Settings.IsSettingItemsShow);
        for (var i = 1; i < parts.Settings.BTNTargets.Length; i++)
        {
            var button = parts.Settings.RealButtonsTargets[i];
            Assert.True(button.ActiveSelf, button.Name);
            Assert.True(Vector3.Distance(parts.Settings.BTNTargets[i].Transform.Position, button.Transform.Position) < 0.01f, button.Name);
        }
    }

    [Fact]
    public void The_fanned_out_sound_and_vibration_buttons_flip_their_switches_when_tapped()
    {
        var (host, parts) = Build();
        Tap(host, parts.Gear);
        host.RunSeconds(0.6);

        Tap(host, parts.Sound);
        Tap(host, parts.Vibration);

        // Both switches count as on in an empty store, so a single tap writes "false".
        Assert.Equal("false", Store.GetString("SoundsOn"));
        Assert.Equal("false", Store.GetString("VibrationOn"));
        Assert.Same(Sprites.SpeakerOff, parts.Sound.GetComponent<UiImage>()!.Sprite);
        Assert.Same(Sprites.VibrationOff, parts.Vibration.GetComponent<UiImage>()!.Sprite);
    }

    public static TheoryData<int, string, string, string> Languages => new()
    {
        // choice, "language", code on the button, the sound caption
        { 0, "English", "EN", "Sound" },
        { 1, "French", "FR", "Son" },
        { 2, "Spanish", "ES", "Sonido" },
        { 3, "German", "DE", "Ton" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_language_choice_relabels_the_live_captions_stores_the_choice_and_closes_the_choices(int choice, string language, string code, string soundCaption)
    {
        var (host, parts) = Build();
        // Start from another language, so every choice is a change.
        Localisation.SetLanguage(choice == 1 ? "German" : "French");
        Tap(host, parts.Gear);
        host.RunSeconds(0.6);
        Tap(host, parts.LanguageButton);
        Assert.True(parts.Language.isOpenlang);
        // The choices are shown and hidden by scale, one for open and zero for closed, alongside
        // the isOpenlang flag.
        Assert.Equal(Vector3.One, parts.LanguageChoices.Transform.LocalScale);

        Tap(host, parts.Choices[choice]);

        Assert.Equal(language, Localisation.Current);
        Assert.Equal(language, Store.GetString("language"));
        // The choice is stored twice, as a name and as an index. The fallback of -1 keeps a
        // missing entry from passing for English, whose index is 0.
        Assert.Equal(choice, Store.GetInt("lang", -1));
        Assert.Equal(code, parts.Language.langTxt!.Text);
        Assert.Equal(soundCaption, parts.Sound.GetComponentInChildren<Label>()!.Text);
        Assert.False(parts.Language.isOpenlang);
        Assert.Equal(Vector3.Zero, parts.LanguageChoices.Transform.LocalScale);
    }

    [Fact]
    public void Folding_the_settings_away_closes_an_open_language_choice()
    {
        var (host, parts) = Build();
        parts.Gear.Click();
        host.RunSeconds(0.6);
        parts.LanguageButton.Click();
        Assert.True(parts.Language.isOpenlang);

        // Only the gear is pressed here, so the language choices have to close as a consequence of
        // the folding.
        parts.Gear.Click();
        host.RunSeconds(0.6);

        Assert.False(parts.Language.isOpenlang);
        Assert.Equal(Vector3.Zero, parts.LanguageChoices.Transform.LocalScale);
    }

    [Fact]
    public void The_gear_sits_at_the_top_right_below_the_top_bar()
    {
        var (_, parts) = Build();
        // Measured in canvas units, with Y as the lower edge, so Y plus Height is the top.
        // Horizontally the gear must fit between 900 and 1080: one 120 wide could start at 960 at
        // most.
        var gear = parts.Gear.GetComponent<UiRect>()!.CanvasRect;
        Assert.True(gear.Y + gear.Height <= 1650f, $"gear top at {gear.Y + gear.Height}");
        Assert.True(gear.X >= 900f && gear.X + gear.Width <= 1080f, $"gear from {gear.X} to {gear.X + gear.Width}");
    }

    /// <summary>
    /// Buttons are named by strings because the panel does not exist yet when the rows are made;
    /// the test turns the name into a part later.
    /// </summary>
    public static TheoryData<string> Presses => new() { "gear", "sound" };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_swipe_that_begins_on_a_settings_button_throws_nothing_while_the_same_swipe_beside_it_throws(string where)
    {
        // Filled in by the Scene callback, so it can be read only after the world has started.
        SettingsPanelParts parts = null!;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                var canvas = new SceneObject("Canvas").AddComponent(new Canvas());
                parts = SettingsPanel.Build(canvas.Transform);
            },
        }.Start().Ready();
        // The sound button is folded away at first and has to be fanned out before a swipe can
        // begin on it.
        if (where == "sound")
        {
            parts.Gear.Click();
            world.RunSeconds(0.6);
        }
        var start = CentreOf(where == "gear" ? parts.Gear : parts.Sound);
        var ball = world.BallSupply.ball!;

        world.Host.Input.Drag(start, start + new Vector2(0f, 150f), 20);
        world.Host.RunFrames(25);
        // A ball that is still ready and a target still on its launch spot together show that the
        // swipe threw nothing.
        Assert.True(ball.isReady);
        Assert.Equal(GameWorld.LaunchSpot, world.Target.Transform.Position);

        // Same height, length and direction, but from the middle of the screen. This throw proves
        // that the swipe is strong enough, without which the first half could pass for the wrong
        // reason.
        var beside = new Vector2(world.Host.Input.ScreenSize.X * 0.5f, start.Y);
        world.Host.Input.Drag(beside, beside + new Vector2(0f, 150f), 20);
        world.Host.RunFrames(25);
        Assert.False(ball.isReady);
    }
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_ball_in_a_cup_shakes_the_screen_unless_the_vibration_button_turned_it_off(bool turnedOff, int buzzes)
    {
        SettingsPanelParts parts = null!;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
                camera.AddComponent(new Camera());
                var canvas = new SceneObject("Canvas").AddComponent(new Canvas());
                parts = SettingsPanel.Build(canvas.Transform);
            },
        }.Start();
        world.Host.Step();
        if (turnedOff)
        {
            parts.Gear.Click();
            world.RunSeconds(0.6);
            parts.Vibration.Click();
        }

        // Puts the ball in the state that follows a throw, then reports a tagged object to the cup
        // directly, so no flight has to be simulated.
        world.BallSupply.ball!.isReady = false;
        world.Cups().First().BallEntered(new SceneObject("Thrown") { Tag = "Ball" });
        world.Host.Step();

        // The buzz is observed as a "vibrate" line in the log. One expected buzz also means a
        // shaking screen, and none means a still one.
        Assert.Equal(buzzes, world.Logs.Count(l => l == "vibrate"));
        Assert.Equal(buzzes == 1, parts.Shake.IsShaking);
    }
    [Fact]
    public void An_end_panel_shade_made_before_the_settings_still_covers_them()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        GameStrings.Use();
        var canvas = new SceneObject("UI").AddComponent(new Canvas());
        // The shade has to exist before the panel is built, which is why this test does its own
        // setup instead of calling Build.
        var shade = UiKit.Blocker(canvas.Transform, "Win panel", new Color(0f, 0f, 0f, 0.5f));
        var parts = SettingsPanel.Build(canvas.Transform);
        host.Step();

        Tap(host, parts.Gear);
        Assert.False(parts.Settings.IsSettingItemsShow);

        // The same tap now reaches the gear, which shows that the shade alone held back the first
        // one.
        shade.SetActive(false);
        Tap(host, parts.Gear);
        Assert.True(parts.Settings.IsSettingItemsShow);
    }
}
