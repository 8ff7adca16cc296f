/*
 * Checks how many level ends pass between interstitial requests, which EndScreenWorld counts from
 * the world's log. The first request comes at the fourth end and the next ones three ends apart,
 * across wins, losses and scene reloads.
 */
namespace Corvel.DuzuRura.Tests.Rewards;

[Collection("Static game state")]
public sealed class InterstitialPacingTests
{
    // Wins and losses count alike; the pattern must not depend on which panel closed the level.
    [Theory]
    [InlineData("WWWWWWWWWW")]
    [InlineData("LLLLLLLLLL")]
    [InlineData("WLWLLWWLWL")]
    public void FromAFreshLaunchTheFourthSeventhAndTenthLevelEndsAskForAnInterstitial(string ends)
    {
        var w = new EndScreenWorld();
        var asked = new List<int>();
        for (var i = 0; i < ends.Length; i++)
        {
            var before = w.Interstitials;
            if (ends[i] == 'W')
                w.OpenWin();
            else
                w.OpenLose();
            // The log count only grows, so a rise during this end pins the request to it; ends are
            // numbered from one.
            if (w.Interstitials > before)
                asked.Add(i + 1);
        }

        Assert.Equal([4, 7, 10], asked);
    }

    [Fact]
    public void TheCountSurvivesTheSceneReloadBetweenLevels()
    {
        var w = new EndScreenWorld();
        for (var i = 0; i < 3; i++)
        {
            w.OpenWin();
            GameManager.Instance!.NextGame();
            w.Host.RunFrames(3);
        }
        // Three ends stay silent, so the loss below is the fourth and must ask.
        Assert.Equal(0, w.Interstitials);

        w.World.Ui.OnGameOver();
        w.Host.Step();

        Assert.Equal(1, w.Interstitials);
    }
}
