using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>Throws in the shipped scene that once left the player without a ball or with balls on the court for good.</summary>
[Collection("Static game state")]
public sealed class ThrowRecoveryTests
{
    [Fact]
    public void Space_in_mid_drag_throws_as_a_release_does_and_a_scored_ball_still_brings_the_next()
    {
        var game = new ShippedGame(level: 2);
        var end = ShippedGame.DragEndFor(game.NearestGoal());
        var thrown = ShippedGame.ReadyBall!;

        game.Input.Press(ShippedGame.FingerStart);
        for (var f = 1; f <= 24; f++)
            game.Input.MoveTo(Vector2.Lerp(ShippedGame.FingerStart, end, f / 24f));
        game.Input.PressKey(Engine.Key.Space);
        // The finger stays down until long after the ball has landed.
        game.Input.Wait(240);
        game.Input.Release();
        game.Host.RunFrames(30);

        Assert.False(thrown.isReady);
        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), 240), "the Space throw missed its cup");
        Assert.Equal(1, game.CupsLeft);
        Assert.True(game.WaitForReadyBall(4), $"no next ball: state {GameManager.gameState}, balls left {ShippedGame.BallSupply!.ballCounter}");
    }

    [Fact]
    public void Every_missed_ball_of_a_quick_series_leaves_the_court_and_the_counter_counts_the_throws_down()
    {
        var game = new ShippedGame(level: 9);
        var counter = ShippedGame.BallSupply!.ballCounterText!;
        // Seven balls on top of the one on the spot.
        Assert.Equal("8", counter.Text);
        // Each throw's ball and which use of it was thrown: a ball taken away comes back for a later throw.
        var thrown = new List<(SceneObject Ball, int Life)>();
        // Far out on the right, where no goal stands.
        var wide = ShippedGame.FingerStart + new Vector2(480f, 160f);

        for (var i = 0; i < 5; i++)
        {
            Assert.True(game.WaitForReadyBall(4), $"no ball for throw {i + 1}");
            var ball = ShippedGame.ReadyBall!.SceneObject;
            thrown.Add((ball, TemplatePool.LifeOf(ball)));
            game.Throw(wide);
        }
        Assert.True(game.WaitForReadyBall(4));
        game.Host.RunSeconds(7);

        Assert.Equal(4, game.CupsLeft);
        Assert.All(thrown, shot => Assert.True(TemplatePool.IsGoneSince(shot.Ball, shot.Life), $"a missed ball still lies at {shot.Ball.Transform.Position}"));
        Assert.Equal("3", counter.Text);
    }

    [Fact]
    public void A_hit_target_leaves_only_its_broken_pieces()
    {
        var game = new ShippedGame(level: 6);
        var target = game.Host.World.FindFirst<Target>()!.SceneObject;

        game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        game.Host.RunUntil(() => !target.ActiveInHierarchy, maxFrames: 240);

        Assert.False(target.ActiveInHierarchy);
        Assert.NotNull(game.Host.World.Find("Broken Target"));
    }
}
