/// <summary>
/// The deployment's advertising settings. The placeholders name no real unit, so a build without a
/// settings file shows only the stand-in's advertisements.
/// </summary>
public sealed class AdSettings
{
    public const string Placeholder = "unset";

    public string AndroidAppID = Placeholder;
    public string AndroidBannerAds = Placeholder;
    public string AndroidInterstitialAds = Placeholder;
    public string AndroidRewardBasedVideoAds = Placeholder;
    public string AndroidInterstitialAds_AppOpen = Placeholder;
    public string IosAppID = Placeholder;
    public string IosBannerAds = Placeholder;
    public string IosInterstitialAds = Placeholder;
    public string IosRewardBasedVideoAds = Placeholder;
    public string IosInterstitialAds_AppOpen = Placeholder;
    public bool TestingAds;

    /// <summary>The store page of the maker's other games, opened from the win panel; none hides its button.</summary>
    public string? MoreGamesUrl;
}
