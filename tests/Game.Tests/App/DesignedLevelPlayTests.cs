using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>The later classic levels, each played by the scripted player on its first visit and on a replay.</summary>
[Collection("Static game state")]
public sealed class DesignedLevelPlayTests
{
    // Far past the whole catalogue, so the replay rule moves the goals.
    const int Replay = 99;

    public static TheoryData<string, bool> Plays()
    {
        var plays = new TheoryData<string, bool>();
        foreach (var layout in new[] { "bonus01", "bonus02", "colours03", "cans02", "timer02", "coinpath03", "finale01" })
        {
            plays.Add(layout, false);
            plays.Add(layout, true);
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_player_wins_it_with_a_ball_to_spare(string layout, bool replay)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), seed: 3, arrange: replay ? () => Store.SetInt("GlobalLevelCounter", Replay) : null);
        var bot = new ScriptedPlayer(g.Host.World, g.Host.Input);

        var ended = g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return UIManager.inst is { IsWinPanelOpen: true } or { IsLosePanelOpen: true };
        }, maxFrames: 60 * 180);

        var balls = BallManager.inst!.ballCounter;
        Assert.True(ended && UIManager.inst!.IsWinPanelOpen, $"{layout} was not won; goals left {g.CupsLeft}, balls left {balls}");
        Assert.True(balls >= 1, $"{layout} was won with no ball to spare");
    }
}
