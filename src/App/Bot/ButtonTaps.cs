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
}
