namespace Corvel.Engine;

/// <summary>
/// The advertising stand-in: no network, an endless supply of advertisements, and an answer chosen
/// by <see cref="Mode"/>. Its overlay lives in the running world and survives scene loads, so a
/// video that is on screen while a level reloads still reports.
/// </summary>
public sealed class SimulatedAdService(AdMode mode = AdMode.Simulated) : IAdService
{
    readonly bool[] loaded = new bool[4];
    AdOverlay? overlay;

    public AdMode Mode { get; set; } = mode;

    /// <summary>Real seconds before an interstitial may be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    public bool IsShowing => overlay is { IsDestroyed: false } o && o.World == World.Current && o.IsBusy;

    public float BannerWidth { get; private set; }

    /// <summary>The overlay of the running world, made on first use.</summary>
    public AdOverlay Overlay
    {
        get
        {
            if (overlay is null || overlay.IsDestroyed || overlay.World != World.Current)
                overlay = AdOverlay.Create();
            return overlay;
        }
    }

    public string TestUnit(AdPlatform platform, AdUnitKind kind) => AdTestUnits.For(platform, kind);

    public void ShowBanner(string unitId, float width) => BannerWidth = MathF.Max(0f, width);

    public void HideBanner() => BannerWidth = 0f;

    public void Load(AdUnitKind kind, string unitId) => loaded[(int)kind] = true;

    public bool IsLoaded(AdUnitKind kind) => loaded[(int)kind];

    public void Discard(AdUnitKind kind) => loaded[(int)kind] = false;

    public bool ShowInterstitial(AdUnitKind kind, Action? closed)
    {
        if (IsShowing)
            return false;
        // Loading is instant here, so an unloaded unit is simply fetched on the spot.
        loaded[(int)kind] = false;
        if (Mode == AdMode.Simulated)
            Overlay.ShowInterstitial(InterstitialSeconds, closed);
        else
            Overlay.CloseSoon(closed);
        return true;
    }

    public bool ShowRewarded(Action<AdRewardOutcome> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        if (IsShowing)
            return false;
        loaded[(int)AdUnitKind.RewardedVideo] = false;
        switch (Mode)
        {
            case AdMode.Reward:
                Overlay.ReportSoon(AdRewardOutcome.Earned, finished);
                break;
            case AdMode.Decline:
                Overlay.ReportSoon(AdRewardOutcome.NotEarned, finished);
                break;
            default:
                Overlay.ShowRewarded(RewardedSeconds, finished);
                break;
        }
        return true;
    }
}
