/*
 * Turns a platform and an advertisement kind into a fixed identifier string with a single
 * stateless lookup.
 */
namespace Corvel.Engine;

/// <summary>The test units the stand-in publishes; they never reach a real advertising network.</summary>
public static class AdTestUnits
{
    /// <summary>
    /// Both values are matched as a pair, so a member added to either enum needs its own arms here;
    /// until then its pairs fall to the last arm and throw at run time instead of yielding a unit.
    /// </summary>
    public static string For(AdPlatform platform, AdUnitKind kind) => (platform, kind) switch
    {
        (AdPlatform.Android, AdUnitKind.Banner) => "test/android/banner",
        (AdPlatform.Android, AdUnitKind.Interstitial) => "test/android/interstitial",
        (AdPlatform.Android, AdUnitKind.AppOpenInterstitial) => "test/android/app-open",
        (AdPlatform.Android, AdUnitKind.RewardedVideo) => "test/android/rewarded-video",
        (AdPlatform.Ios, AdUnitKind.Banner) => "test/ios/banner",
        (AdPlatform.Ios, AdUnitKind.Interstitial) => "test/ios/interstitial",
        (AdPlatform.Ios, AdUnitKind.AppOpenInterstitial) => "test/ios/app-open",
        (AdPlatform.Ios, AdUnitKind.RewardedVideo) => "test/ios/rewarded-video",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
