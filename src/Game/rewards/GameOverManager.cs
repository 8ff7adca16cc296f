using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The level-lose panel: more balls for coins at a price that grows with the level count, or for a
/// rewarded video; on a level without any progress it alternates a 50-coin video offer with a
/// continue-with-video offer. It reveals the replay button after a moment and counts the level end
/// for the pacing of interstitials.
/// </summary>
public sealed class GameOverManager : Behaviour
{
    public const float ReplayDelay = 2f;
    public const string NotEnoughCoins = "You don't have enough coins!";

    public SceneObject? ContinueButtonWithAds;
    public SceneObject? Get50CoinsByAds;
    public SceneObject? ReplayButton;
    public SceneObject? NoProgressPanel;
    public SceneObject? WithProgressPanel;
    public static int LoseScreenAppearsCounter;
    public int ReflillAmountBase = 100;
    public int RefillAmountForCurrentLevel = 100;
    public Label? ReflillAmountText;
    public Template? Toast;
    /// <summary>The captions of the offers that continue the level, each with the words it shows when continuing is possible.</summary>
    public LocalizedLabel[] ContinueCaptions = [];
    public string[] ContinueKeys = [];
    public const string RestartKey = "lose.restart_level";
    public LocalizedLabel? Title;

    public static GameOverManager? inst;

    static GameOverManager() => StaticState.Register(static () =>
    {
        inst = null;
        LoseScreenAppearsCounter = 0;
    });

    readonly Action replayButtonActive;
    int shownPrice = -1;

    public GameOverManager() => replayButtonActive = ReplayButtonActive;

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

    /// <summary>The price of a continue: <paramref name="basePrice"/> per started block of ten levels.</summary>
    public static int RefillPrice(int basePrice, int levelCount) =>
        checked(basePrice * (int)MathF.Ceiling(levelCount / 10f));

    protected override void OnEnable()
    {
        if (!EndPanels.Holds(UIManager.inst?.gameOverUI, SceneObject))
            return;
        try
        {
            RefillAmountForCurrentLevel = RefillPrice(ReflillAmountBase, Store.GetInt("GlobalLevelCounter", 1));
            if (RefillAmountForCurrentLevel != shownPrice)
            {
                ReflillAmountText!.Text = RefillAmountForCurrentLevel.ToString(CultureInfo.InvariantCulture);
                shownPrice = RefillAmountForCurrentLevel;
            }
        }
        catch (Exception failure)
        {
            StepFailure.Report("3 OnEnable ", failure);
        }
        NameContinues();
        if (Title is not null)
            Title.Key = LocalLevelManager.inst is { IsDestroyed: false } level ? level.LoseTitleKey : LocalLevelManager.DefaultLoseTitleKey;
        try
        {
            ChoosePanel();
        }
        catch (Exception failure)
        {
            StepFailure.Report("4 OnEnable ", failure);
        }
        try
        {
            ReplayButton!.SetActive(false);
        }
        catch (Exception failure)
        {
            StepFailure.Report("5 OnEnable ", failure);
        }
        try
        {
            if (LocalLevelManager.inst is { IsDestroyed: false, isBonusLevel: false })
                Invoke(replayButtonActive, ReplayDelay);
        }
        catch (Exception failure)
        {
            StepFailure.Report("7 OnEnable ", failure);
        }
        try
        {
            if (UIManager.inst?.gameWinUI is { ActiveSelf: true })
                SceneObject.SetActive(false);
        }
        catch (Exception failure)
        {
            StepFailure.Report("8 OnEnable ", failure);
        }
        if (SceneObject.FindWithTag(BonusBalls.WingedBallTag) is { } winged)
            Destroy(winged);
        try
        {
            if (Store.GetString("IsLockerSceneReady", "") == "true" && KeyHolderManager.inst is { IsDestroyed: false })
                GameManager.Instance!.StartCoroutine(GameManager.Instance.SetObjectsStatusInLockerScene(false));
        }
        catch (Exception failure)
        {
            StepFailure.Report("10 OnEnable ", failure);
        }
        LevelEndPacing.Count("1 OnEnable ", "2 OnEnable ");
        LoseScreenAppearsCounter++;
    }

