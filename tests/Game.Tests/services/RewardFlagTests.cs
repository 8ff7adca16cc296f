using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// A screen that asks for a video while another advertisement is on screen gets no video and no
/// outcome, so its flag is left behind; the next screen's video must still pay that next screen.
/// </summary>
[Collection("Static game state")]
public sealed class RewardFlagTests
{
    static readonly Dictionary<string, Action> Askers = new()
    {
        ["lose skip"] = () => GameOverManager.inst!.SkipWithAds(),
        ["lose continue"] = () => GameOverManager.inst!.GameOver_X2ToGetBack(),
        ["lose coins"] = () => GameOverManager.inst!.GetCoinsByAds(),
        ["game skip"] = () => GameManager.Instance!.SkipLevelByAds(),
        ["win double"] = () => GameWinManager.inst!.DoubleTheCoins(),
    };

    // The stale flag outranks the next one in the payout order, which is what lost rewards before.
    [Theory]
    [InlineData("lose skip", "win double", AdWorld.WinReward, 0, 0)]
    [InlineData("game skip", "lose coins", 50, 0, 0)]
    [InlineData("lose continue", "lose coins", 50, 0, 0)]
    [InlineData("lose coins", "win double", AdWorld.WinReward, 0, 0)]
    [InlineData("lose skip", "lose continue", 0, 2, 0)]
    public void AFlagLeftByAScreenWhoseVideoNeverShowedDoesNotTakeTheNextVideo(string stale, string next, int coins, int balls, int levels)
    {
        var w = new AdWorld(mode: AdMode.Reward);
        var (coinsBefore, ballsBefore, levelBefore) = (w.Coins, w.Balls, w.Level);

        w.Ads.ShowInterstitialAd();
        Askers[stale]();
        Assert.True(w.AnyFlag, "the refused request should leave its flag");
        Assert.True(w.Host.RunUntil(() => !Engine.Ads.Service.IsShowing, 30), "the interstitial did not close");

        Askers[next]();
        Assert.True(w.Host.RunUntil(() => !w.AnyFlag, 30), "the video's outcome never arrived");

        Assert.Equal(coinsBefore + coins, w.Coins);
        Assert.Equal(ballsBefore + balls, w.Balls);
        Assert.Equal(levelBefore + levels, w.Level);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void AskingSetsOnlyTheAskedFlag()
    {
        var w = new AdWorld(mode: AdMode.Simulated);
        foreach (var flag in new[] { "keys", "skip", "winged", "continue", "coins", "wheel" })
            w.Set(flag);

        GameWinManager.inst!.DoubleTheCoins();

        var ads = w.Ads;
        Assert.True(ads.RewardedVideo_DoubleTheRewardedCoins);
        Assert.False(ads.RewardedVideo_AddKeys_lockerScene || ads.RewardedVideo_Skiplevel_GameScene
            || ads.RewardedVideo_AddBallsBonus_WingedBall || ads.RewardedVideo_AddBallsBonus_GameOver
            || ads.RewardedVideo_GetCoinsByAds || ads.RewardedVideo_DoubleTheRewardedCoins_SpinWheel);
        Assert.True(Engine.Ads.Service.IsShowing);
    }
}
