/*
 * Checks how the controller gets its ten advertisement identifiers from an optional JSON file. The
 * constructor gives each test fresh static state, an in-memory store and an empty temporary
 * directory that the settings are read from. A test writes its file first and then creates a
 * controller, because the identifiers are expected to be filled in as soon as the component has
 * been added. Errors logged along the way are collected, so a test can tell a silent fallback to
 * placeholders from a reported one.
 */
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

[Collection("Static game state")]
public sealed class AdSettingsFileTests : IDisposable
{
    readonly TemporaryDirectory directory = new();
    readonly HeadlessHost host;
    readonly List<string> errors = [];
    /// <summary>
    /// Kept so that Dispose can end the subscription; otherwise the static log would go on calling
    /// into a finished test.
    /// </summary>
    readonly IDisposable listening;

    /// <summary>
    /// All ten values differ, so an identifier read into the wrong member is noticed.
    /// </summary>
    const string AllUnits = """
        {
          "AndroidAppID": "android-app",
          "AndroidBannerAds": "android-banner",
          "AndroidInterstitialAds": "android-interstitial",
          "AndroidRewardBasedVideoAds": "android-rewarded",
          "AndroidInterstitialAds_AppOpen": "android-app-open",
          "IosAppID": "ios-app",
          "IosBannerAds": "ios-banner",
          "IosInterstitialAds": "ios-interstitial",
          "IosRewardBasedVideoAds": "ios-rewarded",
          "IosInterstitialAds_AppOpen": "ios-app-open"
        }
        """;

