using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class DottedLineTests
{
    static GameWorld Aiming()
    {
        var world = new GameWorld().Start().Ready();
        world.Host.Input.Press(new Vector2(270f, 100f));
        for (var i = 1; i <= 10; i++)
            world.Host.Input.MoveTo(new Vector2(270f, 100f + 50f * i));
        world.Host.RunFrames(12);
        return world;
    }

    static SceneObject Goal(string tag) => new("Goal") { Tag = tag };

    static bool MarkerShown(SceneObject dot) => dot.Transform.GetChild(0).SceneObject.ActiveSelf;

    [Fact]
    public void TheLineTakesAsManyDotsAsTheLauncherHasArcPoints()
    {
        var world = new GameWorld().Start();

        Assert.Equal(30, world.Line.length);
        Assert.Equal(30, world.Line.createdDots.Count);
        Assert.Equal(29, world.Line.createdDots[29].GetComponent<DotInLine>()!.index);
        Assert.All(world.Line.createdDots, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void AnAimOverNoGoalShowsEveryDotOnTheArcAndNoMarker()
    {
        var world = Aiming();
        var line = world.Launcher.lineRenderer!;

        Assert.All(world.Line.createdDots, d => Assert.True(d.ActiveSelf));
        Assert.All(world.Line.createdDots, d => Assert.False(MarkerShown(d)));
        Assert.Equal(31, line.PositionCount);
        Assert.Equal(GameWorld.LaunchSpot, world.Line.createdDots[0].Transform.Position);
        for (var i = 1; i < 30; i++)
            Assert.True(world.Line.createdDots[i].Transform.Position.Z > world.Line.createdDots[i - 1].Transform.Position.Z);
        Assert.True(world.Line.createdDots[15].Transform.Position.Y > GameWorld.LaunchSpot.Y + 1f);
        Assert.Equal(new Vector3(0.08f), world.Line.createdDots[5].Transform.LocalScale);
        world.Host.Input.Release();
    }

    [Fact]
    public void AGoalCutsTheRowAtTheFirstDotThatTouchesItAndTheRowComesBackAfter()
    {
        var world = Aiming();
        var dots = world.Line.createdDots;
        var basket = Goal("BASKET_B");

        dots[12].GetComponent<DotInLine>()!.Touched(basket);
        dots[14].GetComponent<DotInLine>()!.Touched(basket);

        Assert.True(world.Line.isHittingObject);
        Assert.Equal(12, world.Line.BallHittedNumber_Index);
        Assert.All(dots.Take(13), d => Assert.True(d.ActiveSelf));
        Assert.All(dots.Skip(13), d => Assert.False(d.ActiveSelf));
        Assert.True(MarkerShown(dots[12]));
        Assert.Equal(1, dots.Count(MarkerShown));

        world.Host.Input.MoveTo(new Vector2(270f, 640f));
        world.Host.Step();
        Assert.False(dots[20].ActiveSelf);

        dots[12].GetComponent<DotInLine>()!.Left(basket);
        Assert.False(world.Line.isHittingObject);
        Assert.False(MarkerShown(dots[12]));
        world.Host.Input.MoveTo(new Vector2(270f, 660f));
        world.Host.Step();
        Assert.All(dots, d => Assert.True(d.ActiveSelf));
        world.Host.Input.Release();
    }

    [Theory]
    [InlineData("Ground", false)]
    [InlineData("Untagged", false)]
    [InlineData("Ball", false)]
    [InlineData("Racket", true)]
    [InlineData("Basket_Wall", true)]
    [InlineData("NetTargetLine", true)]
    [InlineData("CanOfBalls", true)]
    [InlineData("TargetInBasket", true)]
    [InlineData("BreakableTarget", true)]
    public void OnlyGoalsCutTheRow(string tag, bool cuts)
    {
        var world = Aiming();

        world.Line.createdDots[5].GetComponent<DotInLine>()!.Touched(Goal(tag));

        Assert.Equal(cuts, world.Line.isHittingObject);
        Assert.Equal(!cuts, world.Line.createdDots[6].ActiveSelf);
        world.Host.Input.Release();
    }

    [Fact]
    public void LeavingTheArcEndTriggerDoesNotRestoreTheRow()
    {
        var world = Aiming();
        var dot = world.Line.createdDots[5].GetComponent<DotInLine>()!;
        dot.Touched(Goal("Racket"));

        dot.Left(Goal("BallTargetEndPosition"));
        dot.Left(Goal("Ground"));

        Assert.True(world.Line.isHittingObject);
    }

    [Fact]
    public void ReleasingTheFingerHidesEveryDot()
    {
        var world = Aiming();
        world.Host.Input.Release();
        world.Host.Step();

        Assert.All(world.Line.createdDots, d => Assert.False(d.ActiveSelf));
        Assert.All(world.Line.createdDots, d => Assert.False(d.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void ANewTouchClearsTheCut()
    {
        var world = Aiming();
        world.Line.createdDots[3].GetComponent<DotInLine>()!.Touched(Goal("BASKET_B"));
        world.Host.Input.Release();
        world.Host.Step();
        world.BallSupply.ball!.isReady = true;

        world.Host.Input.Press(new Vector2(270f, 100f));
        world.Host.Step();

        Assert.False(world.Line.isHittingObject);
        Assert.All(world.Line.createdDots, d => Assert.False(MarkerShown(d)));
    }

    [Fact]
    public void TheMarkerReportsWhetherTheLastVolumeItEnteredIsABasket()
    {
        var world = new GameWorld().Start();

        SetLineXTargetMaterials.MarkerEntered(Goal("BASKET_B"));
        Assert.True(world.Launcher.isXTargetHittedThebasket);
        SetLineXTargetMaterials.MarkerEntered(Goal("Racket"));
        Assert.False(world.Launcher.isXTargetHittedThebasket);
        SetLineXTargetMaterials.MarkerEntered(Goal("TargetInBasket"));
        Assert.True(world.Launcher.isXTargetHittedThebasket);
        SetLineXTargetMaterials.MarkerEntered(Goal("Basket_Wall"));
        Assert.True(world.Launcher.isXTargetHittedThebasket);

        world.BallSupply.ball!.isReady = false;
        world.BallSupply.SpawnBall();
        Assert.False(world.Launcher.isXTargetHittedThebasket);
    }

    [Fact]
    public void TheMarkerTakesTheWhiteLookWhenShown()
    {
        var world = Aiming();
        var dot = world.Line.createdDots[4];
        var marker = dot.Transform.GetChild(0).SceneObject.GetComponent<SetLineXTargetMaterials>()!;
        marker.meshRenderer!.Material = null;

        dot.GetComponent<DotInLine>()!.Touched(Goal("Racket"));

        Assert.Same(marker.whiteMat, marker.meshRenderer.Material);
        marker.diableX();
        world.RunSeconds(0.15);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachWallContactFlipsTheTwoEndMarkers()
    {
        var world = new GameWorld().Start();
        var end = new SceneObject("Arc end").AddComponent<LastDotCollider>();
        var a = new SceneObject("A", end.Transform);
        a.Transform.LocalPosition = new Vector3(1f, -2f, 3f);
        var b = new SceneObject("B", end.Transform);
        b.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        end.FlipMarkers();
        Assert.Equal(new Vector3(1f, -8f, 3f), a.Transform.LocalPosition);
        Assert.Equal(-2f, b.Transform.LocalPosition.Y);
        end.FlipMarkers();
        Assert.Equal(-2f, a.Transform.LocalPosition.Y);
        Assert.Equal(-8f, b.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TheArcEndMeetingARingStopsTheRowAndLeavingItRestoresSizes()
    {
        var world = Aiming();
        var ring = new SceneObject("Ring") { Tag = "RingJumber" };
        var end = new SceneObject("End").AddComponent<BallTargetEndPosition>();
        world.Line.createdDots[2].Transform.LocalScale = Vector3.One;

        end.Entered(new SceneObject("Wall") { Tag = "CourtWall" });
        Assert.False(world.Line.isHittingObject);
        end.Entered(ring);
        Assert.True(world.Line.isHittingObject);
        Assert.All(world.Line.createdDots, d => Assert.True(d.ActiveSelf));

        end.Exited(ring);
        Assert.False(world.Line.isHittingObject);
        Assert.Equal(new Vector3(0.08f), world.Line.createdDots[2].Transform.LocalScale);
        world.Host.Input.Release();
    }
}
