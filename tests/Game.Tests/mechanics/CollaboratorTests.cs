/*
 * Checks four scene behaviours in small worlds built for one test: a key carried by a basket, the
 * crowd's clapping, slow motion, and the list of ball shadows. A scene callback adds the component
 * under test, `Start` brings the world up, and the test then drives it by steps or seconds. The
 * slow motion and shadow managers are reached through a static `inst`, so these tests share the
 * "Static game state" collection, which xUnit does not run in parallel within itself.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

[Collection("Static game state")]
public sealed class CollaboratorTests
{
    [Fact]
    public void AKeyRidesOnItsBasketWhenTheBasketMoves()
    {
        var world = new GameWorld().Start();
        var basket = new SceneObject("Moving basket");
        var key = new SceneObject("Key").AddComponent<Key>();
        key.startMoving(true, basket, 1.5f);

        basket.Transform.Position = new Vector3(2f, 1f, 4f);
        world.Host.Step();

        // The third argument is a height above the basket: 1 + 1.5 gives y 2.5, while x and z are
        // the basket's own.
        Assert.Equal(new Vector3(2f, 2.5f, 4f), key.Transform.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCrowdClapsForFourSecondsUnlessTheLevelIsWon(bool won, bool stillCheering)
    {
        GoalScoredManager? crowd = null;
        Animator? fan = null;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                crowd = new SceneObject("Crowd").AddComponent<GoalScoredManager>();
                fan = new SceneObject("Fan").AddComponent<Animator>();
                fan.Controller = new AnimatorController("Fan").AddBool("GoalScored");
                crowd.animators = [fan];
            },
        }.Start();

        crowd!.GoalScored_CrowdAnimations_Clapping();
        Assert.True(fan!.GetBool("GoalScored"));
        if (won)
            world.Ui.OnGameWin();
        // Just past the four seconds of clapping, so the flag has dropped unless the win kept it
        // up.
        world.RunSeconds(4.1);

        Assert.Equal(stillCheering, fan.GetBool("GoalScored"));
    }

    [Fact]
    public void SlowMotionHalvesTimeAndRemovesTheFollowedBallAfterASecondOfGameTime()
    {
        var world = new GameWorld { Scene = _ => new SceneObject("Slow").AddComponent<CameraSlowMotionManager>() }.Start();
        var ball = new SceneObject("Decisive ball");

        CameraSlowMotionManager.inst!.CameraFollowObject(ball);

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.005f, Time.FixedDeltaTime, 5);
        // At half speed 1.9 s is 0.95 s of game time, so the ball is still there; 0.3 s more makes
        // 1.1 s and it is gone.
        world.RunSeconds(1.9);
        Assert.False(ball.IsDestroyed);
        world.RunSeconds(0.3);
        Assert.True(ball.IsDestroyed);
        world.Host.Step();
        Assert.False(CameraSlowMotionManager.inst.IsSlowMoStarted);
    }

    [Fact]
    public void ThrowingClearsOldShadowsAndKeepsTheNewBallsOwn()
    {
        var shadow = new Template("Shadow", s => s.Tag = "Shadow");
        var world = new GameWorld { Scene = _ => new SceneObject("Shadows").AddComponent<ShadowManager>() }.Start();
        var old = new SceneObject("Old shadow");
        ShadowManager.inst!.shadows.Add(old);
        var ball = world.BallSupply.ball!.SceneObject;
        var own = ball.AddComponent(new CreateShadowAndFollowThis { ballShadowPrefab = shadow });
        // The ball's own shadow component is added before this, so that its shadow exists by the
        // time of the throw.
        world.Ready();

        world.Swipe(600f);
        world.Host.Step();

        Assert.False(old.ActiveSelf);
        Assert.Same(own.CreatedShadow, Assert.Single(ShadowManager.inst.shadows));
    }
}
