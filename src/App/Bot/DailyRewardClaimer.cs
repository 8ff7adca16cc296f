using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Gets the scripted player past the daily-reward calendar as a person would: once the calendar has
/// faded in it taps today's tile, and after the coins have flown it taps Close.
/// </summary>
internal sealed class DailyRewardClaimer(SyntheticInput input)
{
    /// <summary>A person's look at the calendar before reaching for a button.</summary>
    const int ReactionFrames = 60;

    int framesShown;

    public int Claims { get; private set; }

    /// <summary>True while the calendar is on screen; it then queues what the player does about it.</summary>
    public bool Busy()
    {
        if (DailyRewardsManagerScript.instance is not { IsDestroyed: false, panelReawrded: { ActiveInHierarchy: true } panel } calendar)
        {
            framesShown = 0;
            return false;
        }
        if (!input.IsIdle || ++framesShown < ReactionFrames)
            return true;
        framesShown = 0;
        if (calendar.IsClaimable && Today(calendar) is { } today)
        {
            input.Tap(today);
            Claims++;
        }
        else if (ButtonTaps.PressableNamed(panel, "Close") is { } close)
            input.Tap(close);
        return true;
    }

    static Button? Today(DailyRewardsManagerScript calendar)
    {
        foreach (var day in calendar.days)
        {
            if (day.GetComponent<Button>() is { Interactable: true } button)
                return button;
        }
        return null;
    }
}
