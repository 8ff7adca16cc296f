using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The game's only gateway to the advertising service. A screen that offers a reward sets one flag
/// and calls <see cref="ShowRewardedAd"/>; nothing is paid until the service reports the video was
/// earned, and then only the flag of highest priority is paid. It lives for the whole run.
/// </summary>
public sealed class GoogleAdMobController : Behaviour
{
    public string AndroidAppID = AdSettings.Placeholder;
    public string AndroidBannerAds = AdSettings.Placeholder;
    public string AndroidInterstitialAds = AdSettings.Placeholder;
    public string AndroidRewardBasedVideoAds = AdSettings.Placeholder;
    public string AndroidInterstitialAds_AppOpen = AdSettings.Placeholder;
    public string IosAppID = AdSettings.Placeholder;
    public string IosBannerAds = AdSettings.Placeholder;
    public string IosInterstitialAds = AdSettings.Placeholder;
    public string IosRewardBasedVideoAds = AdSettings.Placeholder;
    public string IosInterstitialAds_AppOpen = AdSettings.Placeholder;
    public bool TestingAds;

    public bool RewardedVideo_Skiplevel_GameScene;
    public bool RewardedVideo_GetCoinsByAds;
    public bool RewardedVideo_AddKeys_lockerScene;
    public bool RewardedVideo_AddBallsBonus_WingedBall;
    public bool RewardedVideo_AddBallsBonus_GameOver;
    public bool RewardedVideo_DoubleTheRewardedCoins;
    public bool RewardedVideo_DoubleTheRewardedCoins_SpinWheel;

    public readonly AdEvent OnAdLoadedEvent = new();
    public readonly AdEvent OnAdFailedToLoadEvent = new();
    public readonly AdEvent OnAdOpeningEvent = new();
    public readonly AdEvent OnAdFailedToShowEvent = new();
    public readonly AdEvent OnUserEarnedRewardEvent = new();
    public readonly AdEvent OnAdClosedEvent = new();
    public readonly AdEvent OnAdLeavingApplicationEvent = new();
    public readonly AdEvent OnAdLoadedEvent_AppOpen = new();

    public static GoogleAdMobController? inst;

    const string DispatchPrefix = "UserEarnedReward Ads";
    const string ClosingPrefix = "UserDidNotEarnedRewardc Ads";
    const string CoinsPrefix = "GameOverManager.inst.AddCoinsFromRewardedVideo(50); ";
    const string DoublingPrefix = "GameWinManager.inst.DoubleTheCoinFromAds(2); ";

    Action<AdRewardOutcome>? rewardedFinished;
    Action? interstitialClosed;
    NewBallController2? heldLauncher;

    static GoogleAdMobController() => StaticState.Register(static () => inst = null);

    /// <summary>The platform whose units this build uses; the desktop build plays as the Android one.</summary>
    public static AdPlatform Platform => AdPlatform.Android;

    static IAdService Service => Ads.Service;

