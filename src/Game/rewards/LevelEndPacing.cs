using Corvel.DuzuRura;

/// <summary>
/// The interstitial pacing both end panels share: every level end counts, and from the fourth on
/// every third asks for an interstitial.
/// </summary>
public static class LevelEndPacing
{
    /// <summary>Counts one level end, asking for an interstitial first when the count is due.</summary>
    public static void Count(string outerPrefix, string innerPrefix)
    {
        try
        {
            if (GameManager.GameOverInRaw > GameManager.MaxNumberToSkipWithNoAds)
            {
                GameManager.GameOverInRaw = 0;
                try
                {
                    GoogleAdMobController.inst!.ShowInterstitialAd();
                }
                catch (Exception failure)
                {
                    StepFailure.Report(innerPrefix, failure);
                }
            }
        }
        catch (Exception failure)
        {
            StepFailure.Report(outerPrefix, failure);
        }
        GameManager.GameOverInRaw++;
    }
}
