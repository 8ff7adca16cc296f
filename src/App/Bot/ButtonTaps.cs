using Corvel.Engine;

namespace Corvel.DuzuRura.App;

internal static class ButtonTaps
{
    /// <summary>Queues a finger tap on the middle of the button, where a person would press it.</summary>
    public static void Tap(this SyntheticInput input, Button button)
    {
        if (button.GetComponent<UiRect>() is { } rect)
            input.Tap(rect.ScreenRect.Center);
    }

    /// <summary>True when a press would reach the button: it is on screen and takes presses.</summary>
    public static bool IsPressable(Button? button) => button is { Interactable: true, SceneObject.ActiveInHierarchy: true };

    /// <summary>The button on the holder, when a press would reach it.</summary>
    public static Button? PressableOn(SceneObject? holder) => holder?.GetComponent<Button>() is { } button && IsPressable(button) ? button : null;

    /// <summary>The first button of that name under the panel, shown or not.</summary>
    public static Button? Named(SceneObject? panel, string name)
    {
        if (panel is null)
            return null;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == name)
                return button;
        }
        return null;
    }

    /// <summary>The first button of that name under the panel that a press would reach.</summary>
    public static Button? PressableNamed(SceneObject? panel, string name)
    {
        if (panel is null)
            return null;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == name && IsPressable(button))
                return button;
        }
        return null;
    }
}
