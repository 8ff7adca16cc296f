using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

/// <summary>A level plays under the world's own gravity, whatever the level before it threw.</summary>
[Collection("Static game state")]
public sealed class LevelGravityTests
{
    [Fact]
    public void An_egg_climb_after_a_level_with_throws_bounces_as_high_as_on_a_fresh_start()
    {
        var game = new ShippedGame(ShippedGame.LevelWithLayout("level01"));
        game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        Assert.True(game.Host.RunUntil(() => Physics.Gravity.Y < PhysicsWorld.DefaultGravity.Y, 60), "the throw did not take the launcher's gravity");

        GameScene.TestingLevel = ShippedGame.LevelWithLayout("egg01");
        GameScenes.ReloadActive();
        Assert.True(game.Host.RunUntil(() => EGGGameManager.inst is { player: not null }, 120), "the climb did not load");

        Assert.Equal(PhysicsWorld.DefaultGravity, Physics.Gravity);
        // Its first bounce off the base platform carries the egg past the second platform up, as the tower is built for.
        var egg = EGGGameManager.inst!.player!;
        var tower = game.Host.World.FindFirst<LevelGenerator>()!;
        var highest = float.MinValue;
        var rose = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            var body = egg.GetComponent<global::Player>()!.rb!;
            rose |= body.Velocity.Y > 0f;
            highest = MathF.Max(highest, egg.Transform.Position.Y);
            return rose && body.Velocity.Y < 0f;
        }, 240), "the egg never came down from its first bounce");
        Assert.True(highest > tower.Platforms[2].Transform.Position.Y, $"the egg rose only to {highest:F2}");
    }
}