    /// <summary>A level that cannot take more balls sells a fresh start instead, and its offers say so.</summary>
    void NameContinues()
    {
        var restarts = RestartsLevel;
        for (var i = 0; i < ContinueCaptions.Length && i < ContinueKeys.Length; i++)
            ContinueCaptions[i].Key = restarts ? RestartKey : ContinueKeys[i];
    }

    /// <summary>The level whose bought continue starts it over, whatever its layout.</summary>
    public static bool IsRestartOnContinueLevel(int level) => level == 16;

    /// <summary>Whether a paid continue starts the current level over rather than add balls: its descriptor or its number says so.</summary>
    public static bool RestartsLevel =>
        LocalLevelManager.inst is { IsDestroyed: false, ContinueRestartsLevel: true } || IsRestartOnContinueLevel(LevelManager.currentLevel);

    void ChoosePanel()
    {
        var game = GameManager.Instance!;
        var levels = LevelManager.inst!;
        var noProgress = game.cupsLeft == levels.StartingLevelCubs;
        NoProgressPanel?.SetActive(noProgress);
        WithProgressPanel?.SetActive(!noProgress);
        if (!noProgress)
            return;
        var offerContinue = LoseScreenAppearsCounter > 1;
        ContinueButtonWithAds?.SetActive(offerContinue);
        Get50CoinsByAds?.SetActive(!offerContinue);
        if (offerContinue)
            LoseScreenAppearsCounter = 0;
    }

    public void ReplayButtonActive()
    {
        try
        {
            ReplayButton!.SetActive(true);
        }
        catch (Exception failure)
        {
            StepFailure.Report("11 OnEnable ", failure);
        }
    }

    public void GameOver_X2ToGetBack() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_AddBallsBonus_GameOver = true);

    public void GetCoinsByAds() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_GetCoinsByAds = true);

    public void SkipWithAds() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_Skiplevel_GameScene = true);

    /// <summary>Buys a continue with coins; too few coins change nothing but a message.</summary>
    public void GetBackByCoinsRefill()
    {
        if (StoredBalance.Read(Consts.AvilableCoins) < RefillAmountForCurrentLevel)
        {
            ShowToast(NotEnoughCoins);
            return;
        }
        StoredBalance.Add(Consts.AvilableCoins, -RefillAmountForCurrentLevel);
        UIManager.ShowCoinBalance();

        var game = GameManager.Instance;
        if (RestartsLevel)
        {
            // This template cannot take extra balls mid-level, so the bought continue starts it over.
            game?.RestartGame();
            UIManager.inst?.OnGameReturned();
            return;
        }
        var balls = BallManager.inst;
        balls?.AddBalls(5);
        balls?.SpawnBall();
        UIManager.inst?.OnGameReturned();
        game?.BacktoGame();
    }

    void ShowToast(string text)
    {
        if (Toast is null)
        {
            Log.Info("toast: " + text);
            return;
        }
        try
        {
            var copy = Instantiate(Toast, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            copy.GetComponentInChildren<ToastMessage>(includeInactive: true)!.MakeText(text, 2f, ToastMessage.Position.bottom);
        }
        catch (Exception failure)
        {
            Log.Error("Toast ", failure);
        }
    }

    /// <summary>Pays the coins, shows the balance on the HUD counter and withdraws the offer.</summary>
    public void AddCoinsFromRewardedVideo(int coins)
    {
        StoredBalance.Add(Consts.AvilableCoins, coins);
        UIManager.ShowCoinBalance();
        Get50CoinsByAds?.SetActive(false);
        DoTextAnimation();
    }

    public void DoTextAnimation()
    {
        if (GameManager.Instance?.CoinScoreCounterText is { IsDestroyed: false } counter)
            LabelPulse.Play(counter);
    }
}
