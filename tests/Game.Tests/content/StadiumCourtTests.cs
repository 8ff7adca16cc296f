/*
 * Checks the stadium's geometry, camera, light and crowd against what play needs from them. Most
 * tests build the court through ContentWorld; those that vary the far edge reset the static state,
 * create a host and call StadiumCourt.Build themselves. Ground and walls are probed with physics
 * rays after some simulated time, while the camera is judged by where points land in its viewport.
 * The floor round the court is tested by sampling points from above against its triangles, with
 * Flat and Inside doing the geometry.
 */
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
        // Each ray starts five units above its spot and points straight down, ignoring triggers.
        // The first solid thing met has to be the ground, with its surface at height zero to three
        // decimals.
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
        // Equal counts mean that no object outside the court's own list carries the wall tag.
        Assert.Equal(walls.Count, SceneObject.FindAllWithTag("CourtWall").Length);
        // A ray from the middle of the court meets a wall past the aim's reach in each direction.
        (Vector3 Direction, float Reach)[] ways = [(Vector3.UnitX, 7f), (-Vector3.UnitX, 7f), (Vector3.UnitZ, 9f), (-Vector3.UnitZ, 3f)];
        foreach (var (direction, reach) in ways)
        {
            var from = new Vector3(0f, 1f, 2f);
            Assert.True(Physics.Raycast(new Ray(from, direction), 30f, out var hit, hitTriggers: false), $"no wall towards {direction}");
            Assert.Equal("CourtWall", hit.Collider.SceneObject.Tag);
            // The dot product measures the hit from the world's origin along the direction, not
            // from the ray's start at z = 2. A hit at z = -4 towards -Z gives 4, which is past the
            // reach of 3.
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
        // The ray meets the wall's near face, which may stand up to two units beyond the requested
        // edge but not in front of it.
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
        // Viewport coordinates run from 0 to 1 across the picture, so these ranges put the ball in
        // the lower half and within 0.05 of the middle.
        var launch = view.WorldToViewportPoint(StadiumCourt.LaunchSpot);
        Assert.InRange(launch.Y, 0.1f, 0.45f);
        Assert.InRange(launch.X, 0.45f, 0.55f);
        // The far goals, a little to either side, sit inside the picture.
        foreach (var goal in (ReadOnlySpan<Vector3>)[new(-2.5f, 0.7f, 8f), new(2.5f, 0.7f, 8f), new(0f, 1.8f, 8f)])
        {
            var p = view.WorldToViewportPoint(goal);
            // A positive Z means that the point is in front of the camera. Without that check, a
            // point behind it could still project to X and Y inside the picture.
            Assert.True(p.Z > 0f && p.X is > 0.05f and < 0.95f && p.Y is > 0.05f and < 0.95f, $"{goal} is out of the picture at {p}");
        }
    }

    [Fact]
    public void TheCourtIsLitByOneWarmSunAndSitsUnderASky()
    {
        var world = new ContentWorld();
        var sun = world.Court.Sun.GetComponent<Light>()!;

        Assert.True(sun.Color.R >= sun.Color.B, "the sun should be warm");
        // For a direction of length one, -0.3 is a slope of about 17 degrees below the horizontal.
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

        // The count is of renderers, and a fan has two, so the limit of 60 stands for 30 fans and
        // the message halves the number.
        Assert.True(fans >= 60, $"the stands should be full of fans, found {fans / 2}");
    }

    [Theory]
    [InlineData(StadiumCourt.DefaultFarEdge)]
    [InlineData(15f)]
    public void TheFloorRoundTheCourtLeavesNoGapAndIsNotDrawnUnderIt(float farEdge)
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
        var court = StadiumCourt.Build(farEdge);
        var floor = court.Surround.GetComponent<MeshRenderer>()!;
        var turf = court.Court.GetComponent<MeshRenderer>()!.WorldBounds;
        var whole = floor.WorldBounds;
        var toWorld = floor.Transform.LocalToWorldMatrix;
        var mesh = floor.Mesh!;
        // Three consecutive indices make a triangle, so triangle t uses corners 3t to 3t + 2. All
        // are brought to world space once, before the sampling loops test them many times.
        var triangles = new (Vector2 A, Vector2 B, Vector2 C)[mesh.TriangleCount];
        for (var t = 0; t < triangles.Length; t++)
            triangles[t] = (Flat(mesh, t * 3, toWorld), Flat(mesh, t * 3 + 1, toWorld), Flat(mesh, t * 3 + 2, toWorld));

        // Counts the samples that prove the cut-out. Without it the test would also pass if no
        // sample ever fell well inside the court.
        var underCourtOnly = 0;
        // Samples lie 0.25 apart and start 0.05 inside the floor's bounds, so the first ones are
        // not exactly on its outer edge.
        for (var x = whole.Min.X + 0.05f; x < whole.Max.X; x += 0.25f)
        {
            for (var z = whole.Min.Z + 0.05f; z < whole.Max.Z; z += 0.25f)
            {
                var p = new Vector2(x, z);
                var onFloor = triangles.Any(t => Inside(p, t.A, t.B, t.C));
                var onCourt = x > turf.Min.X && x < turf.Max.X && z > turf.Min.Z && z < turf.Max.Z;
                // Seen from above nothing shows through: the court covers whatever the floor leaves out.
                Assert.True(onFloor || onCourt, $"a gap in the ground at ({x}, {z})");
                // Well inside the court, the floor under it is not there to be filled.
                if (x > turf.Min.X + 0.2f && x < turf.Max.X - 0.2f && z > turf.Min.Z + 0.2f && z < turf.Max.Z - 0.2f)
                {
                    // This applies only 0.2 or more inside the turf's edge, so the floor may reach
                    // a little way under the court and overlap at the seam.
                    Assert.False(onFloor, $"the floor still lies under the court at ({x}, {z})");
                    underCourtOnly++;
                }
            }
        }
        // A sample stands for 0.25 by 0.25 units, so 100 of them are about 6.25 square units of
        // ground.
        Assert.True(underCourtOnly > 100, "the court should cover a part of the ground the floor leaves out");
    }

    /// <summary>
    /// The corner is a position in the index list, not a vertex number. Height is dropped, and
    /// world Z becomes the Y of the result.
    /// </summary>
    static Vector2 Flat(Mesh mesh, int corner, in Matrix4x4 toWorld)
    {
        var p = Vector3.Transform(mesh.Vertices[mesh.Indices[corner]], toWorld);
        return new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges. For (0,0), (1,0), (0,1)
    /// and the point (0.25, 0.25) the values are 0.25, 0.5 and 0.25. Listing the corners the other
    /// way round makes all three negative, so both signs are accepted and winding does not matter.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The cross product of the edge and the vector to the point: positive on one side,
        // negative on the other, zero on the line. It grows with the edge's length, so the
        // tolerance below is a smaller distance on longer edges: 0.0001 for an edge of length 10.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        // A point on an edge two triangles share counts for both, whichever way rounding falls.
        const float Edge = 1e-3f;
        return (d1 >= -Edge && d2 >= -Edge && d3 >= -Edge) || (d1 <= Edge && d2 <= Edge && d3 <= Edge);
    }
}
