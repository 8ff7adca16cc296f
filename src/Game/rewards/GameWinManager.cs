using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The level-win panel: pays the level's coins as it opens, offers to double them for a rewarded
/// video, reveals the next-level button after a moment, and counts the level end for the pacing
/// of interstitials.
/// </summary>
public sealed class GameWinManager : Behaviour
{
    public const float NextLevelDelay = 4f;

    public SceneObject? NextLevel;
    public Label? CoinText;
    public SceneObject? LineImage;
    public SceneObject? ContinueButton;
    public SceneObject? DoubleTheCoinButton;
    public Label? NextLevelText;
    public int Min_WinRange = 1;
    public int Max_WinRange = 15;
    public int WinningRewardRange;

    /// <summary>The store page of the maker's other games; without a usable address its button stays hidden.</summary>
    public string? MoreGamesUrl;
    public SceneObject? MoreGamesButton;

    public static GameWinManager? inst;

    static GameWinManager() => StaticState.Register(static () => inst = null);

    readonly Action enableNextLevel;

    public GameWinManager() => enableNextLevel = EnableNextLevel;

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

    protected override void OnEnable()
    {
        if (!EndPanels.Holds(UIManager.inst?.gameWinUI, SceneObject))
            return;
        try
        {
            NextLevel!.SetActive(false);
        }
        catch (Exception failure)
        {
            StepFailure.Report("1 OnEnable ", failure);
        }
        Invoke(enableNextLevel, NextLevelDelay);

        // Paid before any label is touched, so a broken panel still pays the win.
        WinningRewardRange = GameRandom.Range(Min_WinRange, Max_WinRange) * 10;
        StoredBalance.Add(Consts.AvilableCoins, WinningRewardRange);
        UIManager.ShowCoinBalance();

        try
        {
            CoinText!.Text = "+ " + WinningRewardRange.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception failure)
        {
            StepFailure.Report("2 OnEnable ", failure);
        }
        try
        {
            NextLevelText!.Text = "Done";
            LineImage!.Transform.LocalScale = new Vector3(1.39672f, 1f, 1f);
        }
        catch (Exception failure)
        {
            StepFailure.Report("3 OnEnable ", failure);
        }
        MoreGamesButton?.SetActive(StorePage.IsOpenable(MoreGamesUrl));
        try
        {
            if (UIManager.inst?.gameOverUI is { ActiveSelf: true } lose)
                lose.SetActive(false);
        }
        catch (Exception failure)
        {
            StepFailure.Report("7 OnEnable ", failure);
        }
        try
        {
            if (Store.GetString("IsLockerSceneReady", "") == "true" && KeyHolderManager.inst is { IsDestroyed: false })
                StartCoroutine(GameManager.Instance!.SetObjectsStatusInLockerScene(false));
        }
        catch (Exception failure)
        {
            StepFailure.Report("8 OnEnable ", failure);
        }
        LevelEndPacing.Count("4 OnEnable ", "5 OnEnable ");
    }

    public void EnableNextLevel()
    {
        try
        {
            NextLevel!.SetActive(true);
        }
        catch (Exception failure)
        {
            StepFailure.Report(" EnableNextLevel ", failure);
        }
    }

    public void Continue() => GameManager.Instance?.NextGame();

    /// <summary>Plays the level again; a win does not advance the stored level, so the same one starts.</summary>
    public void Replay() => GameScenes.ReloadActive();

    public void DoubleTheCoins() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_DoubleTheRewardedCoins = true);

    /// <summary>Pays the win's coins once more, so the win pays <paramref name="DounbledAmount"/> times its reward.</summary>
    public void DoubleTheCoinFromAds(int DounbledAmount)
    {
        try
        {
            StoredBalance.Add(Consts.AvilableCoins, WinningRewardRange);
            UIManager.ShowCoinBalance();
            CoinText!.Text = "+ " + (DounbledAmount * WinningRewardRange).ToString(CultureInfo.InvariantCulture);
            DoubleTheCoinButton!.SetActive(false);
            NextLevelText!.Text = "Continue";
            LineImage!.Transform.LocalScale = new Vector3(1.1f, 1f, 1f);
        }
        catch (Exception)
        {
            // The coins are paid first; a panel missing its labels must not take them back.
        }
    }

    public void DoTextAnimation(Label targetText) => LabelPulse.Play(targetText);

    public void MoreGames() => StorePage.Open(MoreGamesUrl);
}
