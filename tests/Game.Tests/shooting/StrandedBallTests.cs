/*
 * Sets the static hit flag in mid-drag, lets the throw miss, and checks that the ball supply still
 * moves on to a new ready ball.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class StrandedBallTests
{
    [Fact]
    public void A_ball_that_misses_after_an_earlier_ball_landed_during_its_aim_still_brings_the_next_ball()
    {
        var world = new GameWorld().Start().Ready();
        var aimed = world.BallSupply.ball!;

        // Aim sideways into empty court; an earlier ball lands in a cup halfway through the drag.
        world.Host.Input.Drag(new Vector2(270f, 200f), new Vector2(470f, 300f), 20);
        world.Host.RunFrames(10);
        NewBallController2.isHittedTheCup = true;
        // With the 10 frames before, this makes 24, past the 20-frame drag, so the finger has
        // lifted and the ball is thrown.
        world.Host.RunFrames(14);
        Assert.False(aimed.isReady);
        Assert.Same(aimed, world.BallSupply.ball);

        world.RunSeconds(2.5);
        Assert.Same(aimed, world.BallSupply.ball);
        // Brings the wait to 6.5 seconds; the swap must fall after the first 2.5.
        world.RunSeconds(4);

        Assert.NotSame(aimed, world.BallSupply.ball);
        Assert.True(world.BallSupply.ball!.isReady);
    }
}
