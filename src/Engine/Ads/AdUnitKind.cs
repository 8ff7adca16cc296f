namespace Corvel.Engine;

/// <summary>The kinds of advertisement unit the game can ask for.</summary>
public enum AdUnitKind
{
    Banner,
    Interstitial,
    AppOpenInterstitial,
    RewardedVideo,
}
