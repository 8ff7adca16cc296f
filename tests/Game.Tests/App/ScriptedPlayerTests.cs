using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Core;

namespace Corvel.DuzuRura.Tests.App;

[Collection("Static game state")]
public sealed class ScriptedPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_bot_aims_its_swipes_onto_the_open_goals_and_fills_every_cup(int cups)
    {
        var world = new GameWorld { CupsFor = _ => cups, Balls = cups + 1 }.Start().Ready();
        var bot = new ScriptedPlayer(world.Host.World, world.Host.Input);

        var won = world.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return GameManager.gameState == GameState.Win;
        }, maxFrames: 60 * 40);

        Assert.True(won, $"won nothing; cups left {world.Game.CupsLeft}, balls left {world.BallSupply.ballCounter}");
        Assert.Equal(0, world.Game.CupsLeft);
    }
}
