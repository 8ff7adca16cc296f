/*
 * Keeps the play state of a level and turns wins, losses, restarts and advances into calls on the
 * interface, level and advertising objects. Awake claims the static Instance and looks up the
 * managers among its children; Start reads the store, shows or hides the tutorial and settles a
 * default language. LevelManager calls StartGame before it sets CupsLeft, and that order matters
 * because a win counts only while the state is Playing. Advancing or restarting reloads the scene
 * instead of rebuilding the level in place.
 */
using System.Collections;
using System.Globalization;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>Play state of the scene "Game" and the entry points that win, lose, continue or advance a level.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? Instance;
    public LockFps lockFPS = LockFps.none;
    public LevelManager? levelManager;
    public BallManager? ballManager;
    public UIManager? UIManager;
    public SceneObject? ShowToturial;
    public Label? CoinText;
    public int CollectedBalls;
    public static GameState gameState = GameState.GameOver;
    public Label? CoinScoreCounterText;
    public Template? CoinPrefap;
    public SceneObject? backSky;
    public int cupsLeft;
    public static int GameOverInRaw;
    public static int MaxNumberToSkipWithNoAds = 2;
    public SceneObject? UI;
    public SceneObject? Main;

    /// <summary>
    /// These values repeat the field initialisers above, so a changed default has to be changed in
    /// both places.
    /// </summary>
    static GameManager() => StaticState.Register(static () =>
    {
        Instance = null;
        gameState = GameState.GameOver;
        GameOverInRaw = 0;
        MaxNumberToSkipWithNoAds = 2;
    });

    public int CupsLeft
    {
        get => cupsLeft;
        set
        {
            cupsLeft = value;
            // A level without cups also sets 0 here, so the win needs a live descriptor marked as
            // cup based. Further sets at or below 0 call GameWin again, which ignores them once
            // the state has left Playing.
            if (value <= 0 && LocalLevelManager.inst is { IsDestroyed: false, isCupBasedLevel: true })
                GameWin();
        }
    }

    protected override void Awake()
    {
        // A destroyed holder does not block a new manager; a live one does, and the newcomer
        // removes itself before touching any shared field.
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        ballManager = SceneObject.GetComponentInChildren<BallManager>(includeInactive: true);
        levelManager = SceneObject.GetComponentInChildren<LevelManager>(includeInactive: true);
        UIManager = SceneObject.GetComponentInChildren<UIManager>(includeInactive: true);
        Time.TargetFrameRate = (int)lockFPS;
    }

    protected override void OnDestroy()
    {
        // A duplicate that removed itself in Awake must not clear the reference to the manager
        // that stays.
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        CollectedBalls = Store.GetInt("CollectedBalls", 0);
        // Writing the value straight back creates the key with 0 when the store had none.
        Store.SetInt("CollectedBalls", CollectedBalls);

        var firstTime = Store.GetString("FirstTimeShowToturial", "true");
        // An empty stored value counts as a first run too. The flag is stored before the tutorial
        // appears, so later starts hide it.
        if (firstTime.Length == 0 || firstTime == "true")
        {
            Store.SetString("FirstTimeShowToturial", "false");
            ShowToturial?.SetActive(true);
        }
        else
        {
            ShowToturial?.SetActive(false);
        }

        try
        {
            GoogleAdMobController.inst?.DisableAllBoolRewardedAds();
        }
        catch (Exception)
        {
            // The advertising layer must never hold up the start of a level.
        }

        if (CoinScoreCounterText is not null)
            CoinScoreCounterText.Text = StoredBalance.Read(Consts.AvilableCoins).ToString(CultureInfo.InvariantCulture);

        // A language index already in the store is kept; the device is asked only when there is
        // none.
        if (!Store.HasKey("lang"))
            ChooseDefaultLanguage();
    }

    static void ChooseDefaultLanguage()
    {
        // Checked in this order so a device reporting several matches resolves the same way everywhere.
        var code = DeviceLanguage.TwoLetterCode;
        // Name and index are stored together and must stay matched: "de" stores "German" and 3,
        // while an unlisted code such as "it" stores "English" and 0.
        var (name, index) = code switch
        {
            "fr" => ("French", 1),
            "de" => ("German", 3),
            "es" => ("Spanish", 2),
            _ => ("English", 0),
        };
        Store.SetString("language", name);
        Store.SetInt("lang", index);
    }

    public void StartGame()
    {
        gameState = GameState.Playing;
        UIManager?.OnLevelStart();
    }

    /// <summary>
    /// Wins the level once: a survival level's clock and its descriptor's own delayed win both end it,
    /// and a second win before the panel opens would pay the wheel and play the jingle again.
    /// </summary>
    public void GameWin()
    {
        if (gameState != GameState.Playing)
            return;
        gameState = GameState.Win;
        Invoke(WinScreen, 1.5f);
    }

    public void WinScreen() => UIManager?.OnGameWin();

    public void GameOver()
    {
        gameState = GameState.GameOver;
        UIManager?.OnGameOver();
    }

    public void BacktoGame() => gameState = GameState.Playing;

    /// <summary>
    /// LoadNextLevel picks the next number and reloads the scene; the level itself is then built
    /// from LevelManager's Start.
    /// </summary>
    public void NextGame()
    {
        gameState = GameState.Playing;
        levelManager?.LoadNextLevel();
    }

    public void SkipLevel_LoadNextLevel() => NextGame();

    /// <summary>
    /// The callback only marks on the ad controller which reward was asked for; nothing here moves
    /// the level on.
    /// </summary>
    public void SkipLevelByAds() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_Skiplevel_GameScene = true);

    public void RestartGame() => GameScenes.ReloadActive();

    public void RestartGameButton() => GameScenes.ReloadActive();

    public void ChangeAddCoinText(int scaredCoins)
    {
        // The coins are added even without a label, which only shows the total that comes back.
        var total = StoredBalance.Add(Consts.AvilableCoins, scaredCoins);
        if (CoinText is not null)
            CoinText.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Switches between "Game" and the locker room laid over it; run it on the caller's own object.</summary>
    public IEnumerator SetObjectsStatusInLockerScene(bool status)
    {
        yield return Wait.Seconds(0.5f);
        // True means returning to the game: the locker room is unloaded and both roots are shown.
        // False loads it on top and hides them.
        if (status)
        {
            Store.SetString("IsLockerSceneReady", "false");
            GameScenes.Unload(GameScenes.LockerScene);
            BallHolderValues.IsInLockerScene = false;
        }
        else
        {
            KeyHolderManager.inst?.ToLockerScene();
            BallHolderValues.IsInLockerScene = true;
            GameScenes.LoadAdditive(GameScenes.LockerScene);
        }
        UI?.SetActive(status);
        Main?.SetActive(status);
    }

    public void testing_show_Interads() => GoogleAdMobController.inst?.ShowInterstitialAd();

    public void testing_show_rewarded_viewr() => GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_GetCoinsByAds = true);
}
