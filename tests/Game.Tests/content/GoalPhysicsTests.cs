/*
 * Drops, throws and rolls balls at the goal models and checks where they end up. Each test starts
 * with a new ContentWorld, which resets the game's statics and builds the real court in a headless
 * host. The test places its models and balls, lets simulated time pass, then reads final positions
 * and, for goals, the TriggerLog on the goal's root. Limits are mostly taken from the models' own
 * constants, so they follow a change of size.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>The goal models under real physics, on the real court: what scores, what bounces off, what falls.</summary>
[Collection("Static game state")]
public sealed class GoalPhysicsTests
{
    static readonly Vector3 CupAt = new(0f, 0f, 3f);

    /// <summary>Layouts may scale a cup, so the scaled ones are dropped into too.</summary>
    [Theory]
    [InlineData(0f, 0f, 2.2f, 1f)]
    [InlineData(0.12f, 0f, 2.2f, 1f)]
    [InlineData(-0.08f, 0.1f, 2.2f, 1f)]
    [InlineData(0.1f, 0.1f, 4.5f, 1f)]
    [InlineData(0.05f, -0.05f, 2.5f, 0.9f)]
    [InlineData(-0.15f, 0f, 2.5f, 1.3f)]
    public void ABallDroppedIntoTheCupEntersItsTriggerAndStaysIn(float dx, float dz, float height, float scale)
    {
        var world = new ContentWorld();
        var (cup, log) = ContentWorld.Goal(root =>
        {
            // The cup is built first and scaled afterwards, as a whole; the ball and its drop
            // offset keep their world size.
            CupModel.Build(root);
            root.Transform.LocalScale = new Vector3(scale);
        }, CupAt);
        var ball = ContentWorld.Ball(CupAt + new Vector3(dx, height, dz));

        world.Run(3);

        // Entering alone is not enough, because a ball could bounce straight out again; more
        // entries than exits means that it is inside at the end.
        Assert.Contains(ball, log.Entered);
        // It may bounce up out of the low trigger once or twice, but it settles in it.
        Assert.True(log.Entered.Count(o => o == ball) > log.Exited.Count(o => o == ball), "the ball should end inside the trigger");
        // Dividing by the scale gives the position in the cup's own units, so it can be compared
        // with the unscaled TopRadius and Wall. The height is multiplied back below, because the
        // ball's radius does not scale: a ball 0.13 up in a cup scaled 1.3 gives 0.1 here and 0.13
        // again there.
        var p = (ball.Transform.Position - cup.Transform.Position) / scale;
        Assert.True(new Vector2(p.X, p.Z).Length() < CupModel.TopRadius - CupModel.Wall, $"the ball should rest inside the cup, not at {p}");
        Assert.InRange(p.Y * scale, CupModel.Floor * scale + BallModel.Radius - 0.03f, CupModel.Height * scale);
    }

    /// <summary>A real throw from the launch spot, dropping steeply into the cup as an arc would.</summary>
    [Fact]
    public void ABallThrownFromTheLaunchSpotLandsInTheCup()
    {
        var world = new ContentWorld();
        var (_, log) = ContentWorld.Goal(CupModel.Build, CupAt);
        const float Flight = 1.3f;
        var from = StadiumCourt.LaunchSpot;
        var aim = CupAt + new Vector3(0f, 0.5f, 0f);
        // Solves the throw for a chosen flight time: the upward speed must cover the height
        // difference plus the ½·g·t² lost to gravity. For equal heights that is 8.29 / 1.3, or
        // about 6.4 up, and the ball comes down equally fast. The x speed is zero, so the launch
        // spot has to line up with the cup in x.
        var velocity = new Vector3(0f, (aim.Y - from.Y + 0.5f * 9.81f * Flight * Flight) / Flight, (aim.Z - from.Z) / Flight);
        var ball = ContentWorld.Ball(from, velocity);

        // The flight takes 1.3 s, which leaves 2.2 s for the ball to settle or to bounce out.
        world.Run(3.5);

        Assert.Contains(ball, log.Entered);
        Assert.True(ball.Transform.Position.Y < CupModel.Height, $"the ball should have stayed in the cup, it is at {ball.Transform.Position}");
    }

    /// <summary>Dropped just outside the rim, at several points round it: the ball glances off and never counts.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void ABallDroppedOnTheRimDoesNotEnterTheTrigger(float degrees)
    {
        var world = new ContentWorld();
        var (cup, log) = ContentWorld.Goal(CupModel.Build, CupAt);
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        // The angle runs from +x (0°) towards +z (90°). The ball's centre starts 0.06 outside the
        // rim, so the ball overlaps the edge on its way down.
        var ball = ContentWorld.Ball(CupAt + new Vector3(cos, 0f, sin) * (CupModel.TopRadius + 0.06f) + new Vector3(0f, 2f, 0f));
        var touchedRim = false;

        // Stepped frame by frame because the bounce is over quickly and would not show in the
        // final position. The ball is released at rest, so any upward speed must come from a
        // bounce.
        for (var i = 0; i < HeadlessHost.FramesFor(3); i++)
        {
            world.Host.Step();
            // It must really meet the rim on the way, or the case proves nothing.
            touchedRim |= ball.Transform.Position.Y > CupModel.Height && ball.GetComponent<Rigidbody>()!.Velocity.Y > 0.2f;
        }

        Assert.True(touchedRim, "the ball should have bounced up off the rim");
        Assert.Empty(log.Entered);
        var p = ball.Transform.Position - cup.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() > CupModel.TopRadius, $"the ball should have fallen outside the cup, not at {p}");
    }

    [Fact]
    public void TheCupWallsBlockABallRollingIntoThemFromOutside()
    {
        var world = new ContentWorld();
        var (cup, log) = ContentWorld.Goal(CupModel.Build, CupAt);
        // The ball starts on the floor, 2 units to the side, at 5 units a second; with nothing in
        // its way it would reach the cup's axis in about 0.4 s, well within the 2 s run.
        var ball = ContentWorld.Ball(CupAt + new Vector3(-2f, BallModel.Radius, 0f), new Vector3(5f, 0f, 0f));

        world.Run(2);

        Assert.Empty(log.Entered);
        Assert.True(ball.Transform.Position.X < cup.Transform.Position.X, $"the ball should have been stopped by the cup's wall, it is at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -0.2f)]
    public void ABallDroppedIntoTheBasketEntersItsTriggerAndStaysIn(float dx, float dz)
    {
        var world = new ContentWorld();
        var at = new Vector3(1f, 0f, 5f);
        var (_, log) = ContentWorld.Goal(BasketModel.Build, at);
        var ball = ContentWorld.Ball(at + new Vector3(dx, 2.5f, dz));

        world.Run(3);

        Assert.Contains(ball, log.Entered);
        // It may bounce up out of the low trigger once or twice, but it settles in it.
        Assert.True(log.Entered.Count(o => o == ball) > log.Exited.Count(o => o == ball), "the ball should end inside the trigger");
        var p = ball.Transform.Position - at;
        // Half the size on either side of the centre, and below the full height, is the box the
        // basket fills.
        Assert.True(MathF.Abs(p.X) < BasketModel.Size.X / 2f && MathF.Abs(p.Z) < BasketModel.Size.Z / 2f && p.Y < BasketModel.Size.Y, $"the ball should rest in the basket, not at {p}");
    }

    [Fact]
    public void ABallLandingBesideTheBasketDoesNotCount()
    {
        var world = new ContentWorld();
        var at = new Vector3(1f, 0f, 5f);
        var (_, log) = ContentWorld.Goal(BasketModel.Build, at);
        ContentWorld.Ball(at + new Vector3(BasketModel.Size.X / 2f + 0.4f, 2f, 0f));

        world.Run(2);

        Assert.Empty(log.Entered);
    }

    [Fact]
    public void ABallFlyingOverTheBasketThroughItsAimTargetDoesNotCount()
    {
        var world = new ContentWorld();
        var at = new Vector3(1f, 0f, 5f);
        var (basket, log) = ContentWorld.Goal(BasketModel.Build, at);
        // A second log on the aim target proves that the ball really flew through it; without
        // that, an empty root log could just mean a missed throw.
        var aimLog = basket.Transform.Find(BasketModel.AimTargetName)!.SceneObject.AddComponent(new TriggerLog());
        // Level and fast, a little above the rim: through the aim target, over the opening.
        var ball = ContentWorld.Ball(at + new Vector3(0f, BasketModel.Size.Y + 0.3f, -2f), new Vector3(0f, 2f, 9f));

        world.Run(1);

        Assert.Contains(ball, aimLog.Entered);
        Assert.Empty(log.Entered);
    }

    [Fact]
    public void ABallThrownAtACanKnocksItOver()
    {
        var world = new ContentWorld();
        var can = ContentWorld.Place(CanModel.Build, new Vector3(0f, 0f, 3f) + CanModel.StandingOffset);
        // The can gets half a second to settle before the ball is thrown, so a fall is the ball's
        // doing.
        world.Run(0.5);
        ContentWorld.Ball(new Vector3(0f, 0.6f, 1f), new Vector3(0f, 0.5f, 7f));

        world.Run(2.5);

        // The angle between the can's up and the world's: 0° standing, 90° lying. The clamp
        // matters because rounding can push the dot product just past 1, where Acos gives NaN.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Dot(can.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(tilt > 45f, $"the can should have been knocked over, it leans only {tilt:0}°");
    }

    [Fact]
    public void ACanLeftAloneStaysStandingOnTheFloor()
    {
        var world = new ContentWorld();
        var at = new Vector3(-1f, 0f, 4f) + CanModel.StandingOffset;
        var can = ContentWorld.Place(CanModel.Build, at);

        world.Run(3);

        // A dot product of 0.99 allows a lean of about 8°.
        Assert.True(Vector3.Dot(can.Transform.Up, Vector3.UnitY) > 0.99f, $"the can should stand upright, its up is {can.Transform.Up}");
        Assert.True(Vector3.Distance(at, can.Transform.Position) < 0.03f, $"the can should stay where it stood, it is at {can.Transform.Position}");
    }

    [Fact]
    public void ABallThrownAtTheTargetBoardEntersItsTrigger()
    {
        var world = new ContentWorld();
        var at = new Vector3(0f, 0f, 5f);
        var (_, log) = ContentWorld.Goal(TargetModel.Build, at);
        // Flat and fast at the middle of the board.
        var ball = ContentWorld.Ball(new Vector3(0f, TargetModel.BoardHeight + 0.15f, 3f), new Vector3(0f, 0f, 10f));

        world.Run(1);

        Assert.Contains(ball, log.Entered);
        Assert.True(ball.Transform.Position.Z < at.Z, "the board should have stopped the ball in front of it");
    }

    [Fact]
    public void TheBrokenTargetsPiecesFallToTheFloor()
    {
        var world = new ContentWorld();
        var pieces = ContentWorld.Place(TargetModel.BuildPieces, new Vector3(0f, 0f, 5f));
        var bodies = pieces.GetComponentsInChildren<Rigidbody>();

        world.Run(3);

        Assert.True(bodies.Count >= 4, $"a target should break into several pieces, not {bodies.Count}");
        // A kinematic body ignores gravity, so the pieces could not fall.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -0.01f, 0.4f));
    }

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(-5f, 8f)]
    [InlineData(6.5f, 0f)]
    public void TheCourtFloorStopsAFallingBallAtItsRadius(float x, float z)
    {
        var world = new ContentWorld();
        var ball = ContentWorld.Ball(new Vector3(x, 3f, z));

        world.Run(3);

        // The ball's centre rests one radius above the floor; the 0.02 either way allows for
        // contact tolerance.
        Assert.InRange(ball.Transform.Position.Y, BallModel.Radius - 0.02f, BallModel.Radius + 0.02f);
    }

    /// <summary>Thrown as hard as a wild swipe can, in every direction on the court, a ball stays inside the walls.</summary>
    [Theory]
    [InlineData(18f, 0f)]
    [InlineData(-18f, 2f)]
    [InlineData(0f, 20f)]
    [InlineData(6f, 18f)]
    [InlineData(0f, -15f)]
    public void TheCourtWallsKeepAWildThrowIn(float vx, float vz)
    {
        var world = new ContentWorld();
        var ball = ContentWorld.Ball(StadiumCourt.LaunchSpot, new Vector3(vx, 2.5f, vz));

        world.Run(4);

        var p = ball.Transform.Position;
        Assert.InRange(p.X, -StadiumCourt.HalfWidth, StadiumCourt.HalfWidth);
        // The far side gets one unit more than DefaultFarEdge, while the near and side limits are
        // exact.
        Assert.InRange(p.Z, StadiumCourt.NearEdge, StadiumCourt.DefaultFarEdge + 1f);
        Assert.True(p.Y > 0f, $"the ball should be on the court, it is at {p}");
    }
}
