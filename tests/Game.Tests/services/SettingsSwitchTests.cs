/*
 * Checks that the stored sound and vibration texts decide which sprite each settings button shows,
 * that a press writes the opposite text and swaps the sprite, and that the vibration text gates
 * the buzz. Build prepares the static state and the in-memory store, then adds the manager and
 * steps the host once; each test presses or buzzes after that. The store and the Vibrated event
 * are static, so the class joins a named xUnit collection, whose tests run one after another.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The two stored switches as the settings buttons show and flip them, and the vibration they gate.</summary>
[Collection("Static game state")]
public sealed class SettingsSwitchTests
{
    /// <summary>The settings button (0), a spare (1), the sound (2) and the vibration button (3), each with an image.</summary>
    internal static SceneObject[] Buttons()
    {
        // The tests go by position, not by name: they read index 2 for sound and 3 for vibration,
        // and Build puts the manager itself on index 0.
        var buttons = new SceneObject[4];
        string[] names = ["Settings", "Language", "Sound", "Vibration"];
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new SceneObject(names[i]);
            buttons[i].AddComponent(new UiImage());
        }
        return buttons;
    }

    static (HeadlessHost Host, SettingsManager Settings, SceneObject[] Buttons) Build(string? sound, string? vibration)
    {
        // Order matters: the reset and the new store come first, then the texts, and only then the
        // manager, so the first sprites come from the texts given here.
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        // Null leaves the key unwritten, while an empty text is really stored; both must count as
        // on.
        if (sound is not null)
            Store.SetString("SoundsOn", sound);
        if (vibration is not null)
            Store.SetString("VibrationOn", vibration);
        var buttons = Buttons();
        var settings = buttons[0].AddComponent(new SettingsManager
        {
            BTNTargets = [new SceneObject("Folded"), new SceneObject("Slot1"), new SceneObject("Slot2"), new SceneObject("Slot3")],
            RealButtonsTargets = buttons,
            SoundsOnSprite = Sprites.SpeakerOn,
            SoundsOffSprite = Sprites.SpeakerOff,
            VibrationOnSprite = Sprites.VibrationOn,
            VibrationOffSprite = Sprites.VibrationOff,
        });
        host.Step();
        return (host, settings, buttons);
    }

    static Sprite? SpriteOf(SceneObject button) => button.GetComponent<UiImage>()!.Sprite;

    public static TheoryData<string?, bool, string> Stored => new()
    {
        // stored text (none = fresh install), shown as on, text written by one press
        { null, true, "false" },
        { "", true, "false" },
        { "true", true, "false" },
        { "false", false, "true" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_sound_button_shows_the_stored_switch_and_a_press_flips_it(string? stored, bool on, string written)
    {
        var (_, settings, buttons) = Build(stored, null);
        Assert.Same(on ? Sprites.SpeakerOn : Sprites.SpeakerOff, SpriteOf(buttons[2]));

        settings.SoundButtonManager();

        Assert.Equal(written, Store.GetString("SoundsOn"));
        Assert.Same(on ? Sprites.SpeakerOff : Sprites.SpeakerOn, SpriteOf(buttons[2]));
        // No vibration text was stored, so its button shows on; a sound press must leave it so.
        Assert.Same(Sprites.VibrationOn, SpriteOf(buttons[3]));
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_vibration_button_shows_the_stored_switch_and_a_press_flips_it(string? stored, bool on, string written)
    {
        var (_, settings, buttons) = Build(null, stored);
        Assert.Same(on ? Sprites.VibrationOn : Sprites.VibrationOff, SpriteOf(buttons[3]));

        settings.VibrationButtonManager();

        Assert.Equal(written, Store.GetString("VibrationOn"));
        Assert.Same(on ? Sprites.VibrationOff : Sprites.VibrationOn, SpriteOf(buttons[3]));
        Assert.Same(Sprites.SpeakerOn, SpriteOf(buttons[2]));
    }

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_cup_buzzes_the_device_exactly_when_vibration_is_on(string? stored, bool on, string _)
    {
        var (_, settings, _) = Build(null, stored);
        var buzzes = 0;
        var lines = new List<string>();
        Vibration.Vibrated += () => buzzes++;
        using (Log.Listen((_, line) => lines.Add(line)))
            settings.playVibration();

        Assert.Equal(on ? 1 : 0, buzzes);
        // Counts only lines that are exactly "vibrate", so other logging in between does no harm.
        Assert.Equal(on ? 1 : 0, lines.Count(l => l == "vibrate"));
    }

    [Fact]
    public void Vibration_turned_off_by_its_button_silences_the_next_cup_and_turned_on_again_restores_it()
    {
        var (_, settings, _) = Build(null, null);
        var buzzes = 0;
        Vibration.Vibrated += () => buzzes++;

        // Nothing was stored, so vibration starts on and this first press turns it off.
        settings.VibrationButtonManager();
        settings.playVibration();
        Assert.Equal(0, buzzes);

        settings.VibrationButtonManager();
        settings.playVibration();
        // The total covers both calls: none from the silenced one, one from the last.
        Assert.Equal(1, buzzes);
    }

    [Fact]
    public void The_switches_are_read_at_every_request_so_a_change_from_elsewhere_counts_at_once()
    {
        var (_, settings, _) = Build(null, null);
        var buzzes = 0;
        Vibration.Vibrated += () => buzzes++;
        // Writes past the manager, straight to the store. A value remembered from Build would buzz
        // both times and give 2 instead of 1.
        Store.SetString("VibrationOn", "false");
        settings.playVibration();
        Store.SetString("VibrationOn", "true");
        settings.playVibration();
        Assert.Equal(1, buzzes);
    }
}
