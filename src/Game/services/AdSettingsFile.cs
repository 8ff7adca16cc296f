using System.Text.Json;
using Corvel.Engine;

/// <summary>
/// Reads the advertising settings from "ads.json" beside the store: one object whose members are
/// named like the controller's fields (the ten identifiers and "MoreGamesUrl" as texts, "TestingAds" as true or false).
/// Members left out keep their placeholders; a file that cannot be read as such is reported once
/// and ignored as a whole, so a half-applied file never mixes two deployments' units.
/// </summary>
public static class AdSettingsFile
{
    public const string FileName = "ads.json";
    const string ErrorPrefix = "advertising settings ignored: ";

    /// <summary>Where to look; when unset, the directory of the current store (none for a store in memory).</summary>
    public static string? Directory;

    static AdSettingsFile() => StaticState.Register(static () => Directory = null);

    /// <summary>The settings of the directory chosen for this run.</summary>
    public static AdSettings ReadCurrent() => Read(Directory ?? Store.Current.DirectoryPath);

    public static AdSettings Read(string? directory)
    {
        if (string.IsNullOrEmpty(directory))
            return new AdSettings();
        var path = Path.Combine(directory, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
                return new AdSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error(ErrorPrefix, path + ": " + failure.Message);
            return new AdSettings();
        }

        try
        {
            return Parse(text);
        }
        catch (JsonException failure)
        {
            Log.Error(ErrorPrefix, path + ": " + failure.Message);
            return new AdSettings();
        }
        catch (FormatException failure)
        {
            Log.Error(ErrorPrefix, path + ": " + failure.Message);
            return new AdSettings();
        }
    }

    static AdSettings Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file must hold one object");

        var settings = new AdSettings();
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case nameof(AdSettings.AndroidAppID): settings.AndroidAppID = Unit(member); break;
                case nameof(AdSettings.AndroidBannerAds): settings.AndroidBannerAds = Unit(member); break;
                case nameof(AdSettings.AndroidInterstitialAds): settings.AndroidInterstitialAds = Unit(member); break;
                case nameof(AdSettings.AndroidRewardBasedVideoAds): settings.AndroidRewardBasedVideoAds = Unit(member); break;
                case nameof(AdSettings.AndroidInterstitialAds_AppOpen): settings.AndroidInterstitialAds_AppOpen = Unit(member); break;
                case nameof(AdSettings.IosAppID): settings.IosAppID = Unit(member); break;
                case nameof(AdSettings.IosBannerAds): settings.IosBannerAds = Unit(member); break;
                case nameof(AdSettings.IosInterstitialAds): settings.IosInterstitialAds = Unit(member); break;
                case nameof(AdSettings.IosRewardBasedVideoAds): settings.IosRewardBasedVideoAds = Unit(member); break;
                case nameof(AdSettings.IosInterstitialAds_AppOpen): settings.IosInterstitialAds_AppOpen = Unit(member); break;
                case nameof(AdSettings.MoreGamesUrl): settings.MoreGamesUrl = Unit(member); break;
                case nameof(AdSettings.TestingAds):
                    settings.TestingAds = member.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new FormatException("\"TestingAds\" must be true or false"),
                    };
                    break;
                default:
                    // A misspelt name would silently keep a placeholder in a release build.
                    throw new FormatException("unknown setting \"" + member.Name + "\"");
            }
        }
        return settings;
    }

    static string Unit(JsonProperty member)
    {
        if (member.Value.ValueKind != JsonValueKind.String)
            throw new FormatException("\"" + member.Name + "\" must be a text");
        var value = member.Value.GetString()!.Trim();
        if (value.Length == 0)
            throw new FormatException("\"" + member.Name + "\" is empty");
        return value;
    }
}
