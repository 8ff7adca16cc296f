using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The moment one ball gives way to the next: a finger still down, a ball gone early, a miss.</summary>
[Collection("Static game state")]
public sealed class BallHandOverTests
{
    // Far out on the right, where no goal stands.
    static readonly Vector2 Wide = ShippedGame.FingerStart + new Vector2(480f, 160f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_held_down_across_the_ball_change_throws_nothing_until_a_fresh_press(bool firstScores)
    {
        var game = new ShippedGame(level: 2);
        var first = ShippedGame.ReadyBall!;
        game.Throw(firstScores ? ShippedGame.DragEndFor(game.NearestGoal()) : Wide);
        Assert.False(first.isReady);

        // The finger goes down again while the thrown ball is still the one in play, and stays down.
        game.Input.Press(ShippedGame.FingerStart);
        Assert.True(game.WaitForReadyBall(4), "no next ball");
        var second = ShippedGame.ReadyBall!;
        Assert.NotSame(first, second);
        var spot = second.Transform.Position;
        var end = ShippedGame.DragEndFor(game.NearestGoal());

        // A drag that would throw the new ball straight into a cup, had its press been seen.
        for (var f = 1; f <= 24; f++)
            game.Input.MoveTo(Vector2.Lerp(ShippedGame.FingerStart, end, f / 24f));
        game.Input.Release();
        game.Host.RunFrames(40);

        Assert.True(second.isReady);
        var body = second.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(spot, second.Transform.Position);
        Assert.Equal(ShippedGame.Launcher!.PlayerStartPosition, ShippedGame.Launcher.target!.Transform.Position);

        // A fresh press throws it as any drag does.
        var cups = game.CupsLeft;
        game.Throw(end);
        Assert.False(second.isReady);
        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(second.SceneObject), 240), "the fresh throw missed its cup");
        Assert.Equal(cups - 1, game.CupsLeft);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    [InlineData(1.9)]
    public void A_thrown_ball_taken_off_the_court_before_its_next_ball_was_asked_for_brings_it_at_once(double removedAfter)
    {
        var game = new ShippedGame(level: 2);
        var supply = ShippedGame.BallSupply!;
        var thrown = ShippedGame.ReadyBall!;
        var ballsLeft = supply.ballCounter;
        game.Throw(Wide);
        var released = game.Host.SimulatedSeconds;
        game.Host.RunUntil(() => game.Host.SimulatedSeconds - released >= removedAfter, 200);

        // As anything taking a ball off the court does, at any moment of its flight.
        SceneObject.Destroy(thrown.SceneObject);
        Assert.True(game.Host.RunUntil(() => ShippedGame.ReadyBall is not null, 3), "the next ball did not come when the thrown one went");
        var next = ShippedGame.ReadyBall!;
        Assert.Equal(ballsLeft - 1, supply.ballCounter);

        // The throw's own ask does not come again later and spend another ball.
        game.Host.RunSeconds(7);
        Assert.Same(next, ShippedGame.ReadyBall);
        Assert.Equal(ballsLeft - 1, supply.ballCounter);
        Assert.Equal(2, game.CupsLeft);
    }

    [Fact]
    public void A_ball_a_jump_pad_takes_away_brings_the_next_at_once_and_spends_no_other()
    {
        var game = new ShippedGame(level: 3);
        var supply = ShippedGame.BallSupply!;
        var pad = Assert.Single(game.Host.World.FindAll<ReduceJumpPower>());
        var thrown = ShippedGame.ReadyBall!;
        var ballsLeft = supply.ballCounter;
        game.Throw(ShippedGame.DragEndFor(pad.Transform.Position));
        var released = game.Host.SimulatedSeconds;

        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), HeadlessHost.FramesFor(3)), "the pad did not take the ball away");
        // The pad's lob ends before the throw's own ask would come, so the next ball is the pad's doing.
        Assert.True(game.Host.SimulatedSeconds - released < 1.9, $"the ball went {game.Host.SimulatedSeconds - released:0.00} s after its throw");
        Assert.True(game.Host.RunUntil(() => ShippedGame.ReadyBall is not null, 3), "the next ball did not come when the pad took the thrown one");
        var next = ShippedGame.ReadyBall!;
        Assert.Equal(ballsLeft - 1, supply.ballCounter);

        game.Host.RunSeconds(7);
        Assert.Same(next, ShippedGame.ReadyBall);
        Assert.Equal(ballsLeft - 1, supply.ballCounter);
        Assert.Equal(1, game.CupsLeft);
    }

    [Fact]
    public void A_scored_ball_asks_for_no_further_ball_while_the_next_one_is_in_flight()
    {
        var game = new ShippedGame(level: 2);
        var first = ShippedGame.ReadyBall!;
        game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        var firstReleased = game.Host.SimulatedSeconds;
        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(first.SceneObject), 240), "the first throw missed its cup");
        Assert.True(game.WaitForReadyBall(1), "the cup did not bring the next ball");
        var second = ShippedGame.ReadyBall!;

        game.Throw(Wide);
        var secondReleased = game.Host.SimulatedSeconds;
        Assert.False(second.isReady);
        Assert.True(secondReleased - firstReleased < 1.9, $"the second throw came {secondReleased - firstReleased:0.00} s after the first");

        // The next ball is the second throw's own, two seconds after it, never the scored one's.
        Assert.True(game.WaitForReadyBall(4), "no ball after the miss");
        Assert.InRange(game.Host.SimulatedSeconds - secondReleased, 1.95, 2.1);
        Assert.Equal(1, game.CupsLeft);
    }

    [Fact]
    public void Every_missed_ball_is_left_to_fall_brings_the_next_and_the_last_miss_ends_the_level()
    {
        var game = new ShippedGame(level: 1);
        var throws = ShippedGame.BallSupply!.ballCounter + 1;

        for (var i = 0; i < throws; i++)
        {
            Assert.True(game.WaitForReadyBall(4), $"no ball for throw {i + 1}");
            var thrown = ShippedGame.ReadyBall!;
            var spot = thrown.Transform.Position;
            game.Throw(Wide);

            Assert.False(thrown.isReady);
            var body = thrown.GetComponent<Rigidbody>()!;
            Assert.True(body.UseGravity);
            Assert.False(thrown.GetComponent<SphereCollider>()!.IsTrigger);
            game.Host.RunSeconds(0.5);
            Assert.True(Vector3.Distance(spot, thrown.Transform.Position) > 1f, $"throw {i + 1} stayed at {thrown.Transform.Position}");
        }

        Assert.True(game.Host.RunUntil(() => GameManager.gameState == GameState.GameOver, HeadlessHost.FramesFor(12)),
            $"the level did not end: state {GameManager.gameState}");
        Assert.Equal(0, ShippedGame.BallSupply!.ballCounter);
    }
}
