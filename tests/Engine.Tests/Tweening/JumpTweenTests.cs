/*
 * Checks TweenJump, which carries an object to an end point in one or more arcs of a given height.
 * The tests advance time through TweenFixture and look at the landing point, the height part way
 * and the highest point reached. Most start at y = 1, so a height measured from the ground instead
 * of from the start would show.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class JumpTweenTests : TweenFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void LandsExactlyOnTheEndPoint(int jumps)
    {
        Box.Position = new Vector3(0f, 1f, 0f);
        var end = new Vector3(4.3f, 1.7f, -2.1f);

        var tween = Box.TweenJump(end, 3f, jumps, 1f);
        Run(1f);

        Assert.True(tween.IsComplete);
        // Compared exactly, so rounding in the arcs must not leave the object slightly off its
        // target.
        Assert.Equal(end, Box.Position);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(4, 0.125f, 2f)]
    [InlineData(4, 0.5f, 0f)]
    public void EachJumpRisesToItsHeightAndTouchesDownBetween(int jumps, float time, float expectedHeight)
    {
        Box.Position = new Vector3(0f, 1f, 0f);

        Box.TweenJump(new Vector3(8f, 1f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);
        Run(time);

        // Within a jump the height is 4 * h * p * (1 - p), with p the fraction of that jump. One
        // jump at 0.25 gives 4 * 2 * 0.25 * 0.75 = 1.5; with two jumps, 0.25 is the top of the
        // first and 0.5 is the touchdown between them.
        AssertNear(new Vector3(8f * time, 1f + expectedHeight, 0f), Box.Position);
    }

    [Fact]
    public void WithItsEaseASingleJumpStillPeaksAtItsHeight()
    {
        Box.Position = new Vector3(0f, 1f, 0f);

        var tween = Box.TweenJump(new Vector3(5f, 1f, 5f), 2f, 1, 1f);
        var highest = float.MinValue;
        // With the default ease the moment of the peak is not fixed here, so the test steps
        // through at 60 frames a second and keeps the highest position.
        while (tween.IsActive)
        {
            Frame(1f / 60f);
            highest = MathF.Max(highest, Box.Position.Y);
        }

        // The peak is the start height 1 plus the jump height 2. The lower bound leaves room for a
        // frame that just misses the top.
        Assert.InRange(highest, 2.99f, 3.0001f);
    }

    [Fact]
    public void ARelativeJumpLandsTheOffsetAway()
    {
        Box.Position = new Vector3(1f, 2f, 3f);

        // The vector is an offset here: (1, 2, 3) + (2, 0, 0) lands at (3, 2, 3).
        Box.TweenJump(new Vector3(2f, 0f, 0f), 1f, 1, 1f).SetRelative();
        Run(1f);

        AssertNear(new Vector3(3f, 2f, 3f), Box.Position);
    }
}
