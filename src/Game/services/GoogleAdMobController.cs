using Corvel.Engine;

/// <summary>
/// Dispatcher of rewarded and interstitial advertisements. Only the flags and entry points that the
/// game flow uses exist so far; the advertising service behind them is still to be wired.
/// </summary>
public sealed class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController? inst;

    public bool RewardedVideo_AddKeys_lockerScene;
    public bool RewardedVideo_Skiplevel_GameScene;
    public bool RewardedVideo_AddBallsBonus_WingedBall;
    public bool RewardedVideo_AddBallsBonus_GameOver;
    public bool RewardedVideo_GetCoinsByAds;
    public bool RewardedVideo_DoubleTheRewardedCoins;
    public bool RewardedVideo_DoubleTheRewardedCoins_SpinWheel;

    static GoogleAdMobController() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public void DisableAllBoolRewardedAds()
    {
        RewardedVideo_AddKeys_lockerScene = false;
        RewardedVideo_Skiplevel_GameScene = false;
        RewardedVideo_AddBallsBonus_WingedBall = false;
        RewardedVideo_AddBallsBonus_GameOver = false;
        RewardedVideo_GetCoinsByAds = false;
        RewardedVideo_DoubleTheRewardedCoins = false;
        RewardedVideo_DoubleTheRewardedCoins_SpinWheel = false;
    }

    /// <summary>Asks the advertising service for a rewarded video; the outcome grants the flagged reward.</summary>
    public void ShowRewardedAd() => Log.Info("rewarded advertisement requested");

    public void ShowInterstitialAd() => Log.Info("interstitial advertisement requested");
}
