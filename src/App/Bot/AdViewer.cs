using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Gets the scripted player past the advertising stand-in's overlay as a person would: an
/// interstitial is closed as soon as its countdown allows, and rewarded videos are watched to the
/// end and skipped (closed early, unpaid) by turns, so the game meets both outcomes.
/// </summary>
internal sealed class AdViewer(SyntheticInput input)
{
    /// <summary>A person's pause before reaching for the close button.</summary>
    const int ReactionFrames = 20;

    /// <summary>How long a skipped video plays before the viewer closes it.</summary>
    const int SkipAfterFrames = 60;

    bool onScreen;
    bool wasRewarded;
    bool skipping;
    int framesShown;
    int closableFrames;

    public int InterstitialsClosed { get; private set; }
    public int VideosWatched { get; private set; }
    public int VideosSkipped { get; private set; }

    /// <summary>True while an advertisement holds the game; it then queues what the viewer does about it.</summary>
    public bool Busy()
    {
        if (Ads.Service is not SimulatedAdService service || !service.IsShowing)
        {
            EndShowing();
            return false;
        }
        var overlay = service.Overlay;
        // An instant outcome of the non-simulated modes arrives by itself on the next frame.
        if (!overlay.IsOnScreen)
            return true;
        if (!onScreen)
            Begin(overlay);
        framesShown++;
        if (!input.IsIdle)
            return true;
        var close = overlay.CloseButton;
        if (overlay.ShowsRewardedVideo)
        {
            if (skipping && framesShown >= SkipAfterFrames)
                input.Tap(close);
            return true;
        }
        if (close.Interactable && ++closableFrames >= ReactionFrames)
            input.Tap(close);
        return true;
    }

    void Begin(AdOverlay overlay)
    {
        onScreen = true;
        framesShown = 0;
        closableFrames = 0;
        wasRewarded = overlay.ShowsRewardedVideo;
        if (wasRewarded)
            skipping = (VideosWatched + VideosSkipped) % 2 == 1;
    }

    void EndShowing()
    {
        if (!onScreen)
            return;
        onScreen = false;
        if (!wasRewarded)
            InterstitialsClosed++;
        else if (skipping)
            VideosSkipped++;
        else
            VideosWatched++;
    }

}
