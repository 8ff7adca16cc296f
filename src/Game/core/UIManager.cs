using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>The end-panel switch and the level numbers: whichever end panel opens first stays.</summary>
public sealed class UIManager : Behaviour
{
    public SceneObject? gameOverUI;
    public SceneObject? gameWinUI;
    public LevelProgressBar? levelProgressBar;

    /// <summary>Jolts the court when the last ball is lost, so the loss is felt as well as read.</summary>
    public CameraController? cameraShake;
    public float LoseShakeSeconds = 0.4f;
    public float LoseShakeAmount = 0.03f;

    public static UIManager? inst;

    static UIManager() => StaticState.Register(static () => inst = null);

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

    public bool IsWinPanelOpen => gameWinUI is { ActiveSelf: true };

    public bool IsLosePanelOpen => gameOverUI is { ActiveSelf: true };

    public void OnLevelStart()
    {
        if (levelProgressBar is null)
            return;
        levelProgressBar.SetCurrentLevelNumber(LevelManager.GlobalLevelCounter);
        levelProgressBar.SetNextLevelNumber(LevelManager.GlobalLevelCounter + 1);
    }

    public void OnGameWin()
    {
        if (!IsLosePanelOpen)
        {
            gameWinUI?.SetActive(true);
            if (SoundManager.inst is { } sound)
                sound.isGameEnd = true;
            try
            {
                GoalScoredManager.inst?.GoalScored_CrowdAnimations_WinTheLevel();
            }
            catch (Exception e)
            {
                Log.Error("GoalScoredManager", e);
            }
            SoundManager.inst?.PlayWinlevelSound();
            try
            {
                SpinTheWheelManager.inst?.IncreaseSliderValue();
            }
            catch (Exception)
            {
                // The wheel is a bonus; the win panel opens whatever happens to it.
            }
        }
        StopZombieLevel();
    }

    public void OnGameOver()
    {
        if (!IsWinPanelOpen)
        {
            if (SoundManager.inst is { } sound)
                sound.isGameEnd = true;
            gameOverUI?.SetActive(true);
            SoundManager.inst?.PlayLevelLoseSound();
            if (cameraShake is { IsDestroyed: false, IsActiveAndEnabled: true } shake)
                shake.StartCoroutine(shake.Shake(LoseShakeSeconds, LoseShakeAmount));
        }
        StopZombieLevel();
    }

    /// <summary>
    /// Writes the stored coin balance into the HUD's coin counter; the end panels call it after
    /// every payment and spend, so the counter never lags behind what the panel just paid.
    /// </summary>
    public static void ShowCoinBalance()
    {
        if (GameManager.Instance?.CoinScoreCounterText is { IsDestroyed: false } counter)
            counter.SetNumber(Store.GetInt(Consts.AvilableCoins, 0));
    }

    public void OnGameReturned()
    {
        if (SoundManager.inst is { } sound)
            sound.isGameEnd = false;
        gameOverUI?.SetActive(false);
    }

    static void StopZombieLevel()
    {
        if (LocalLevelManager.inst is not { IsDestroyed: false, isZombieLevel: true })
            return;
        BallThrowerMachine.StopSpawning = true;
        Spawner.StopSpawning = true;
    }
}
