using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>The court as the game and the camera need it.</summary>
[Collection("Static game state")]
public sealed class StadiumCourtTests
{
    [Fact]
    public void TheGroundIsTaggedAndItsColliderTopIsTheFloor()
    {
        var world = new ContentWorld();
        var ground = world.Court.Ground;
        world.Run(0.1);

        Assert.Equal("Ground", ground.Tag);
        Assert.False(ground.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(ground, SceneObject.FindWithTag("Ground"));
        foreach (var spot in (ReadOnlySpan<Vector3>)[new(0f, 0f, -3f), new(-7f, 0f, 9f), new(7f, 0f, 1f)])
        {
            Assert.True(Physics.Raycast(new Ray(spot + new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var hit, hitTriggers: false));
            Assert.Same(ground, hit.Collider.SceneObject);
            Assert.Equal(0f, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void WallsStandOnEverySideJustOutsideTheAimsReach()
    {
        var world = new ContentWorld();
        var walls = world.Court.Walls;
        world.Run(0.1);

        Assert.All(walls, w => Assert.Equal("CourtWall", w.Tag));
        Assert.All(walls, w => Assert.False(w.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Equal(walls.Count, SceneObject.FindAllWithTag("CourtWall").Length);
        // A ray from the middle of the court meets a wall past the aim's reach in each direction.
        (Vector3 Direction, float Reach)[] ways = [(Vector3.UnitX, 7f), (-Vector3.UnitX, 7f), (Vector3.UnitZ, 9f), (-Vector3.UnitZ, 3f)];
        foreach (var (direction, reach) in ways)
        {
            var from = new Vector3(0f, 1f, 2f);
            Assert.True(Physics.Raycast(new Ray(from, direction), 30f, out var hit, hitTriggers: false), $"no wall towards {direction}");
            Assert.Equal("CourtWall", hit.Collider.SceneObject.Tag);
            Assert.True(Vector3.Dot(hit.Point, direction) > reach, $"the wall towards {direction} stands inside the aim's reach, at {hit.Point}");
        }
    }

    [Fact]
    public void ALongerCourtMovesTheFarWallBack()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        StadiumCourt.Build(farEdge: 15f);
        host.RunFrames(2);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 1f, 2f), Vector3.UnitZ), 40f, out var hit, hitTriggers: false));
        Assert.InRange(hit.Point.Z, 15f, 17f);
    }

    [Fact]
    public void TheCameraLooksDownTheCourtWithTheBallLowAndTheFarGoalsInSight()
    {
        var world = new ContentWorld();
        var camera = world.Court.Camera;
        world.Run(0.1);

        Assert.Equal(Camera.MainTag, camera.Tag);
        Assert.Same(camera.GetComponent<Camera>(), Camera.Main);
        var angles = camera.Transform.EulerAngles;
        Assert.Equal(30f, angles.X, 2);
        Assert.Equal(0f, angles.Y, 2);
        Assert.Equal(0f, angles.Z, 2);
        var view = Camera.Main!;
        Assert.Equal(new Vector2(540f, 960f), view.ScreenSize);
        var launch = view.WorldToViewportPoint(StadiumCourt.LaunchSpot);
        Assert.InRange(launch.Y, 0.1f, 0.45f);
        Assert.InRange(launch.X, 0.45f, 0.55f);
        // The far goals, a little to either side, sit inside the picture.
        foreach (var goal in (ReadOnlySpan<Vector3>)[new(-2.5f, 0.7f, 8f), new(2.5f, 0.7f, 8f), new(0f, 1.8f, 8f)])
        {
            var p = view.WorldToViewportPoint(goal);
            Assert.True(p.Z > 0f && p.X is > 0.05f and < 0.95f && p.Y is > 0.05f and < 0.95f, $"{goal} is out of the picture at {p}");
        }
    }

    [Fact]
    public void TheCourtIsLitByOneWarmSunAndSitsUnderASky()
    {
        var world = new ContentWorld();
        var sun = world.Court.Sun.GetComponent<Light>()!;

        Assert.True(sun.Color.R >= sun.Color.B, "the sun should be warm");
        Assert.True(sun.Direction.Y < -0.3f, "the sun should shine down on the court");
        var sky = world.Court.Camera.GetComponent<Camera>()!.Background;
        Assert.True(sky.B > sky.R && sky.B > 0.7f, "the background should be sky blue");
    }

    [Fact]
    public void TheStandsHoldACrowd()
    {
        var world = new ContentWorld();
        // A fan's shirt and head hang below its moving figure.
        var fans = world.Host.World.FindAll<MeshRenderer>().Count(r => r.SceneObject.Transform.Parent is { SceneObject.Name: Crowd.FigureName } figure && figure.Parent?.SceneObject.Name == "Fan");

        Assert.True(fans >= 60, $"the stands should be full of fans, found {fans / 2}");
    }
}
