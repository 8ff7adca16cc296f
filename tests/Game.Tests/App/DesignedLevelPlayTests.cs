using System.Numerics;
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

    // A replay draws which goals move from the seed, so replays are played on several.
    public static TheoryData<string, bool, int> Plays()
    {
        var plays = new TheoryData<string, bool, int>();
        foreach (var layout in new[] { "bonus01", "bonus02", "colours03", "cans02", "timer02", "coinpath03", "colours04", "finale01" })
        {
            plays.Add(layout, false, 3);
            foreach (var seed in new[] { 1, 2, 3, 4, 5, 6 })
                plays.Add(layout, true, seed);
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_player_wins_it_with_a_ball_to_spare(string layout, bool replay, int seed)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), seed: seed, arrange: replay ? () => Store.SetInt("GlobalLevelCounter", Replay) : null);
        var bot = new ScriptedPlayer(g.Host.World, g.Host.Input);

        var ended = g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return UIManager.inst is { IsWinPanelOpen: true } or { IsLosePanelOpen: true };
        }, maxFrames: 60 * 180);

        var balls = BallManager.inst!.ballCounter;
        Assert.True(ended && UIManager.inst!.IsWinPanelOpen, $"{layout} was not won; goals left {g.CupsLeft}, balls left {balls}");
        Assert.True(balls >= 1, $"{layout} was won with no ball to spare");
        // Every goal filled, not just the clock seen out: on the three-colour level that takes balls of every colour knocking its cans.
        Assert.Equal(0, g.CupsLeft);
    }

    [Theory]
    [InlineData("bonus01")]
    [InlineData("bonus02")]
    public void A_bonus_round_whose_every_ball_misses_ends_won_when_the_balls_run_out(string layout)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), seed: 3);
        var goals = g.CupsLeft;

        // Every ball thrown back over the thrower's shoulder, away from every goal, as fast as they come.
        Assert.True(g.Host.RunUntil(() =>
        {
            if (g.Input.IsIdle && ShippedGame.ReadyBall?.GetComponent<BallLauncher>() is { isReady: true } launcher)
                CarriedLaunchers.Drag(g, launcher, new Vector2(0f, 300f), frames: 6);
            return UIManager.inst is { IsWinPanelOpen: true } or { IsLosePanelOpen: true };
        }, HeadlessHost.FramesFor(LocalLevelManager.inst!.EndAfterSeconds - 2)), "the round did not end before its clock");

        Assert.True(UIManager.inst!.IsWinPanelOpen, "a spent bonus round was lost");
        Assert.Equal(goals, g.CupsLeft);
        Assert.Equal(0, BallManager.inst!.ballCounter);
    }

    [Theory]
    [InlineData("bonus01")]
    [InlineData("bonus02")]
    public void A_bonus_round_cannot_be_lost_by_its_clock(string layout)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), seed: 3);
        var goals = g.CupsLeft;
        var seconds = LocalLevelManager.inst!.EndAfterSeconds;

        // Not a single throw: the clock alone ends the round, and it ends it won.
        Assert.True(g.Host.RunUntil(() => UIManager.inst is { IsWinPanelOpen: true } or { IsLosePanelOpen: true }, HeadlessHost.FramesFor(seconds + 10)));

        Assert.True(UIManager.inst!.IsWinPanelOpen);
        Assert.Equal(goals, g.CupsLeft);
        Assert.True(g.Host.World.Clock.ScaledTime >= seconds, $"won after {g.Host.World.Clock.ScaledTime} s of a {seconds} s round");
    }
}
