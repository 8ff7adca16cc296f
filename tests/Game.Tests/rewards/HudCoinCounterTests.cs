using System.Globalization;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The coin counter at the top left of the shipped "Game" scene follows every payment and spend of the end panels.</summary>
[Collection("Static game state")]
public sealed class HudCoinCounterTests
{
    const int StartCoins = 500;

    readonly HeadlessHost host;

    public HudCoinCounterTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        Store.SetInt(Consts.AvilableCoins, StartCoins);
        Ads.Mode = AdMode.Reward;
        host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.World.Scenes.LoadNow(GameScenes.Game);
        Assert.True(host.RunUntil(() => GameManager.gameState == GameState.Playing && BallManager.inst?.ball is not null, 600), "the level never started");
    }

    static int StoredCoins => Store.GetInt(Consts.AvilableCoins, 0);

    /// <summary>The label the player reads: the amount on the "Coins" panel of the interface.</summary>
    static Label Counter()
    {
        var counter = GameManager.Instance!.CoinScoreCounterText!;
        Assert.Equal("Coins", counter.Transform.Parent!.SceneObject.Name);
        return counter;
    }

    static string Shown(int coins) => coins.ToString(CultureInfo.InvariantCulture);

    void Tap(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name + " is not on screen");
        host.Input.Tap(button.GetComponent<UiRect>()!.ScreenRect.Center);
        host.RunFrames(3);
    }

    /// <summary>Waits for the stored balance to move away from <paramref name="before"/>, as an advertisement takes its time.</summary>
    void WaitForPayment(int before) =>
        Assert.True(host.RunUntil(() => StoredCoins != before, 60 * 60), $"the balance stayed at {before}");

    [Fact]
    public void WinningALevelShowsThePaidRewardOnTheCounterAndDoublingItShowsItAgain()
    {
        Assert.Equal(Shown(StartCoins), Counter().Text);
        var bot = new ScriptedPlayer(host.World, host.Input);
        var won = host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return UIManager.inst!.IsWinPanelOpen;
        }, 60 * 90);
        Assert.True(won, "the bot did not win the first level");
        host.Step();

        var win = GameWinManager.inst!;
        // On its way the bot took the level's play of the prize machine, which pays too.
        Assert.Equal(1, bot.PrizePlays);
        var prize = PrizeMachine.inst!.LastPaid;
        Assert.Equal(StartCoins + prize + win.WinningRewardRange, StoredCoins);
        Assert.Equal(Shown(StoredCoins), Counter().Text);

        var paid = StoredCoins;
        Tap(win.DoubleTheCoinButton!);
        WaitForPayment(paid);
        host.Step();
        Assert.Equal(StartCoins + prize + 2 * win.WinningRewardRange, StoredCoins);
        Assert.Equal(Shown(StoredCoins), Counter().Text);
    }

    [Theory]
    [InlineData("Refill", -100)]
    [InlineData("Free coins", 50)]
    public void APaymentOrSpendOnTheLosePanelShowsTheNewBalance(string offer, int change)
    {
        GameManager.Instance!.GameOver();
        host.RunFrames(2);
        var lose = GameOverManager.inst!;
        var button = lose.SceneObject.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.SceneObject.Name == offer);

        Tap(button.SceneObject);
        if (StoredCoins == StartCoins)
            WaitForPayment(StartCoins);
        host.Step();

        Assert.Equal(StartCoins + change, StoredCoins);
        Assert.Equal(Shown(StartCoins + change), Counter().Text);
    }
}
