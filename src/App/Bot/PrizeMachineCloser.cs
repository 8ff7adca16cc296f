using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>The scripted player leaves the prize machine alone; if it finds it open, it closes it as a person would.</summary>
internal static class PrizeMachineCloser
{
    /// <summary>Taps the open machine's close button; false when no machine stands in the way.</summary>
    public static bool CloseIfOpen(SyntheticInput input)
    {
        if (PrizeMachine.inst is not { IsDestroyed: false, IsOpen: true, panel: { } panel })
            return false;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == "Close")
            {
                input.Tap(button);
                return true;
            }
        }
        return false;
    }
}
