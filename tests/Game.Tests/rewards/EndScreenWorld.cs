using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The test "Game" scene with both end screens on their panels and the advertisement controller beside it.</summary>
internal sealed class EndScreenWorld
{
    public GameWorld World { get; }
    public GoogleAdMobController Ads { get; }

    public EndScreenWorld(int coins = 0, AdMode mode = AdMode.Reward, Action<GameWorld>? configure = null)
    {
        World = new GameWorld { WithEndScreens = true };
        configure?.Invoke(World);
        Engine.Ads.Mode = mode;
        Store.SetInt(Consts.AvilableCoins, coins);
        Ads = new SceneObject("Advertisements").AddComponent<GoogleAdMobController>();
        World.Start();
    }

    public HeadlessHost Host => World.Host;
    public GameWinManager Win => World.WinScreen!;
    public GameOverManager Lose => World.LoseScreen!;
    public SceneObject WinPanel => World.Ui.gameWinUI!;
    public SceneObject LosePanel => World.Ui.gameOverUI!;
    public int Coins => Store.GetInt(Consts.AvilableCoins, 0);
    public int Interstitials => World.Logs.Count(l => l == "ShowInterstitialAd");

    /// <summary>Opens the win panel as the interface does, closing whatever end panel was open.</summary>
    public void OpenWin()
    {
        CloseAll();
        World.Ui.OnGameWin();
        Host.Step();
    }

    public void OpenLose()
    {
        CloseAll();
        World.Ui.OnGameOver();
        Host.Step();
    }

    public void CloseAll()
    {
        WinPanel.SetActive(false);
        LosePanel.SetActive(false);
    }
}
