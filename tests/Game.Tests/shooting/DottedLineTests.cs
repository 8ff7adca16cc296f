/*
 * Checks the dotted aim line: its row of dots, the marker on each dot and the behaviours at the
 * end of the arc. Most tests begin with Aiming, which leaves a simulated finger held down so that
 * the row is showing, and then report contacts straight to a dot. The tests of the arc end move a
 * small trigger into real volumes and let physics report the contact. In both cases
 * isHittingObject on the line tells whether the row counts as stopped.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class DottedLineTests
{
    /// <summary>
    /// Presses at height 100 and drags up in ten steps of 50 pixels to 600, then runs 12 frames so
    /// the line can follow. The finger is still down on return, and releasing it hides the dots.
    /// </summary>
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

    /// <summary>
    /// The marker is the dot's first child, and it is switched on and off separately from the dot.
    /// </summary>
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
        // The renderer holds 31 positions for 30 dots, one more than the row.
        Assert.Equal(31, line.PositionCount);
        Assert.Equal(GameWorld.LaunchSpot, world.Line.createdDots[0].Transform.Position);
        // The dots must run steadily away from the thrower, and the middle one must stand more
        // than one unit above the launch spot, so the row is an arc and not a flat line.
        for (var i = 1; i < 30; i++)
            Assert.True(world.Line.createdDots[i].Transform.Position.Z > world.Line.createdDots[i - 1].Transform.Position.Z);
        Assert.True(world.Line.createdDots[15].Transform.Position.Y > GameWorld.LaunchSpot.Y + 1f);
        Assert.Equal(new Vector3(0.08f), world.Line.createdDots[5].Transform.LocalScale);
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

        // Dot 5 is touched and dot 6 is examined, because a cut hides the dots beyond the touched
        // one.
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
        // The row is cut first, so that a wrong restore by either exit below would show.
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
        // Letting go used up the ready ball; setting the flag by hand lets the next press aim
        // without waiting for a new one.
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
        // The flag is already true here, and a basket wall leaves it so, whereas the racket
        // cleared it.
        SetLineXTargetMaterials.MarkerEntered(Goal("Basket_Wall"));
        Assert.True(world.Launcher.isXTargetHittedThebasket);

        // Spawning a ball clears the flag, so an aim at a basket does not carry over to the next
        // throw.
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
        // With the material emptied first, finding the white one afterwards proves that showing
        // the marker assigned it.
        marker.meshRenderer!.Material = null;

        dot.GetComponent<DotInLine>()!.Touched(Goal("Racket"));

        Assert.Same(marker.whiteMat, marker.meshRenderer.Material);
        // Hiding is checked 0.15 seconds after the call, not at once.
        marker.diableX();
        world.RunSeconds(0.15);
        Assert.False(marker.SceneObject.ActiveSelf);
    }

    /// <summary>A small kinematic trigger, as the arc end carries, with the given behaviour on it.</summary>
    static T ArcEnd<T>(Vector3 at) where T : Behaviour, new()
    {
        var end = new SceneObject("Arc end");
        end.Transform.Position = at;
        end.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        // A kinematic body is not moved by gravity or impacts, so the end stays where the test
        // puts it while still giving contacts.
        end.AddComponent(new Rigidbody { IsKinematic = true });
        return end.AddComponent(new T());
    }

    static SceneObject Volume(string name, string tag, Vector3 at, bool trigger)
    {
        var volume = new SceneObject(name) { Tag = tag };
        volume.Transform.Position = at;
        // The box is 0.4 deep and the arc end has a radius of 0.1, so they meet only within 0.3 of
        // the box's centre along Z. Volumes four units apart are therefore entered one at a time.
        volume.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.4f), IsTrigger = trigger });
        return volume;
    }

    [Fact]
    public void EachWallContactFlipsTheTwoEndMarkers()
    {
        var world = new GameWorld().Start();
        var wallAt = new Vector3(0f, 1f, 12f);
        Volume("Wall", "CourtWall", wallAt, trigger: false);
        Volume("Other wall", "Untagged", new Vector3(0f, 1f, 16f), trigger: false);
        var end = ArcEnd<LastDotCollider>(new Vector3(0f, 1f, 8f));
        var a = new SceneObject("A", end.Transform);
        a.Transform.LocalPosition = new Vector3(1f, -2f, 3f);
        var b = new SceneObject("B", end.Transform);
        // A starts at -2 and B at 5, a height the markers do not otherwise use. After the first
        // contact they stand at -8 and -2, so each flips between two fixed heights instead of
        // swapping with the other; A's X and Z are kept.
        b.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        end.Transform.Position = wallAt;
        world.Host.RunFrames(2);
        Assert.Equal(new Vector3(1f, -8f, 3f), a.Transform.LocalPosition);
        Assert.Equal(-2f, b.Transform.LocalPosition.Y);

        // Staying in the wall flips nothing more; another object's wall never does.
        world.Host.RunFrames(5);
        // Going to the untagged wall also takes the end out of the court wall, so the return below
        // is a fresh contact and flips the markers back.
        end.Transform.Position = new Vector3(0f, 1f, 16f);
        world.Host.RunFrames(2);
        Assert.Equal(-8f, a.Transform.LocalPosition.Y);

        end.Transform.Position = wallAt;
        world.Host.RunFrames(2);
        Assert.Equal(-2f, a.Transform.LocalPosition.Y);
        Assert.Equal(-8f, b.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TheArcEndMeetingARingStopsTheRowAndLeavingItRestoresSizes()
    {
        var world = Aiming();
        var ringAt = new Vector3(0f, 2f, 10f);
        Volume("Ring", "RingJumber", ringAt, trigger: true);
        Volume("Wall", "CourtWall", new Vector3(0f, 2f, 14f), trigger: false);
        var end = ArcEnd<BallTargetEndPosition>(new Vector3(0f, 2f, 7f));
        // One dot is given a wrong size on purpose, so that the return to 0.08 on leaving the ring
        // can be seen.
        world.Line.createdDots[2].Transform.LocalScale = Vector3.One;

        // The court wall comes first, to show that it does not stop the row as the ring does.
        end.Transform.Position = new Vector3(0f, 2f, 14f);
        world.Host.RunFrames(2);
        Assert.False(world.Line.isHittingObject);
        end.Transform.Position = ringAt;
        world.Host.RunFrames(2);
        Assert.True(world.Line.isHittingObject);
        // Unlike a goal touching a dot, the ring marks the row as stopped but hides none of its
        // dots.
        Assert.All(world.Line.createdDots, d => Assert.True(d.ActiveSelf));

        end.Transform.Position = new Vector3(0f, 2f, 7f);
        world.Host.RunFrames(2);
        Assert.False(world.Line.isHittingObject);
        Assert.Equal(new Vector3(0.08f), world.Line.createdDots[2].Transform.LocalScale);
        world.Host.Input.Release();
    }
}
