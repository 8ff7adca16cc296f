using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The settings corner of the scene "Game": the gear, its fan-out buttons and the language choices.</summary>
public sealed record SettingsPanelParts(
    SceneObject Root,
    SettingsManager Settings,
    LangButton Language,
    Button Gear,
    Button Sound,
    Button Vibration,
    Button LanguageButton,
    SceneObject LanguageChoices,
    IReadOnlyList<Button> Choices,
    ScreenShake Shake);
