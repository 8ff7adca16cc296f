using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Taps the winged bonus ball where it shows on screen, as a person would, but only when videos
/// pay (--ads reward): otherwise the video would cost the player nothing but time and pay nothing.
/// </summary>
internal sealed class BonusBallTaker(SyntheticInput input)
{
    /// <summary>A person's pause before reaching for the offer.</summary>
    const int ReactionFrames = 20;

    SceneObject? tapped;
    int seenFrames;

    public int Taken { get; private set; }

    /// <summary>True when it queued a tap on an offer this frame, or is about to.</summary>
    public bool TakeOffer()
    {
        if (Ads.Mode != AdMode.Reward)
            return false;
        var offer = SceneObject.FindWithTag(BonusBalls.WingedBallTag);
        if (offer is null || offer == tapped || Camera.Main is not { } camera)
            return false;
        var screen = camera.WorldToScreenPoint(offer.Transform.Position);
        if (screen.Z <= 0f)
            return false;
        if (++seenFrames < ReactionFrames)
            return true;
        seenFrames = 0;
        tapped = offer;
        Taken++;
        input.Tap(new Vector2(screen.X, screen.Y));
        return true;
    }
}
