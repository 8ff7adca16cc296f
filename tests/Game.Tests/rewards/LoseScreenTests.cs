/*
 * Checks what a player is offered after losing a level: buying a continue with coins, watching a
 * video for balls or coins, or replaying. Most cases build an EndScreenWorld, open the lose panel
 * and call the GameOverManager method behind a button, then compare coins, balls, panels and game
 * state. OpenLose is enough for what the panel shows, while cases that return to play go through
 * GameOver so that the game state really changes. One case runs the shipped level instead.
 */
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

[Collection("Static game state")]
public sealed class LoseScreenTests
{
    /// <summary>
    /// The price is 100 times the level count divided by ten, rounded up: 10 costs 100, 11 costs
    /// 200 and 95, in the tenth block, costs 1000. A missing count is priced like level 1.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(1, 100)]
    [InlineData(10, 100)]
    [InlineData(11, 200)]
    [InlineData(20, 200)]
    [InlineData(21, 300)]
    [InlineData(95, 1000)]
    public void AContinueCostsAHundredPerStartedBlockOfTenLevels(int? levelCount, int price)
    {
        var w = new EndScreenWorld();
        if (levelCount is { } count)
            Store.SetInt("GlobalLevelCounter", count);
        else
            Store.DeleteKey("GlobalLevelCounter");

        w.OpenLose();

        Assert.Equal(price, w.Lose.RefillAmountForCurrentLevel);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Lose.ReflillAmountText!.Text);
    }

    [Fact]
    public void ExactlyThePriceBuysFiveBallsAndLeavesNoCoins()
    {
        // The price itself must be enough; the 99 coins of the next test are one short.
        var w = new EndScreenWorld(coins: 100);
        var balls = w.World.BallSupply.ballCounter;
        w.World.Game.GameOver();
        w.Host.Step();

        w.Lose.GetBackByCoinsRefill();

        Assert.Equal(0, w.Coins);
        Assert.Equal("0", w.World.CoinCounterLabel.Text);
        Assert.Equal(balls + 5, w.World.BallSupply.ballCounter);
        Assert.False(w.LosePanel.ActiveSelf);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void TooFewCoinsShowTheToastAndChangeNothing()
    {
        var w = new EndScreenWorld(coins: 99);
        var balls = w.World.BallSupply.ballCounter;
        w.World.Game.GameOver();
        w.Host.Step();

        w.Lose.GetBackByCoinsRefill();
        // Gives the toast time to appear before its text and place are read.
        w.Host.RunSeconds(0.6);

        Assert.Equal(99, w.Coins);
        Assert.Equal(balls, w.World.BallSupply.ballCounter);
        Assert.True(w.LosePanel.ActiveSelf);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.Equal("You don't have enough coins!", w.World.ToastShown!.Text);
        // The toast hangs two levels below the lose panel.
        Assert.Equal(w.LosePanel.Transform, w.World.ToastShown.Transform.Parent!.Parent);
    }

    [Fact]
    public void WithoutAToastTemplateTheMessageIsLogged()
    {
        var w = new EndScreenWorld(coins: 0);
        w.Lose.Toast = null;
        w.OpenLose();

        w.Lose.GetBackByCoinsRefill();

        Assert.Contains("toast: You don't have enough coins!", w.World.Logs);
    }

    [Fact]
    public void AContinueBoughtOnTemplate16StartsTheLevelOverInsteadOfAddingBalls()
    {
        // The configure step runs before the world starts, so level 16 is already stored when the
        // level is chosen; a LevelCount of 20 makes room for it.
        var w = new EndScreenWorld(coins: 150, configure: g => { g.LevelCount = 20; Store.SetInt("Level", 16); });
        Assert.Equal(16, LevelManager.currentLevel);
        // Held so that a different GameManager afterwards proves the scene was loaded again.
        var before = w.World.Game;
        w.World.Game.GameOver();
        w.Host.Step();

        w.Lose.GetBackByCoinsRefill();
        w.Host.RunFrames(3);

        Assert.Equal(50, w.Coins);
        Assert.NotSame(before, GameManager.Instance);
        // The restarted level has its normal supply, without the five balls a continue adds
        // elsewhere. The price of 100 is still taken from the 150 coins.
        Assert.Equal(w.World.Balls, BallManager.inst!.ballCounter);
        Assert.Equal(16, LevelManager.currentLevel);
    }

    [Fact]
    public void The_shipped_template_16_offers_say_the_continue_starts_the_level_over()
    {
        // Reached as a player reaches it, from the stored progress, not through the testing switch.
        var g = new ShippedGame(16, arrange: () =>
        {
            // Cleared so that the level comes from the stored number below.
            GameScene.TestingLevel = null;
            Store.SetInt("Level", 16);
            Store.SetInt(Consts.AvilableCoins, 500);
        });
        Assert.Equal(16, LevelManager.currentLevel);
        ShippedGame.Game.GameOver();
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(3)), "no lose panel");
        Assert.NotEmpty(GameOverManager.inst!.ContinueCaptions);
        Assert.All(GameOverManager.inst.ContinueCaptions, static c => Assert.Equal(GameOverManager.RestartKey, c.Key));
        Assert.Equal("Restart level", ButtonTaps.Named(UIManager.inst!.gameOverUI, "Refill")!.GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ReplayAppearsTwoSecondsAfterTheLossExceptOnBonusLevels(bool bonus, bool appears)
    {
        var w = new EndScreenWorld(configure: g => g.Level = (_, _, d) => d.isBonusLevel = bonus);
        w.OpenLose();

        Assert.False(w.Lose.ReplayButton!.ActiveSelf);
        // Just short of the two seconds; the ten that follow leave ample time, so a button still
        // hidden then is withheld rather than late.
        w.Host.RunSeconds(1.9);
        Assert.False(w.Lose.ReplayButton.ActiveSelf);
        w.Host.RunSeconds(10);
        Assert.Equal(appears, w.Lose.ReplayButton.ActiveSelf);
    }

    [Fact]
    public void LossesWithoutProgressOfferFiftyCoinsTwiceThenAlternateWithAContinue()
    {
        var w = new EndScreenWorld();
        var offers = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            w.OpenLose();
            Assert.True(w.Lose.NoProgressPanel!.ActiveSelf);
            Assert.False(w.Lose.WithProgressPanel!.ActiveSelf);
            offers.Add(w.Lose.ContinueButtonWithAds!.ActiveSelf ? "continue" : w.Lose.Get50CoinsByAds!.ActiveSelf ? "coins" : "none");
            // Both offers are hidden by hand, so one left over from this loss can't be read as the
            // choice of the next.
            w.Lose.ContinueButtonWithAds.SetActive(false);
            w.Lose.Get50CoinsByAds!.SetActive(false);
        }

        // The first two losses give coins; from the third on, odd losses offer the continue and
        // even ones the coins.
        Assert.Equal(["coins", "coins", "continue", "coins", "continue", "coins"], offers);
    }

    [Fact]
    public void ALossAfterAScoredCupShowsTheProgressPanelAndStillAdvancesTheCounter()
    {
        var w = new EndScreenWorld();
        // One cup fewer is what counts as progress here, without having to play a throw.
        w.World.Game.CupsLeft -= 1;

        w.OpenLose();

        Assert.True(w.Lose.WithProgressPanel!.ActiveSelf);
        Assert.False(w.Lose.NoProgressPanel!.ActiveSelf);
        Assert.Equal(1, GameOverManager.LoseScreenAppearsCounter);
    }

    [Fact]
    public void ALosePanelOpeningOverTheWinPanelHidesItselfButItsCountersAdvance()
    {
        var w = new EndScreenWorld();
        w.OpenWin();
        // Read after the win, so the rise checked below comes from the lose panel alone.
        var ends = GameManager.GameOverInRaw;

        // Switched on directly, because OpenLose would close the win panel first and remove the
        // clash.
        w.LosePanel.SetActive(true);
        w.Host.Step();

        Assert.False(w.LosePanel.ActiveSelf);
        Assert.True(w.WinPanel.ActiveSelf);
        Assert.Equal(ends + 1, GameManager.GameOverInRaw);
        Assert.Equal(1, GameOverManager.LoseScreenAppearsCounter);
    }

    [Fact]
    public void TheFiftyCoinVideoPaysShowsTheBalanceWithAPulseAndWithdrawsTheOffer()
    {
        var w = new EndScreenWorld(coins: 7);
        w.OpenLose();
        Assert.True(w.Lose.Get50CoinsByAds!.ActiveSelf);

        w.Lose.GetCoinsByAds();
        w.Host.RunFrames(3);

        Assert.Equal(57, w.Coins);
        Assert.Equal("57", w.World.CoinCounterLabel.Text);
        Assert.False(w.Lose.Get50CoinsByAds.ActiveSelf);
        // The pulse is caught while the label is enlarged, then checked again once its scale and
        // colour are back to normal.
        w.Host.RunSeconds(0.3);
        Assert.True(w.World.CoinCounterLabel.Transform.LocalScale.X > 1.05f);
        w.Host.RunSeconds(1.5);
        Assert.Equal(1f, w.World.CoinCounterLabel.Transform.LocalScale.X, 3);
        Assert.Equal(Color.White, w.World.CoinCounterLabel.Color);
    }

    [Fact]
    public void TheContinueVideoReturnsToPlayWithTwoMoreBalls()
    {
        var w = new EndScreenWorld();
        var balls = w.World.BallSupply.ballCounter;
        w.World.Game.GameOver();
        w.Host.Step();

        w.Lose.GameOver_X2ToGetBack();
        w.Host.RunFrames(3);

        // The video gives two balls where the coin refill gives five.
        Assert.Equal(balls + 2, w.World.BallSupply.ballCounter);
        Assert.False(w.LosePanel.ActiveSelf);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void AWingedBallOfferIsTakenAwayWhenTheLevelIsLost()
    {
        var w = new EndScreenWorld();
        // Only the tag marks this object as the winged ball, and it must exist before the panel
        // opens.
        var winged = new SceneObject("Winged ball") { Tag = "WingedBall" };

        w.OpenLose();
        w.Host.Step();

        Assert.True(winged.IsDestroyed);
    }
}