    protected override void Awake()
    {
        if (inst is { IsDestroyed: false } && inst != this)
        {
            // "Game" brings a new controller with every reload; kept alive too, they would pile up
            // in the surviving scene, so a later one leaves and the first keeps serving.
            Destroy(this);
            return;
        }
        inst = this;
        rewardedFinished = OnRewardedFinished;
        interstitialClosed = OnInterstitialClosed;

        ApplySettings(AdSettingsFile.ReadCurrent());
        if (TestingAds)
            UseTestUnits();

        if (Transform.Parent is not null)
            Transform.SetParent(null);
        SceneObject.SurviveLoads();
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    void ApplySettings(AdSettings settings)
    {
        AndroidAppID = settings.AndroidAppID;
        AndroidBannerAds = settings.AndroidBannerAds;
        AndroidInterstitialAds = settings.AndroidInterstitialAds;
        AndroidRewardBasedVideoAds = settings.AndroidRewardBasedVideoAds;
        AndroidInterstitialAds_AppOpen = settings.AndroidInterstitialAds_AppOpen;
        IosAppID = settings.IosAppID;
        IosBannerAds = settings.IosBannerAds;
        IosInterstitialAds = settings.IosInterstitialAds;
        IosRewardBasedVideoAds = settings.IosRewardBasedVideoAds;
        IosInterstitialAds_AppOpen = settings.IosInterstitialAds_AppOpen;
        TestingAds = settings.TestingAds;
    }

    // The service publishes no app-open test unit for Android builds, so that one borrows the
    // rewarded-video test unit; the iOS app-open unit and the application identifiers stay as set.
    void UseTestUnits()
    {
        var service = Service;
        AndroidBannerAds = service.TestUnit(AdPlatform.Android, AdUnitKind.Banner);
        AndroidInterstitialAds = service.TestUnit(AdPlatform.Android, AdUnitKind.Interstitial);
        AndroidRewardBasedVideoAds = service.TestUnit(AdPlatform.Android, AdUnitKind.RewardedVideo);
        AndroidInterstitialAds_AppOpen = service.TestUnit(AdPlatform.Android, AdUnitKind.RewardedVideo);
        IosBannerAds = service.TestUnit(AdPlatform.Ios, AdUnitKind.Banner);
        IosInterstitialAds = service.TestUnit(AdPlatform.Ios, AdUnitKind.Interstitial);
        IosRewardBasedVideoAds = service.TestUnit(AdPlatform.Ios, AdUnitKind.RewardedVideo);
    }

    string Unit(AdUnitKind kind) => (Platform, kind) switch
    {
        (AdPlatform.Android, AdUnitKind.Banner) => AndroidBannerAds,
        (AdPlatform.Android, AdUnitKind.Interstitial) => AndroidInterstitialAds,
        (AdPlatform.Android, AdUnitKind.AppOpenInterstitial) => AndroidInterstitialAds_AppOpen,
        (AdPlatform.Android, _) => AndroidRewardBasedVideoAds,
        (_, AdUnitKind.Banner) => IosBannerAds,
        (_, AdUnitKind.Interstitial) => IosInterstitialAds,
        (_, AdUnitKind.AppOpenInterstitial) => IosInterstitialAds_AppOpen,
        _ => IosRewardBasedVideoAds,
    };

    public void RequestBannerAd()
    {
        Log.Info(nameof(RequestBannerAd));
        var safeWidth = Screen.SafeArea.Z;
        Service.ShowBanner(Unit(AdUnitKind.Banner), safeWidth > 0f ? safeWidth : Screen.Width);
    }

    public void DestroyBannerAd()
    {
        Log.Info(nameof(DestroyBannerAd));
        Service.HideBanner();
    }

    public void RequestAndLoadInterstitialAd_AppOpen()
    {
        Log.Info(nameof(RequestAndLoadInterstitialAd_AppOpen));
        Service.Load(AdUnitKind.AppOpenInterstitial, Unit(AdUnitKind.AppOpenInterstitial));
        OnAdLoadedEvent_AppOpen.Invoke();
    }

    public void ShowInterstitialAd_AppOpen()
    {
        Log.Info(nameof(ShowInterstitialAd_AppOpen));
        Opened(Service.ShowInterstitial(AdUnitKind.AppOpenInterstitial, interstitialClosed));
    }

    public void RequestAndLoadInterstitialAd()
    {
        Log.Info(nameof(RequestAndLoadInterstitialAd));
        Service.Load(AdUnitKind.Interstitial, Unit(AdUnitKind.Interstitial));
        OnAdLoadedEvent.Invoke();
    }

    public void ShowInterstitialAd()
    {
        Log.Info(nameof(ShowInterstitialAd));
        Opened(Service.ShowInterstitial(AdUnitKind.Interstitial, interstitialClosed));
    }

    public void DestroyInterstitialAd()
    {
        Log.Info(nameof(DestroyInterstitialAd));
        Service.Discard(AdUnitKind.Interstitial);
    }

    public void RequestAndLoadRewardedAd()
    {
        Log.Info(nameof(RequestAndLoadRewardedAd));
        Service.Load(AdUnitKind.RewardedVideo, Unit(AdUnitKind.RewardedVideo));
        OnAdLoadedEvent.Invoke();
    }

    /// <summary>Shows a rewarded video; its outcome, on a later frame, pays the flagged reward or not.</summary>
    public void ShowRewardedAd()
    {
        Log.Info(nameof(ShowRewardedAd));
        // A video already on screen keeps its outcome; the flag just set waits for it and the
        // priority order decides which single reward that outcome pays.
        Opened(Service.ShowRewarded(rewardedFinished ??= OnRewardedFinished));
    }

    /// <summary>
    /// Asks for a rewarded video on behalf of one screen: every flag is cleared first, then the
    /// screen's own is set, so a flag left by a screen that closed without an outcome cannot take
    /// this video's reward.
    /// </summary>
    public void AskForReward(Action<GoogleAdMobController> setFlag)
    {
        ArgumentNullException.ThrowIfNull(setFlag);
        DisableAllBoolRewardedAds();
        setFlag(this);
        ShowRewardedAd();
    }

    void Opened(bool shown)
    {
        if (shown)
        {
            HoldThrowing();
            OnAdOpeningEvent.Invoke();
        }
        else
        {
            OnAdFailedToShowEvent.Invoke();
        }
    }

    // The launcher reads raw touches, so the overlay's blocking alone would let a swipe on the
    // advertisement throw the ball behind it.
    void HoldThrowing()
    {
        if (heldLauncher is null && NewBallController2.inst is { IsDestroyed: false, Enabled: true } launcher)
        {
            launcher.Enabled = false;
            heldLauncher = launcher;
        }
    }

    void ReleaseThrowing()
    {
        if (heldLauncher is { IsDestroyed: false } launcher)
            launcher.Enabled = true;
        heldLauncher = null;
    }

    void OnInterstitialClosed()
    {
        ReleaseThrowing();
        OnAdClosedEvent.Invoke();
    }

    void OnRewardedFinished(AdRewardOutcome outcome)
    {
        ReleaseThrowing();
        if (IsDestroyed)
            return;
        if (outcome == AdRewardOutcome.Earned)
        {
            OnUserEarnedRewardEvent.Invoke();
            UserEarnedReward();
        }
        else
        {
            UserDidNotEarnedReward();
        }
        OnAdClosedEvent.Invoke();
    }

    /// <summary>Pays the reward of the set flag of highest priority, then preloads and clears every flag.</summary>
    public void UserEarnedReward()
    {
        try
        {
            if (RewardedVideo_AddKeys_lockerScene)
            {
                Required(LockerSceneManager.inst, nameof(LockerSceneManager)).RewardedTwoKeysSuccessfully();
            }
            else if (RewardedVideo_Skiplevel_GameScene)
            {
                Required(GameManager.Instance, nameof(GameManager)).NextGame();
            }
            else if (RewardedVideo_AddBallsBonus_WingedBall)
            {
                AddBonusBalls();
            }
            else if (RewardedVideo_AddBallsBonus_GameOver && GameOverManager.RestartsLevel)
            {
                // The level cannot take more balls: the continue paid for is a fresh start of it.
                Required(GameManager.Instance, nameof(GameManager)).RestartGame();
                Required(UIManager.inst, nameof(UIManager)).OnGameReturned();
            }
            else if (RewardedVideo_AddBallsBonus_GameOver)
            {
                // One guard for the five: a continue that fails half-way stops rather than half-resumes.
                Required(BallManager.inst, nameof(BallManager)).AddBalls(2);
                Required(BallManager.inst, nameof(BallManager)).SpawnBall();
                Required(UIManager.inst, nameof(UIManager)).OnGameReturned();
                Required(GameManager.Instance, nameof(GameManager)).BacktoGame();
                Required(BallManager.inst, nameof(BallManager)).UpdateBallCounter();
            }
            else if (RewardedVideo_GetCoinsByAds)
            {
                try
                {
                    if (GameOverManager.inst is { IsDestroyed: false } lose)
                        lose.AddCoinsFromRewardedVideo(50);
                }
                catch (Exception failure)
                {
                    StepFailure.Report(CoinsPrefix, failure);
                }
            }
            else if (RewardedVideo_DoubleTheRewardedCoins)
            {
                try
                {
                    if (GameWinManager.inst is { IsDestroyed: false } win)
                        win.DoubleTheCoinFromAds(2);
                }
                catch (Exception failure)
                {
                    StepFailure.Report(DoublingPrefix, failure);
                }
            }
            else if (RewardedVideo_DoubleTheRewardedCoins_SpinWheel)
            {
                Required(SpinWheel.inst, nameof(SpinWheel)).DoubleTheCoinFromAds(2);
            }
        }
        catch (Exception failure)
        {
            StepFailure.Report(DispatchPrefix, failure);
        }

        try
        {
            UserDidNotEarnedReward();
        }
        catch (Exception failure)
        {
            StepFailure.Report(ClosingPrefix, failure);
        }
    }

    /// <summary>Readies the next interstitial and rewarded video and clears every reward flag.</summary>
    public void UserDidNotEarnedReward()
    {
        try
        {
            RequestAndLoadInterstitialAd();
        }
        catch (Exception failure)
        {
            StepFailure.Report(ClosingPrefix, failure);
        }
        try
        {
            RequestAndLoadRewardedAd();
        }
        catch (Exception failure)
        {
            StepFailure.Report(ClosingPrefix, failure);
        }
        DisableAllBoolRewardedAds();
    }

    public void DisableAllBoolRewardedAds()
    {
        RewardedVideo_Skiplevel_GameScene = false;
        RewardedVideo_GetCoinsByAds = false;
        RewardedVideo_AddKeys_lockerScene = false;
        RewardedVideo_AddBallsBonus_WingedBall = false;
        RewardedVideo_AddBallsBonus_GameOver = false;
        RewardedVideo_DoubleTheRewardedCoins = false;
        RewardedVideo_DoubleTheRewardedCoins_SpinWheel = false;
    }

    // Each step stands alone: the player already watched the video, so every part of the grant
    // that can still be paid is paid.
    void AddBonusBalls()
    {
        Step("GameManager.Instance.BacktoGame(); Ads", static () => Required(GameManager.Instance, nameof(GameManager)).BacktoGame());
        Step("BallManager.inst.AddBalls(2); Ads", static () => Required(BallManager.inst, nameof(BallManager)).AddBalls(2));
        Step("BallManager.inst.SpawnBall(); Ads", static () => Required(BallManager.inst, nameof(BallManager)).SpawnBall());
        Step("UIManager.inst.OnGameReturned(); Ads", static () => Required(UIManager.inst, nameof(UIManager)).OnGameReturned());
        Step(" GameManager.Instance.BacktoGame(); Ads", static () => Required(GameManager.Instance, nameof(GameManager)).BacktoGame());
        Step("BallManager.inst.UpdateBallCounter(); Ads", static () => Required(BallManager.inst, nameof(BallManager)).UpdateBallCounter());
        RewardedVideo_AddBallsBonus_WingedBall = false;
    }

    static void Step(string prefix, Action step)
    {
        try
        {
            step();
        }
        catch (Exception failure)
        {
            StepFailure.Report(prefix, failure);
        }
    }

    static T Required<T>(T? instance, string name) where T : Behaviour =>
        instance is { IsDestroyed: false } live ? live : throw new InvalidOperationException("no " + name + " in the scene");
}
