/*
 * Lets a scripted player play headless and checks that it wins, first in a built world with a
 * chosen number of cups, then on shipped level 11 with a sliding basket. Both tests call the bot
 * from the condition that RunUntil polls, and end on the win state or at a frame limit. The shared
 * collection name keeps xUnit from running these tests in parallel with others in it, since game
 * state such as GameManager.gameState is static.
 */
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Core;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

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
        // The supply is one ball more than the cups, so with 3 cups the bot has 4 balls and can
        // waste only one.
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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_throws_ahead_of_a_basket_sliding_on_a_replay_and_fills_it(int seed)
    {
        // Level 11 replayed: its basket slides from touchline to touchline.
        var g = new ShippedGame(11, seed: seed, arrange: () => Store.SetInt("GlobalLevelCounter", 99));
        var slide = Assert.Single(g.Host.World.FindAll<ObjectStatus_LevelVariation>(includeInactive: true));
        Assert.True(slide.Enabled);
        var basket = slide.GetComponent<Cup>()!;
        var bot = new ScriptedPlayer(g.Host.World, g.Host.Input);

        var won = g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return GameManager.gameState == GameState.Win;
        }, maxFrames: 60 * 60);

        Assert.True(won, $"won nothing; goals left {g.CupsLeft}, balls left {BallManager.inst!.ballCounter}");
        Assert.True(basket.ballIsEnteredBefore);
        // The X at the moment of the win must have left 0, as a sign that the basket was moving.
        Assert.NotEqual(0f, slide.Transform.Position.X);
    }
}
