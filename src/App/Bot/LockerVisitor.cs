using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Gets the scripted player through the locker room as a person would: it taps one box per key
/// left, takes the two-key video offer once each time the reward screen shows it, and goes back to
/// the game with the reward screen's button.
/// </summary>
internal sealed class LockerVisitor(SyntheticInput input)
{
    /// <summary>A person's pause between looking and tapping.</summary>
    const int ReactionFrames = 30;

    LockerSceneManager? room;
    bool offerTaken;
    int idleFrames;

    public int Visits { get; private set; }
    public int BoxesTapped { get; private set; }
    public int OffersTaken { get; private set; }

    /// <summary>True while the locker room holds the game; it then queues the player's next tap.</summary>
    public bool Busy()
    {
        if (LockerSceneManager.inst is not { IsDestroyed: false, IsActiveAndEnabled: true } current)
        {
            room = null;
            return false;
        }
        if (room != current)
        {
            room = current;
            Visits++;
            idleFrames = 0;
            offerTaken = false;
        }
        if (!input.IsIdle || ++idleFrames < ReactionFrames)
            return true;
        if (current.RewardedBoxUI is { ActiveInHierarchy: true })
            OnRewardScreen(current);
        else
        {
            // The next offer counts as new once the room is back to its boxes.
            offerTaken = false;
            TapABox(current);
        }
        return true;
    }

    void OnRewardScreen(LockerSceneManager current)
    {
        if (!offerTaken && ButtonTaps.PressableOn(current.TwoMoreKey) is { } offer)
        {
            offerTaken = true;
            OffersTaken++;
            Tap(offer);
            return;
        }
        if (ButtonTaps.PressableOn(current.Nothanks) is { } onward)
            Tap(onward);
    }

    void TapABox(LockerSceneManager current)
    {
        if (LockerSceneManager.KeyClickedOn >= current.MaxBoxToClickedOn || Camera.Main is not { } camera)
            return;
        foreach (var box in current.Lockers)
        {
            if (box is not { IsDestroyed: false, once: true, IsOpened: false } || !box.SceneObject.ActiveInHierarchy)
                continue;
            var screen = camera.WorldToScreenPoint(box.Transform.Position);
            BoxesTapped++;
            idleFrames = 0;
            input.Tap(new Vector2(screen.X, screen.Y));
            return;
        }
    }

    void Tap(Button button)
    {
        idleFrames = 0;
        input.Tap(button);
    }
}
