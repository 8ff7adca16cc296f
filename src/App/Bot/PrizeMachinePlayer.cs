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
        if (!input.IsIdle || ++framesShown < ReactionFrames)
            return true;
        if (prize.rewardWindow is { IsShowing: true })
        {
            // Collect shows once the prize has landed in the window.
            if (Find(panel, "Collect") is { } collect && prize.rewardWindow.shineGroup is { Interactable: true })
                Tap(collect);
            return true;
        }
        if (prize.machine is { IsDrawing: true })
            return true;
        if (PrizeMachine.CanPlay && Find(panel, "Play") is { } play)
        {
            Tap(play);
            Plays++;
        }
        else if (Find(panel, "Close") is { } close)
            Tap(close);
        return true;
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

    void Tap(Button button)
    {
        framesShown = 0;
        input.Tap(button);
    }

    static Button? Find(SceneObject panel, string name)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == name && button.Interactable)
                return button;
        }
        return null;
    }
}
