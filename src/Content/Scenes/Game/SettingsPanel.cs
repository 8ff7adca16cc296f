using System.Numerics;
using Corvel.Engine;
using static Corvel.DuzuRura.Content.UiKit;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The gear under the scored counter, the column of sound, vibration and language buttons it fans
/// out, and the language choices. Every piece is an interface element, so a press on any of them
/// is the interface's and never throws the ball.
/// </summary>
public static class SettingsPanel
{
    const float ButtonSize = 120f;

    /// <summary>The choices name each language in itself, so a player lost in a foreign interface still finds theirs.</summary>
    static readonly string[] ChoiceNames = ["English", "Français", "Español", "Deutsch"];

    public static SettingsPanelParts Build(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        // A point of its own at the gear's centre: the buttons fold into it and fan out below it.
        var root = UiRect.Create("Settings", canvasRoot).Place(TopRight, new Vector2(-100f, -335f), Vector2.Zero).SceneObject;
        BelowShades(root.Transform, canvasRoot);

        var folded = Marker(root, "Folded", 0f);
        // Entry 1 is the language button, lowest in the column, so sound and vibration sit nearest the gear.
        var languageSlot = Marker(root, "Language slot", -450f);
        var soundSlot = Marker(root, "Sound slot", -150f);
        var vibrationSlot = Marker(root, "Vibration slot", -300f);

        // Made before the gear so they slide out from under it.
        var (languageButton, _) = RoundButton(root, "Language", null, "settings.language");
        var code = Text(languageButton.Transform, "Code", "EN", 50f, Color.White, bold: true);
        code.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var (sound, _) = RoundButton(root, "Sound", Sprites.SpeakerOn, "settings.sound");
        var (vibration, _) = RoundButton(root, "Vibration", Sprites.VibrationOn, "settings.vibration");
        var language = languageButton.SceneObject.AddComponent(new LangButton { langTxt = code });
        var (choices, choiceButtons) = LanguageChoices(languageButton.Transform, language);
        language.lang_buttonsHolder = choices;

        // A dark disc keeps the grey gear readable against the crowd behind it.
        var disc = Icon(root.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        disc.SceneObject.Name = "Gear disc";
        disc.Color = Navy;
        var gearImage = Icon(root.Transform, Sprites.Gear, Centre, Vector2.Zero, new Vector2(ButtonSize - 24f, ButtonSize - 24f));
        gearImage.SceneObject.Name = "Gear";
        var gear = gearImage.SceneObject.AddComponent(new Button());

        var settings = gearImage.SceneObject.AddComponent(new SettingsManager
        {
            BTNTargets = [folded, languageSlot, soundSlot, vibrationSlot],
            RealButtonsTargets = [gearImage.SceneObject, languageButton.SceneObject, sound.SceneObject, vibration.SceneObject],
            SoundsOnSprite = Sprites.SpeakerOn,
            SoundsOffSprite = Sprites.SpeakerOff,
            VibrationOnSprite = Sprites.VibrationOn,
            VibrationOffSprite = Sprites.VibrationOff,
            IdleSettings = Sprites.Gear,
            NOT_IdleSettings = Sprites.Gear,
        });

        Action toggle = () =>
        {
            settings.ShowSettingManager();
            // The gear turns a quarter each way, since both of its states wear the same picture.
            Tweens.Kill(gearImage.Transform);
            gearImage.Transform.TweenLocalRotate(new Vector3(0f, 0f, settings.IsSettingItemsShow ? -90f : 0f), settings.duration);
            // Folding away also closes the choices, so they do not pop up with the next fan-out.
            if (!settings.IsSettingItemsShow && language.isOpenlang)
                language.OnChangeLangButtonPressed();
        };
        gear.OnClick.AddListener(toggle);
        // The disc's rim around the gear answers too, so a slightly wide tap is not lost.
        disc.SceneObject.AddComponent(new Button()).OnClick.AddListener(toggle);
        sound.OnClick.AddListener(settings.SoundButtonManager);
        vibration.OnClick.AddListener(settings.VibrationButtonManager);
        languageButton.OnClick.AddListener(language.OnChangeLangButtonPressed);

        var shake = new SceneObject("Screen shake").AddComponent(new ScreenShake());
        return new SettingsPanelParts(root, settings, language, gear, sound, vibration, languageButton, choices, choiceButtons, shake);
    }

    /// <summary>Puts the settings under any full-screen shade already on the canvas, so an open end panel covers them.</summary>
    internal static void BelowShades(Transform settings, Transform canvasRoot)
    {
        for (var i = 0; i < canvasRoot.ChildCount; i++)
        {
            if (canvasRoot.GetChild(i).SceneObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: true })
            {
                settings.SetSiblingIndex(i);
                return;
            }
        }
    }

    static SceneObject Marker(SceneObject root, string name, float y) =>
        UiRect.Create(name, root.Transform).Place(Centre, new Vector2(0f, y), Vector2.Zero).SceneObject;

    static (Button Button, Label Caption) RoundButton(SceneObject root, string name, Sprite? icon, string captionKey)
    {
        var image = icon is null
            ? Icon(root.Transform, Sprites.Circle, Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize))
            : Icon(root.Transform, icon, Centre, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        if (icon is null)
            image.Color = Purple;
        image.SceneObject.Name = name;
        var button = image.SceneObject.AddComponent(new Button());
        var caption = Text(image.Transform, "Caption", "", 30f, Color.White, bold: true);
        caption.Keyed(captionKey);
        caption.OutlineWidth = 3f;
        caption.Wrap = false;
        caption.GetComponent<UiRect>()!.Place(Bottom, new Vector2(0f, -40f), new Vector2(220f, 40f));
        return (button, caption);
    }

    /// <summary>A card to the left of the language button; the button's own logic shows it by scale.</summary>
    static (SceneObject Holder, Button[] Choices) LanguageChoices(Transform languageButton, LangButton language)
    {
        var card = Panel(languageButton, "Language choices", Left, new Vector2(-30f, 0f), new Vector2(440f, 560f), Navy);
        card.GetComponent<UiRect>()!.WithPivot(new Vector2(1f, 0.5f));
        var title = Text(card.Transform, "Title", "", 44f, Gold, bold: true);
        title.Keyed("settings.language");
        title.GetComponent<UiRect>()!.Place(Top, new Vector2(0f, -20f), new Vector2(400f, 70f));
        var buttons = new Button[ChoiceNames.Length];
        for (var i = 0; i < ChoiceNames.Length; i++)
        {
            var index = i;
            buttons[i] = UiKit.Button(card.Transform, ChoiceNames[i], Top, new Vector2(0f, -110f - 108f * i), new Vector2(380f, 92f), Green, () => language.ChooseLanguage(index));
            buttons[i].GetComponentInChildren<Label>()!.FontSize = 46f;
        }
        card.Transform.LocalScale = Vector3.Zero;
        return (card.SceneObject, buttons);
    }
}
