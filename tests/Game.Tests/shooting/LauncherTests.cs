/*
 * Checks the court's swipe launcher from its timed start, through aiming and the arc it computes,
 * to the throw and what follows a hit or a miss. Each test builds a GameWorld, calls Start and
 * then Ready so that the launcher has taken its ball, and either calls one launcher method
 * directly or swipes through the host's input. The arc tests place the target and the height h by
 * hand, which makes the expected numbers easy to work out. Gravity, the time scale, the game state
 * and the store are static, so the classes of the collection must not run side by side.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class LauncherTests
{
    [Fact]
    public void TheTimedStartTakesTheWaitingBallAfterHalfASecond()
    {
        var world = new GameWorld().Start();
        // Start alone does not finish the launcher's start; it completes while Ready runs. Tests
        // that swipe or read the launcher's ball therefore call both.
        Assert.False(world.Launcher.isStartEnd);

        world.Ready();

        var launcher = world.Launcher;
        Assert.True(launcher.isStartEnd);
        Assert.Same(world.BallSupply.ball!.SceneObject, launcher.ballManagerContainer);
        Assert.NotNull(launcher.ball);
        Assert.False(launcher.ball!.UseGravity);
        // The waiting ball is a trigger without gravity, so it hangs in place and nothing bumps
        // into it until Launch makes it solid.
        Assert.True(launcher.ball.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.False(launcher.lineRenderer!.SceneObject.ActiveSelf);
        Assert.Equal(GameWorld.LaunchSpot, launcher.target!.Transform.Position);
        Assert.Equal(0.01f, launcher.speedmodifire);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnBonusAndLastLevelsTheStartTakesNoBall(bool bonus, bool last)
    {
        var world = new GameWorld { Level = (_, _, d) => { d.isBonusLevel = bonus; d.LastLevel = last; } }.Start().Ready();

        Assert.Null(world.Launcher.ball);
        // The same swipe throws on an ordinary level, so a ball that stays ready shows that the
        // launcher has none to throw.
        world.Swipe(600f);

        Assert.True(world.BallSupply.ball!.isReady);
        Assert.False(world.Launcher.IsInvoking());
    }

    /// <summary>
    /// The height is 0.4 times the distance: 15 gives 6, 7.5 gives 3 and 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(15f, 6f)]
    [InlineData(7.5f, 3f)]
    [InlineData(5f, 2f)]
    public void TheApexRisesWithTheAimingDistance(float distance, float apex)
    {
        var world = new GameWorld().Start().Ready();
        world.Target.Transform.Position = GameWorld.LaunchSpot + new Vector3(0f, 0f, distance);

        world.Launcher.DistanceBetweenBallAndTarget();

        Assert.Equal(apex, world.Launcher.h, 4);
    }

    [Fact]
    public void TheLaunchDataIsTheClosedFormArcThroughTheAimPoint()
    {
        var world = new GameWorld().Start().Ready();
        var launcher = world.Launcher;
        world.Target.Transform.Position = GameWorld.LaunchSpot + new Vector3(3f, 0f, 15f);
        // Fixed by hand so that the result rests only on the aim point, this height and a gravity
        // of 18.
        launcher.h = 6f;

        var data = launcher.CalculateLaunchData();

        // Time from the top down to launch height, sqrt(2h / g), here about 0.816 s. The rise
        // takes as long, so the flight lasts about 1.63 s, and the level speeds are the offsets 3
        // and 15 divided by that.
        var rise = MathF.Sqrt(12f / 18f);
        Assert.Equal(2f * rise, data.timeToTarget, 4);
        Assert.Equal(MathF.Sqrt(2f * 18f * 6f), data.initialVelocity.Y, 4);
        Assert.Equal(3f / (2f * rise), data.initialVelocity.X, 4);
        Assert.Equal(15f / (2f * rise), data.initialVelocity.Z, 4);

        // The arc's top is h above the ball and it comes back down at the aim point.
        var top = data.initialVelocity.Y * data.initialVelocity.Y / 36f;
        Assert.Equal(6f, top, 3);
    }

    [Fact]
    public void LaunchBoostsTheVelocityAndSetsItsOwnGravity()
    {
        var world = new GameWorld().Start().Ready();
        var launcher = world.Launcher;
        world.Target.Transform.Position = GameWorld.LaunchSpot + new Vector3(0f, 0f, 6f);
        launcher.h = 2.4f;
        // Starts from a different gravity, so that the -18 found afterwards can only have been set
        // by Launch.
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        // Taken before the launch to have the plain velocity, about 9.30 upwards for a height of
        // 2.4; the ball must leave one hundredth faster, at about 9.39.
        var data = launcher.CalculateLaunchData();

        launcher.Launch();

        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);
        var v = launcher.ball!.Velocity;
        Assert.Equal(data.initialVelocity.Y * 1.01f, v.Y, 3);
        Assert.Equal(data.initialVelocity.Z * 1.01f, v.Z, 3);
        Assert.True(launcher.ball.UseGravity);
        Assert.False(launcher.ball.GetComponent<SphereCollider>()!.IsTrigger);
    }

    [Fact]
    public void AnAimWithoutAnArcThrowsNothingInsteadOfNaN()
    {
        var world = new GameWorld().Start().Ready();
        // A height of zero makes the flight time zero, and dividing the offsets by it would give
        // no finite velocity. The launcher has to report an error and leave the ball hanging.
        world.Launcher.h = 0f;

        world.Launcher.Launch();

        Assert.False(world.Launcher.ball!.UseGravity);
        Assert.Equal(Vector3.Zero, world.Launcher.ball.Velocity);
        Assert.Contains(world.Errors, e => e.StartsWith("Launch ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheArcLineHasThirtyOnePointsFromTheBallToTheAimPoint()
    {
        var world = new GameWorld().Start().Ready();
        var launcher = world.Launcher;
        world.Target.Transform.Position = GameWorld.LaunchSpot + new Vector3(1f, 0f, 6f);

        launcher.DrawPath();

        var line = launcher.lineRenderer!;
        // Thirty equal stretches need 31 points, so the indexes run from 0 at the ball to 30 at
        // the aim point.
        Assert.Equal(31, line.PositionCount);
        Assert.Equal(GameWorld.LaunchSpot, line.GetPosition(0));
        var end = line.GetPosition(30);
        Assert.Equal(1f, end.X, 3);
        Assert.Equal(GameWorld.LaunchSpot.Y, end.Y, 3);
        Assert.Equal(6f, end.Z, 3);
        // Point 15 is halfway through the flight, which is the top of an arc that ends at the
        // height it began.
        Assert.True(line.GetPosition(15).Y > GameWorld.LaunchSpot.Y + 2f);
    }

    [Fact]
    public void ATapThrowsNothingAndKeepsTheBallReady()
    {
        var world = new GameWorld().Start().Ready();

        world.Swipe(10f);

        Assert.True(world.BallSupply.ball!.isReady);
        Assert.False(world.Launcher.ball!.UseGravity);
        Assert.False(world.Launcher.IsInvoking());
        // The aiming dots must be hidden again even when the touch ends without a throw.
        Assert.All(world.Line.createdDots, d => Assert.False(d.ActiveSelf));
    }

    /// <summary>
    /// A hundred pixels move the aim by one unit. In environment 0 a drag of 800 up stays at 8
    /// while 1000 passes the limit of 9; in environment 1 the limit is 15, so 1300 stays and 1700
    /// snaps. Eight units to either side snap too.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1000f, true)]
    [InlineData(0, 800f, 300f, true)]
    [InlineData(0, -800f, 300f, true)]
    [InlineData(0, 0f, 800f, false)]
    [InlineData(1, 0f, 1300f, false)]
    [InlineData(1, 0f, 1700f, true)]
    public void DraggingPastTheCourtSnapsTheAimBack(int environment, float sideways, float up, bool snapped)
    {
        var world = new GameWorld();
        // Stored before Start, so that the level comes up in this environment.
        Store.SetInt("CurrentEnvironmentCounter", environment);
        world.Start().Ready();
        var launcher = world.Launcher;
        var path = new List<Vector2>();

        world.Host.Input.Press(new Vector2(270f, 100f));
        var steps = 40;
        for (var i = 1; i <= steps; i++)
            world.Host.Input.MoveTo(new Vector2(270f + sideways * i / steps, 100f + up * i / steps));
        // The finger is still down when the aim is read, because letting go puts the target back
        // on the launch spot.
        world.Host.RunFrames(steps + 2);

        var p = launcher.target!.Transform.Position;
        var limit = environment == 0 ? 9f : 15f;
        if (snapped)
            Assert.True(MathF.Abs(p.X) <= 7.2f && p.Z <= limit + 0.5f && p.Z < up * 0.01f - 0.5f, $"aim at {p}");
        else
            Assert.Equal(up * 0.01f, p.Z, 1);
        Assert.Equal(GameWorld.LaunchSpot.Y, p.Y);
        world.Host.Input.Release();
        world.Host.Step();
    }

    [Fact]
    public void AThrowIntoACupScoresAndBringsTheNextBallAtOnce()
    {
        var world = new GameWorld { Balls = 3 }.Start().Ready();
        var thrown = world.BallSupply.ball!;

        world.Swipe(600f);
        Assert.False(thrown.isReady);
        Assert.True(world.Launcher.ball!.UseGravity);
        Assert.All(world.Line.createdDots, d => Assert.False(d.ActiveSelf));
        // The aim goes back to the launch spot with the throw, so the next ball starts its aiming
        // from there.
        Assert.Equal(GameWorld.LaunchSpot, world.Target.Transform.Position);

        Assert.True(world.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), 120));

        Assert.True(NewBallController2.isHittedTheCup);
        Assert.Equal(2, world.Game.CupsLeft);
        Assert.Equal(2, world.BallSupply.ballCounter);
        Assert.NotSame(thrown, world.BallSupply.ball);
        Assert.True(world.BallSupply.ball!.isReady);
        Assert.Same(world.BallSupply.ball.SceneObject, world.Launcher.ballManagerContainer);

        // Nothing more comes from the throw's own timers: the cup already asked for the next ball.
        world.RunSeconds(7);
        Assert.Equal(2, world.BallSupply.ballCounter);
    }

    [Fact]
    public void AMissBringsTheNextBallAfterTwoSecondsAndTheMissFeedbackAfterSix()
    {
        var world = new GameWorld { Balls = 3, CupsFor = _ => 1 }.Start().Ready();
        var thrown = world.BallSupply.ball!;

        // Aims five units left and three forward, away from the single cup.
        world.Swipe(300f, sideways: -500f);
        Assert.False(thrown.isReady);
        var released = world.Host.SimulatedSeconds;

        world.Host.RunUntil(() => world.BallSupply.ballCounter < 3, 400);
        Assert.InRange(world.Host.SimulatedSeconds - released, 1.95, 2.1);
        // The supply has already moved on to a new ball, so old_ball is what still points to the
        // thrown one until the six-second timer removes it.
        Assert.Same(thrown.SceneObject, world.Launcher.old_ball);
        Assert.False(TemplatePool.IsGone(thrown.SceneObject));
        Assert.Empty(world.ShotWords.Transform.Children);

        world.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), 400);
        Assert.InRange(world.Host.SimulatedSeconds - released, 5.95, 6.1);
        Assert.Equal("MISS", ShootTextManager.inst!.Target!.Text);
        Assert.Equal(1, world.Game.CupsLeft);
    }

    [Fact]
    public void TheFirstThrowHidesTheTutorialOverlay()
    {
        var world = new GameWorld().Start().Ready();
        Assert.True(world.Tutorial.ActiveSelf);

        world.Swipe(600f);

        Assert.False(world.Tutorial.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.Win, false)]
    [InlineData(GameState.GameOver, false)]
    [InlineData(GameState.Playing, true)]
    public void TouchesCountOnlyWhilePlayingAndOutsideTheLockerRoom(GameState state, bool throws)
    {
        var world = new GameWorld().Start().Ready();
        GameManager.gameState = state;

        world.Swipe(600f);

        // A ball that is no longer ready has been thrown, hence the negation.
        Assert.Equal(!throws, world.BallSupply.ball!.isReady);
    }

    [Fact]
    public void TheLockerRoomBlocksTheLauncher()
    {
        var world = new GameWorld().Start().Ready();
        BallHolderValues.IsInLockerScene = true;

        world.Swipe(600f);

        Assert.True(world.BallSupply.ball!.isReady);
    }

    [Fact]
    public void TheDecisiveShotOntoABasketGrowsEveryBasketAndSlowsTime()
    {
        var world = new GameWorld { Scene = _ => new SceneObject("Slow motion").AddComponent<CameraSlowMotionManager>() }.Start().Ready();
        world.Launcher.isMatchPoint = true;
        // Both flags are set here; the ordinary shot below sets only the match point and must
        // change nothing.
        world.Launcher.isXTargetHittedThebasket = true;
        var boxes = world.Cups().Select(c => c.GetComponent<BoxCollider>()!).ToList();

        world.Swipe(600f);

        Assert.True(world.Launcher.LaunchLastBall);
        // Three times the ordinary 1.2 by 0.6 by 1.2. The small tolerance allows for rounding in
        // the multiplication.
        Assert.All(boxes, b => Assert.True(Vector3.Distance(new Vector3(3.6f, 1.8f, 3.6f), b.Size) < 1e-4f));
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void AnOrdinaryShotLeavesTheBasketsAlone()
    {
        var world = new GameWorld().Start().Ready();
        world.Launcher.isMatchPoint = true;

        world.Swipe(600f);

        Assert.False(world.Launcher.LaunchLastBall);
        Assert.All(world.Cups(), c => Assert.Equal(new Vector3(1.2f, 0.6f, 1.2f), c.GetComponent<BoxCollider>()!.Size));
    }
}
