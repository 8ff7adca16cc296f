/*
 * Checks that a ball's shadow is an object apart that sits at the ball's position plus an offset,
 * follows it and disappears with it. The first test throws a ball in the shipped level and also
 * watches the ShadowManager list. The other two build a small world whose Scene callback adds
 * CreateShadowAndFollowThis to bare objects and keeps the components in captured variables, which
 * are usable only once Start has run. CreatedShadow leads from a ball to its shadow in all three.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Core;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>Ball shadows: their own objects that follow their balls, cleared by throws and scores, and the timed ones.</summary>
[Collection("Static game state")]
public sealed class ShadowTests
{
    /// <summary>
    /// Throws when there is no shadow, so a test stops here with a clear message instead of at a
    /// later null.
    /// </summary>
    static SceneObject ShadowOf(BallHolderValues ball) =>
        ball.GetComponent<CreateShadowAndFollowThis>()!.CreatedShadow ?? throw new InvalidOperationException("the ball has no shadow");

    [Fact]
    public void TheThrownBallsShadowFliesWithItAndGoesWhenTheBallScores()
    {
        var game = new ShippedGame(level: 1);
        var ball = ShippedGame.ReadyBall!;
        var shadow = ShadowOf(ball);
        var rest = ball.Transform.Position;
        Assert.Equal(rest, shadow.Transform.Position);
        // The shadow object carries the blob; the ball itself would give a second one.
        Assert.False(ball.GetComponent<MeshRenderer>()!.CastShadow);
        Assert.True(shadow.GetComponent<MeshRenderer>() is { CastShadow: true, ShadowOnly: true });

        game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        // The positions are compared only once the ball is a unit deeper than its rest; at rest
        // they would match even if the shadow did not follow.
        Assert.True(game.Host.RunUntil(() => ball.Transform.Position.Z > rest.Z + 1f, 120), "the ball did not fly");

        Assert.Equal(ball.Transform.Position, shadow.Transform.Position);
        Assert.Same(shadow, Assert.Single(ShadowManager.inst!.shadows));
        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(ball.SceneObject), 240), "the ball missed its cup");
        // One more step after the ball is gone lets the shadow's removal take effect before it is
        // checked.
        game.Host.Step();
        Assert.False(shadow.ActiveSelf);
        Assert.Empty(ShadowManager.inst.shadows);
    }

    /// <summary>
    /// Each row is a margin and then the offset expected. The margin (3, 0, 4) is 5 long and
    /// shrinks to 4 in the same direction, giving (2.4, 0, 3.2). Margins of length one or less end
    /// at zero and do not flip to the far side of the ball.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 0f, 0f, -2f, 0f)]
    [InlineData(0.6f, 0f, -0.8f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 2.4f, 0f, 3.2f)]
    public void AShadowKeepsItsMarginLessOneUnitTowardsItsBall(float x, float y, float z, float ex, float ey, float ez)
    {
        var shadowTemplate = new Template("Shadow", _ => { });
        CreateShadowAndFollowThis? follow = null;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                var ball = new SceneObject("Ball with a shadow");
                ball.Transform.Position = new Vector3(1f, 3f, 2f);
                follow = ball.AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = shadowTemplate, marginX = x, marginY = y, marginZ = z });
            },
        }.Start();
        var expected = new Vector3(ex, ey, ez);

        // The ball is moved after the start, so the offset must be applied afresh in the next step
        // and not just at creation.
        follow!.Transform.Position = new Vector3(-2f, 1.5f, 6f);
        world.Host.Step();

        var shadow = follow.CreatedShadow!;
        Assert.True(Vector3.Distance(follow.Transform.Position + expected, shadow.Transform.Position) < 1e-4f,
            $"shadow at {shadow.Transform.Position}, ball at {follow.Transform.Position}");
    }

    [Fact]
    public void AShadowWithALifetimeGoesAfterItsSixSecondsAndABallTakesItsShadowAlong()
    {
        var timed = new Template("Timed shadow", s => s.AddComponent<ShadowLifeTime>());
        CreateShadowAndFollowThis? first = null;
        CreateShadowAndFollowThis? second = null;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                first = new SceneObject("First ball").AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = timed });
                second = new SceneObject("Second ball").AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = timed });
            },
        }.Start();
        var lasting = first!.CreatedShadow!;
        var orphan = second!.CreatedShadow!;

        SceneObject.Destroy(second.SceneObject);
        // The two checks bracket the six seconds, at 5.8 and at 6.1. The second shadow is already
        // gone at the first of them, so the loss of its ball removed it and not its own lifetime.
        world.RunSeconds(5.8);
        Assert.False(lasting.IsDestroyed);
        Assert.True(orphan.IsDestroyed);
        world.RunSeconds(0.3);
        Assert.True(lasting.IsDestroyed);
    }
}