    public AdSettingsFileTests()
    {
        // The reset comes first so that it cannot undo the store, listener and directory set up
        // after it.
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
        listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        });
        AdSettingsFile.Directory = directory.Path;
    }

    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so a file
    /// written by one case is not seen by the next.
    /// </summary>
    public void Dispose()
    {
        listening.Dispose();
        directory.Dispose();
    }

    /// <summary>
    /// Has to be called before Controller(), which reads the file while the component is being
    /// added.
    /// </summary>
    void Write(string text) => File.WriteAllText(Path.Combine(directory.Path, AdSettingsFile.FileName), text);

    static GoogleAdMobController Controller() => new SceneObject("Advertisements").AddComponent<GoogleAdMobController>();

    /// <summary>
    /// The order is the five Android values and then the five iOS ones; the expected list in
    /// AValidFileSetsEveryUnitAndLeavesOutNothing relies on it.
    /// </summary>
    static string[] Units(GoogleAdMobController c) =>
    [
        c.AndroidAppID, c.AndroidBannerAds, c.AndroidInterstitialAds, c.AndroidRewardBasedVideoAds, c.AndroidInterstitialAds_AppOpen,
        c.IosAppID, c.IosBannerAds, c.IosInterstitialAds, c.IosRewardBasedVideoAds, c.IosInterstitialAds_AppOpen,
    ];

    [Fact]
    public void WithoutAFileTheUnitsArePlaceholdersAndNothingIsReported()
    {
        var ads = Controller();

        Assert.All(Units(ads), u => Assert.Equal(AdSettings.Placeholder, u));
        Assert.False(ads.TestingAds);
        Assert.Empty(errors);
    }

    [Fact]
    public void AValidFileSetsEveryUnitAndLeavesOutNothing()
    {
        Write(AllUnits);

        var ads = Controller();

        Assert.Equal(
            ["android-app", "android-banner", "android-interstitial", "android-rewarded", "android-app-open",
             "ios-app", "ios-banner", "ios-interstitial", "ios-rewarded", "ios-app-open"],
            Units(ads));
        Assert.Empty(errors);
    }

    [Fact]
    public void AMemberLeftOutKeepsItsPlaceholder()
    {
        // Leaving members out is allowed and not reported, in contrast to a misspelt member name,
        // which spoils the whole file.
        Write("""{ "IosBannerAds": "ios-banner" }""");

        var ads = Controller();

        Assert.Equal("ios-banner", ads.IosBannerAds);
        Assert.Equal(AdSettings.Placeholder, ads.AndroidBannerAds);
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("{ \"AndroidAppID\": ")]
    [InlineData("[\"android-app\"]")]
    [InlineData("{ \"AndroidAppID\": 5 }")]
    [InlineData("{ \"AndroidAppID\": \"  \" }")]
    [InlineData("{ \"TestingAds\": \"yes\" }")]
    [InlineData("{ \"AndroidAppId\": \"misspelt\" }")]
    public void ABrokenFileIsReportedOnceAndIgnoredWhole(string text)
    {
        // Adds a valid banner unit before the closing brace, so { "AndroidAppID": 5 } also carries
        // "ios-banner". That unit must stay a placeholder too, which shows that nothing is taken
        // from a broken file. The truncated object and the array contain no closing brace and are
        // written unchanged.
        Write(text.Replace("}", ", \"IosBannerAds\": \"ios-banner\" }", StringComparison.Ordinal));

        var ads = Controller();

        // One error for the whole file, and it has to name the file so that the reader of the log
        // can find it.
        var error = Assert.Single(errors);
        Assert.Contains(AdSettingsFile.FileName, error, StringComparison.Ordinal);
        Assert.All(Units(ads), u => Assert.Equal(AdSettings.Placeholder, u));
        Assert.False(ads.TestingAds);
    }

    [Fact]
    public void TestingAdsSwapsInTheTestUnitsButKeepsTheAppIdsAndTheIosAppOpenUnit()
    {
        // The text has a single opening brace, so the switch is inserted once, as the first
        // member.
        Write(AllUnits.Replace("{", "{ \"TestingAds\": true,", StringComparison.Ordinal));
        var service = Engine.Ads.Service;

        var ads = Controller();

        Assert.True(ads.TestingAds);
        Assert.Equal("android-app", ads.AndroidAppID);
        Assert.Equal("ios-app", ads.IosAppID);
        Assert.Equal("ios-app-open", ads.IosInterstitialAds_AppOpen);
        Assert.Equal(service.TestUnit(AdPlatform.Android, AdUnitKind.Banner), ads.AndroidBannerAds);
        Assert.Equal(service.TestUnit(AdPlatform.Android, AdUnitKind.Interstitial), ads.AndroidInterstitialAds);
        Assert.Equal(service.TestUnit(AdPlatform.Android, AdUnitKind.RewardedVideo), ads.AndroidRewardBasedVideoAds);
        // The Android app-open unit takes the test unit for rewarded video, not the one for
        // interstitials.
        Assert.Equal(service.TestUnit(AdPlatform.Android, AdUnitKind.RewardedVideo), ads.AndroidInterstitialAds_AppOpen);
        Assert.Equal(service.TestUnit(AdPlatform.Ios, AdUnitKind.Banner), ads.IosBannerAds);
        Assert.Equal(service.TestUnit(AdPlatform.Ios, AdUnitKind.Interstitial), ads.IosInterstitialAds);
        Assert.Equal(service.TestUnit(AdPlatform.Ios, AdUnitKind.RewardedVideo), ads.IosRewardBasedVideoAds);
    }

    [Fact]
    public void TheFileIsLookedForBesideTheStoreWhenNoDirectoryIsGiven()
    {
        // With no directory given, the location comes from the store in use, so a store on disk
        // replaces the in-memory one from the constructor.
        AdSettingsFile.Directory = null;
        // Declared with using, so the store is closed when the test method ends, before Dispose
        // removes the directory under it.
        using var store = KeyValueStore.Open(directory.Path);
        Store.Use(store);
        Write("""{ "AndroidBannerAds": "beside-the-store" }""");

        Assert.Equal("beside-the-store", Controller().AndroidBannerAds);
    }
}
