/*
 * Checks that payments stop at int.MaxValue instead of wrapping round, and that a negative coin
 * balance is repaired to zero and buys nothing. Each test builds an EndScreenWorld with a chosen
 * balance, drives the win or lose screen or the game's own payment calls, and reads the result
 * back from the static Store.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>Balances read from an old or edited save: at the top of the int range, or below zero.</summary>
[Collection("Static game state")]
public sealed class BalanceLimitTests
{
    /// <summary>
    /// Only 5 below the limit, so a payment above 5 would overflow a plain int addition.
    /// </summary>
    const int NearTheTop = int.MaxValue - 5;

    /// <summary>
    /// The names must match the cases in Pay; an unknown one pays nothing and leaves the balance
    /// short of the limit.
    /// </summary>
    public static TheoryData<string> Payments => ["win", "doubled win", "fifty coins video", "coin path", "scored ball"];

    static void Pay(EndScreenWorld w, string payment)
    {
        switch (payment)
        {
            case "win":
                w.OpenWin();
                break;
            case "doubled win":
                w.OpenWin();
                // Opening the win screen has already paid, so the balance is lowered again to give
                // the doubling its own room to overflow.
                Store.SetInt(Consts.AvilableCoins, NearTheTop);
                w.Win.DoubleTheCoins();
                break;
            case "fifty coins video":
                w.OpenLose();
                w.Lose.GetCoinsByAds();
                break;
            case "coin path":
                w.World.Game.ChangeAddCoinText(30);
                break;
            case "scored ball":
                // Ten scored balls pass the 5 points left, so the later ones meet a full counter.
                for (var i = 0; i < 10; i++)
                    w.World.BallSupply.ChangeScoreText();
                break;
        }
        w.Host.RunFrames(5);
    }

    [Theory]
    [MemberData(nameof(Payments))]
    public void APaymentAtTheTopOfTheRangeStopsThereWithoutAnError(string payment)
    {
        var w = new EndScreenWorld(coins: NearTheTop);
        Store.SetInt(Consts.ScoredBalls, NearTheTop);

        Pay(w, payment);

        var key = payment == "scored ball" ? Consts.ScoredBalls : Consts.AvilableCoins;
        Assert.Equal(int.MaxValue, Store.GetInt(key));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void NegativeCoinsAreRepairedToZeroOnceAndTheNextWinPaysFromThere()
    {
        var w = new EndScreenWorld(coins: -40);

        Assert.Equal(0, w.Coins);
        Assert.Equal("0", w.World.CoinCounterLabel.Text);
        var repair = Assert.Single(w.World.Logs, l => l.Contains("AvilableCoins", StringComparison.Ordinal));
        Assert.Contains("-40", repair);

        w.OpenWin();

        Assert.Equal(w.Win.WinningRewardRange, w.Coins);
        // Still a single log line: the win found a repaired balance and had nothing to mend.
        Assert.Single(w.World.Logs, l => l.Contains("AvilableCoins", StringComparison.Ordinal));
        Assert.Empty(w.World.Errors);
    }

    [Fact]
    public void NegativeCoinsBuyNoContinue()
    {
        var w = new EndScreenWorld(coins: -1000);
        // Written again after the start, which repairs a negative balance, so that the lose screen
        // really meets -1000.
        Store.SetInt(Consts.AvilableCoins, -1000);
        w.OpenLose();
        var balls = w.World.BallSupply.BallsTextCounter;

        w.Lose.GetBackByCoinsRefill();
        w.Host.RunFrames(3);

        Assert.Equal(0, w.Coins);
        Assert.Equal(balls, w.World.BallSupply.BallsTextCounter);
    }
}
