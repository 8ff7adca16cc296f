/*
 * Checks the move and scale tweens of a transform: where they end, when they end, which axes they
 * touch and how the ease shapes the way. The constructor places Box under a moved and scaled
 * parent, so that a tween which mixed up world and local values would give a wrong number. The
 * main theory names a tween by a string, which Start turns into the call, and Read picks the
 * property to compare.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Tweening;

[Collection("Static engine state")]
public sealed class TransformTweenTests : TweenFixture
{
    public enum Read
    {
        World,
        Local,
        Scale,
    }

    public TransformTweenTests()
    {
        // Under a moved, scaled parent, so world and local values differ.
        var parent = new SceneObject("parent");
        // World position is 10 + 2 × local on X and 2 × local on the others, so the local (1, 2,
        // 3) set below is (12, 4, 6) in the world. A relative world move by (1, 1, 1) therefore
        // ends at (13, 5, 7).
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        Box.SetParent(parent.Transform, worldPositionStays: false);
        Box.LocalPosition = new Vector3(1f, 2f, 3f);
        Box.LocalScale = new Vector3(1f, 2f, 3f);
    }

    [Theory]
    [InlineData("Move", 4f, 5f, 6f, false, Read.World, 4f, 5f, 6f)]
    [InlineData("Move", 1f, 1f, 1f, true, Read.World, 13f, 5f, 7f)]
    [InlineData("MoveX", 4f, 0f, 0f, false, Read.World, 4f, 4f, 6f)]
    [InlineData("MoveY", 0f, 5f, 0f, false, Read.World, 12f, 5f, 6f)]
    [InlineData("MoveZ", 0f, 0f, 7f, false, Read.World, 12f, 4f, 7f)]
    [InlineData("MoveY", 0f, 1f, 0f, true, Read.World, 12f, 5f, 6f)]
    [InlineData("LocalMove", 4f, 5f, 6f, false, Read.Local, 4f, 5f, 6f)]
    [InlineData("LocalMoveX", 4f, 0f, 0f, false, Read.Local, 4f, 2f, 3f)]
    [InlineData("LocalMoveY", 0f, 5f, 0f, false, Read.Local, 1f, 5f, 3f)]
    [InlineData("LocalMoveZ", 0f, 0f, 6f, false, Read.Local, 1f, 2f, 6f)]
    [InlineData("LocalMoveZ", 0f, 0f, 1f, true, Read.Local, 1f, 2f, 4f)]
    [InlineData("Scale", 4f, 5f, 6f, false, Read.Scale, 4f, 5f, 6f)]
    [InlineData("Scale", 1f, 1f, 1f, true, Read.Scale, 2f, 3f, 4f)]
    [InlineData("ScaleUniform", 3f, 0f, 0f, false, Read.Scale, 3f, 3f, 3f)]
    [InlineData("ScaleX", 4f, 0f, 0f, false, Read.Scale, 4f, 2f, 3f)]
    [InlineData("ScaleY", 0f, 5f, 0f, false, Read.Scale, 1f, 5f, 3f)]
    [InlineData("ScaleZ", 0f, 0f, 6f, false, Read.Scale, 1f, 2f, 6f)]
    public void EndsOnItsEndValueWhenTheDurationIsUp(string kind, float x, float y, float z, bool relative, Read read, float ex, float ey, float ez)
    {
        var tween = Start(kind, new Vector3(x, y, z), 1f);
        if (relative)
            tween.SetRelative();

        // Stopping one frame short, at 15/16 s, and then running the last frame pins the end to
        // the exact frame: not earlier and not later.
        Run(1f - Step);
        Assert.True(tween.IsActive);
        Run(Step);

        Assert.True(tween.IsComplete);
        var actual = read switch
        {
            Read.World => Box.Position,
            Read.Local => Box.LocalPosition,
            _ => Box.LocalScale,
        };
        AssertNear(new Vector3(ex, ey, ez), actual);
    }

    [Theory]
    [InlineData(null, 7.5f)]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutBounce, 7.65625f)]
    public void FollowsItsEaseOnTheWayAndEasesOutQuadraticallyUnlessTold(Ease? ease, float expectedHalfway)
    {
        Box.LocalPosition = Vector3.Zero;
        var tween = Box.TweenLocalMoveX(10f, 1f);
        // A null leaves the tween with its default ease. Its halfway value of 7.5 is that of a
        // quadratic ease-out: 1 - 0.5² = 0.75 of the way to 10.
        if (ease is { } e)
            tween.SetEase(e);

        Run(0.5f);

        Assert.Equal(expectedHalfway, Box.LocalPosition.X, 1e-4f);
        Assert.Equal(0.5f, tween.Elapsed, 1e-6f);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void TweensOnDifferentAxesOfOneObjectDoNotFight()
    {
        Box.LocalPosition = Vector3.Zero;
        Box.TweenLocalMoveX(8f, 1f).SetEase(Ease.Linear);
        Box.TweenLocalMoveY(4f, 0.5f).SetEase(Ease.Linear);

        // X has done a quarter of 8 and Y half of 4, so both are at 2. Each tween must write its
        // own axis and keep what the other has written.
        Run(0.25f);
        AssertNear(new Vector3(2f, 2f, 0f), Box.LocalPosition);

        // Y ended at 0.5 s, and X goes on alone without pulling Y back from 4.
        Run(0.75f);
        AssertNear(new Vector3(8f, 4f, 0f), Box.LocalPosition);
    }

    /// <summary>
    /// Tweens for one axis read just their own component of v, and the uniform scale reads X; the
    /// other numbers in the row are ignored. An unknown name throws, so a mistyped row fails
    /// instead of testing nothing.
    /// </summary>
    Tween Start(string kind, Vector3 v, float duration) => kind switch
    {
        "Move" => Box.TweenMove(v, duration),
        "MoveX" => Box.TweenMoveX(v.X, duration),
        "MoveY" => Box.TweenMoveY(v.Y, duration),
        "MoveZ" => Box.TweenMoveZ(v.Z, duration),
        "LocalMove" => Box.TweenLocalMove(v, duration),
        "LocalMoveX" => Box.TweenLocalMoveX(v.X, duration),
        "LocalMoveY" => Box.TweenLocalMoveY(v.Y, duration),
        "LocalMoveZ" => Box.TweenLocalMoveZ(v.Z, duration),
        "Scale" => Box.TweenScale(v, duration),
        "ScaleUniform" => Box.TweenScale(v.X, duration),
        "ScaleX" => Box.TweenScaleX(v.X, duration),
        "ScaleY" => Box.TweenScaleY(v.Y, duration),
        "ScaleZ" => Box.TweenScaleZ(v.Z, duration),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
