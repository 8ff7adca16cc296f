using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Gets the scripted player past the spin wheel as a person would: it presses Spin once the wheel
/// has slid in, takes the doubling video when videos can pay, and closes the result.
/// </summary>
internal sealed class WheelSpinner(SyntheticInput input)
{
    /// <summary>A person's pause before pressing what has just appeared.</summary>
    const int ReactionFrames = 30;

    int waited;
    bool doublingTaken;

    public int Spins { get; private set; }
    public int Closed { get; private set; }

    /// <summary>True while the wheel holds the screen; it then queues the player's next tap on it.</summary>
    public bool Busy()
    {
        if (SpinWheel.inst is not { IsDestroyed: false, IsShowing: true } panel)
        {
            waited = 0;
            doublingTaken = false;
            return false;
        }
        var result = panel.SpinRewardedContent;
        if (result is { SceneObject.ActiveInHierarchy: true })
        {
            if (!doublingTaken && Ads.Mode != AdMode.Decline && ButtonTaps.PressableOn(result.DoubleTheCoinsButton) is { } twice)
            {
                if (Ready())
                {
                    doublingTaken = true;
                    input.Tap(twice);
                }
                return true;
            }
            if (ButtonTaps.PressableOn(result.LoseItButton) is { } close && Ready())
            {
                Closed++;
                input.Tap(close);
            }
            return true;
        }
        if (FortuneWheel.ForOnce && ButtonTaps.PressableNamed(panel.content, "Spin") is { } spin && Ready())
        {
            Spins++;
            input.Tap(spin);
        }
        return true;
    }

    /// <summary>Counts the frames of a pause; true once it is over, starting the next pause.</summary>
    bool Ready()
    {
        if (++waited < ReactionFrames)
            return false;
        waited = 0;
        return true;
    }
}
