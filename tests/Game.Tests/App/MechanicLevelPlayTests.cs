using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>
/// The scripted player wins each of these levels on its first play and on a replay (every level played once, so goals
/// vary, the zombie line stands, the salvo levels throw salvos and an egg climb may draw a goal), keeping at least one
/// ball in hand where the level has a supply.
/// </summary>
[Collection("Static game state")]
public sealed class MechanicLevelPlayTests
{
    /// <summary>
    /// The progress a player arrives with: on a first play, the level's own place in the catalogue (its surroundings
    /// come from it); on a replay, a level count past the catalogue, with the stored level the salvo rule reads.
    /// </summary>
    static Action Arrive(int levelCount, int storedLevel) => () =>
    {
        Store.SetInt("GlobalLevelCounter", levelCount);
        Store.SetInt("Level", storedLevel);
    };

    public static TheoryData<string, bool, int> Plays()
    {
        var plays = new TheoryData<string, bool, int>();
        foreach (var layout in new[] { "racket02", "jump02", "breakable02", "drag02", "egg03", "tennis02" })
        {
            plays.Add(layout, false, 0);
            plays.Add(layout, true, ShippedGame.LevelWithLayout(layout));
        }
        // On replays the machine of levels 22 and 33 throws salvos of three.
        foreach (var (layout, salvoLevel) in new[] { ("zombie02", 22), ("zombie03", 33) })
        {
            plays.Add(layout, false, 0);
            plays.Add(layout, true, salvoLevel);
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_player_wins_the_level(string layout, bool replay, int storedLevel)
    {
        var level = ShippedGame.LevelWithLayout(layout);
        var g = new ShippedGame(level, arrange: replay ? Arrive(99, storedLevel) : Arrive(level, level), seed: 3,
            ready: () => GameManager.gameState == GameState.Playing && UIManager.inst is not null);
        var bot = new ScriptedPlayer(g.Host.World, g.Host.Input);
        var supply = LocalLevelManager.inst is { isNeedMainBall: true };
        // A climb that misses a drawn goal is played again without one, so an egg replay may take that retry.
        var triesAllowed = replay && layout.StartsWith("egg", StringComparison.Ordinal) ? 2 : 1;
        var clock = LocalLevelManager.inst!.EndAfterSeconds;
        // Machine balls come from a pool, so each new ball in flight is counted, not each object.
        var machineBalls = 0;
        SceneObject? lastBall = null;
        var ballsInHand = -1;

        var ended = g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            if (g.Host.World.FindFirst<BallThrowerMachine>()?.instBall is { } ball && ball != lastBall)
            {
                lastBall = ball;
                machineBalls++;
            }
            if (UIManager.inst is { IsWinPanelOpen: true } && ballsInHand < 0)
                ballsInHand = BallManager.inst?.BallsTextCounter ?? 0;
            return bot.Wins == 1 || bot.Losses == triesAllowed;
        }, HeadlessHost.FramesFor(240));

        Assert.True(ended, $"{layout} (level {level}) never ended; goals left {GameManager.Instance?.CupsLeft}");
        Assert.True(bot.Wins == 1, $"{layout} (level {level}) was lost {bot.Losses} time(s)");
        if (supply)
            Assert.True(ballsInHand >= 1, $"{layout} (level {level}) was won with {ballsInHand} ball(s) in hand");
        if (layout.StartsWith("zombie", StringComparison.Ordinal))
        {
            // A ball a second at most (one may still be on its way when the next leaves), or three on a salvo replay.
            if (replay)
                Assert.True(machineBalls > 2 * clock, $"{machineBalls} machine balls in {clock} s: no salvos");
            else
                Assert.True(machineBalls < clock, $"{machineBalls} machine balls in {clock} s: salvos on a first play");
        }
    }
}
