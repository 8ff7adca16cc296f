namespace Corvel.Engine;

/// <summary>
/// The advertising service as the game sees it. Outcomes arrive on the main thread during a later
/// frame, never inside the call that asked for them.
/// </summary>
public interface IAdService
{
    /// <summary>A full-screen advertisement (interstitial or rewarded video) is on screen or about to report.</summary>
    bool IsShowing { get; }

    /// <summary>Width in screen pixels of the banner on screen, 0 while there is none.</summary>
    float BannerWidth { get; }

    /// <summary>The unit the service publishes for testing, to use instead of a real one.</summary>
    string TestUnit(AdPlatform platform, AdUnitKind kind);

    void ShowBanner(string unitId, float width);

    void HideBanner();

    /// <summary>Fetches an advertisement for a unit so that showing it needs no wait.</summary>
    void Load(AdUnitKind kind, string unitId);

    bool IsLoaded(AdUnitKind kind);

    /// <summary>Forgets a loaded advertisement of this kind.</summary>
    void Discard(AdUnitKind kind);

    /// <summary>Shows an interstitial or app-open interstitial; <paramref name="closed"/> runs when the viewer closes it.
    /// False when another full-screen advertisement is already up.</summary>
    bool ShowInterstitial(AdUnitKind kind, Action? closed);

    /// <summary>Shows a rewarded video and reports how it ended. False when another full-screen advertisement is already up.</summary>
    bool ShowRewarded(Action<AdRewardOutcome> finished);
}
