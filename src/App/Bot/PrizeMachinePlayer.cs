using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// The scripted player's go at the gumball machine, as a person would take it: with a ball ready and
/// this level's play waiting it taps the HUD's gift button, presses Play, collects the prize the
/// window shows and closes the machine. A machine it finds open otherwise it just closes.
/// </summary>
internal sealed class PrizeMachinePlayer(SyntheticInput input)
{
    /// <summary>A person's look at the machine before reaching for a button.</summary>
    const int ReactionFrames = 30;

    int framesShown;

    public int Plays { get; private set; }

    /// <summary>True while the machine is on screen; it then queues what the player does about it.</summary>
    public bool Busy()
    {
        if (PrizeMachine.inst is not { IsDestroyed: false, IsOpen: true, panel: { } panel } prize)
        {
            framesShown = 0;
            return false;
        }
        if (!input.IsIdle)
            return true;
        // The look starts once there is something to press, so a shown prize gets its moment too.
        if (Next(prize, panel) is not { } button)
        {
            framesShown = 0;
            return true;
        }
        if (++framesShown < ReactionFrames)
            return true;
        framesShown = 0;
        if (button.Name == "Play")
            Plays++;
        input.Tap(button);
        return true;
    }

    /// <summary>The button to press next: Collect once the prize window has faded in, Play while this level's play waits, else Close.</summary>
    static Button? Next(PrizeMachine prize, SceneObject panel)
    {
        if (prize.rewardWindow is { IsShowing: true } window)
            return window.shineGroup is { Interactable: true, Alpha: >= 1f } ? ButtonTaps.PressableNamed(panel, "Collect") : null;
        if (prize.machine is { IsDrawing: true })
            return null;
        return PrizeMachine.CanPlay ? ButtonTaps.PressableNamed(panel, "Play") : ButtonTaps.PressableNamed(panel, "Close");
    }

    /// <summary>Opens the machine when this level's play waits; false when it leaves it be.</summary>
    public bool OpenForThisLevel()
    {
        if (!PrizeMachine.CanPlay || PrizeMachine.inst is not { IsDestroyed: false, IsOpen: false } prize)
            return false;
        if (BallManager.inst?.ball is not { isReady: true, IsDestroyed: false })
            return false;
        if (prize.SceneObject.GetComponent<Button>() is not { SceneObject.ActiveInHierarchy: true } gift)
            return false;
        input.Tap(gift);
        return true;
    }
}
