/*
 * Plays whole levels through swipes alone, to a win with the next level loaded and to a loss, and
 * checks that a throw can be repeated exactly. Time passes only as the tests step the host, so the
 * order of swipes and waits decides what the game has reached at each check.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class PlayThroughTests
{
    [Fact]
    public void ThreeSwipesIntoThreeCupsWinTheLevelAndTheNextLevelFollows()
    {
        // Two balls in supply allow three throws, because the one already waiting is not counted
        // among them.
        var world = new GameWorld { Balls = 2 }.Start().Ready();

        foreach (var sideways in new[] { -300f, 0f, 300f })
        {
            var thrown = world.BallSupply.ball!;
            world.Swipe(600f, sideways);
            Assert.True(world.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), 120), $"the throw {sideways} px sideways missed");
        }

        Assert.Equal(0, world.Game.CupsLeft);
        Assert.Equal(GameState.Win, GameManager.gameState);
        Assert.Equal(3, Store.GetInt(Consts.ScoredBalls));
        Assert.Equal(1f, world.Bar.filledSlider!.FillAmount, 5);
        // The win panel opens with a delay after the last cup, so time has to pass before it is
        // checked.
        world.RunSeconds(1.6);
        Assert.True(world.Ui.IsWinPanelOpen);

        world.Game.NextGame();
        world.Host.Step();
        world.Host.Step();
        Assert.Equal(2, LevelManager.currentLevel);
        Assert.Equal("2", world.Bar.currentLevelNumber!.Text);
        Assert.False(world.Ui.IsWinPanelOpen);
        Assert.Equal(0f, world.Bar.filledSlider!.FillAmount);
    }

    [Fact]
    public void MissingEveryBallLosesTheLevel()
    {
        var world = new GameWorld { Balls = 1, CupsFor = _ => 1 }.Start().Ready();

        for (var throwIndex = 0; throwIndex < 2; throwIndex++)
        {
            world.Swipe(300f, sideways: -500f);
            // Just over the two seconds after which a miss brings the next ball.
            world.RunSeconds(2.2);
        }

        // The loss is not declared as soon as the last ball is thrown, so that a late hit could
        // still count; three more seconds settle it.
        Assert.False(world.Ui.IsLosePanelOpen);
        world.RunSeconds(3);
        Assert.True(world.Ui.IsLosePanelOpen);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
    }

    static double FlightHash(int seed)
    {
        var world = new GameWorld().Start().Ready();
        // Reset after the world is ready, so that random draws made during the start do not shift
        // the sequence used by the flight.
        GameRandom.Reset(seed);
        var ball = world.BallSupply.ball!;
        world.Swipe(450f, sideways: 120f);
        var hash = 0.0;
        for (var frame = 0; frame < 90 && !TemplatePool.IsGone(ball.SceneObject); frame++)
        {
            world.Host.Step();
            var p = ball.Transform.Position;
            // Multiplying the earlier value by 31 makes the order of positions matter, and the
            // different weights keep swapped axes apart. The remainder keeps the number small
            // enough for slight differences to survive.
            hash = hash * 31.0 + p.X * 7.0 + p.Y * 13.0 + p.Z * 17.0;
            hash %= 1e9;
        }
        return hash;
    }

    [Fact]
    public void TheSameThrowWithTheSameSeedFliesTheSameWay()
    {
        Assert.Equal(FlightHash(11), FlightHash(11));
    }
}
