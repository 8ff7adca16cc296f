/*
 * Sends a runner along four-point curves set into the shipped scene and checks its path, its
 * timing, its end point and the route that comes next. RouteThrough builds a route object with one
 * child per control point, a Bezier component holds such routes, and the tests follow a run
 * through its tParm and routToGo. Two tests start runs by calling StartMoving, the third by
 * lifting a simulated finger. The game is built first, then the objects are added, and one frame
 * is run before anything is expected of them.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>Routes of four control points, the runner along them and the finger that moves it, set into the shipped scene.</summary>
[Collection("Static game state")]
public sealed class RouteRunnerTests
{
    /// <summary>
    /// The points are placed in curve order, so with four of them index 0 is the start of the curve
    /// and index 3 its end.
    /// </summary>
    static SceneObject RouteThrough(params Vector3[] points)
    {
        var route = new SceneObject("route");
        var controls = new SceneObject[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            controls[i] = new SceneObject("p" + i, route.Transform);
            controls[i].Transform.Position = points[i];
        }
        // The array is already full when the component is attached, so the route never starts with
        // empty slots.
        route.AddComponent(new Route { controlePoints = controls });
        return route;
    }

    static readonly Vector3[] First = [new(-3f, 1f, 2f), new(-3f, 3f, 4f), new(-1f, 3f, 6f), new(-1f, 1f, 8f)];
    /// <summary>
    /// This route starts at (-1, 1, 8), exactly where First ends, so the runner has no gap to cross
    /// between the two runs.
    /// </summary>
    static readonly Vector3[] Second = [new(-1f, 1f, 8f), new(1f, 2f, 7f), new(2f, 2f, 5f), new(2f, 1f, 3f)];

    [Fact]
    public void A_run_follows_the_cubic_curve_for_about_two_seconds_and_the_next_run_takes_the_next_route_then_the_first()
    {
        var g = new ShippedGame(level: 1);
        var runner = new SceneObject("runner").AddComponent(new Bezier { routs = [RouteThrough(First), RouteThrough(Second)] });
        g.Host.RunFrames(1);

        runner.StartMoving();
        var started = g.Host.Frames;
        var halfway = false;
        Assert.True(g.Host.RunUntil(() =>
        {
            // The flag limits the check to the first frame at or past the middle. At 0.5 the four
            // points weigh 1/8, 3/8, 3/8 and 1/8, so First gives a height of 0.125 + 1.125 + 1.125
            // + 0.125 = 2.5, clear of the 2 asked for.
            if (!halfway && runner.tParm >= 0.5f)
            {
                halfway = true;
                Assert.True(Vector3.Distance(Bezier.Cubic(First[0], First[1], First[2], First[3], runner.tParm), runner.Transform.Position) < 1e-4f);
                // Half way along, the curve is pulled up towards its middle control points.
                Assert.True(runner.Transform.Position.Y > 2f, $"half way it is at {runner.Transform.Position}");
            }
            return runner.routToGo == 1;
        }, HeadlessHost.FramesFor(3)), "the first run never ended");
        // The three seconds above are only the limit for giving up; the pace itself is judged
        // here, from frames counted since StartMoving.
        Assert.InRange((g.Host.Frames - started) / (double)HeadlessHost.FramesPerSecond, 1.9, 2.1);
        Assert.Equal(0f, runner.tParm);
        // The last step may overshoot the end a little.
        Assert.True(Vector3.Distance(First[3], runner.Transform.Position) < 0.15f, $"the run ended at {runner.Transform.Position}");

        runner.StartMoving();
        Assert.True(g.Host.RunUntil(() => runner.routToGo == 0, HeadlessHost.FramesFor(3)), "the second run never ended");
        Assert.True(Vector3.Distance(Second[3], runner.Transform.Position) < 0.15f, $"the second run ended at {runner.Transform.Position}");
    }

    [Fact]
    public void Moving_a_control_point_bends_the_next_run_and_the_last_route_made_is_the_one_at_hand()
    {
        var g = new ShippedGame(level: 1);
        var route = RouteThrough(First);
        var later = RouteThrough(Second);
        var runner = new SceneObject("runner").AddComponent(new Bezier { routs = [route] });
        g.Host.RunFrames(1);
        // Route.inst follows the newest route, although this runner was given only the earlier
        // one.
        Assert.Same(later.GetComponent<Route>(), Route.inst);

        var end = new Vector3(-2f, 1f, 9f);
        // The end moves after the runner has its route and has lived through a frame, so reaching
        // it takes a run that reads the control points later than that.
        route.GetComponent<Route>()!.ChangePointPosition(3, end);
        runner.StartMoving();
        // tParm is zero both before and after a run, so the wait must first see it rise; otherwise
        // it would end at once.
        var moving = false;
        Assert.True(g.Host.RunUntil(() =>
        {
            moving |= runner.tParm > 0f;
            return moving && runner.tParm == 0f;
        }, HeadlessHost.FramesFor(3)), "the run never ended");

        Assert.True(Vector3.Distance(end, runner.Transform.Position) < 0.15f, $"the run ended at {runner.Transform.Position}");
    }

    [Fact]
    public void The_finger_slides_the_player_sideways_and_in_depth_and_lifting_it_starts_the_run()
    {
        var g = new ShippedGame(level: 1);
        var player = new SceneObject("cube player");
        player.Transform.Position = new Vector3(3f, 0.5f, 3f);
        var runner = new SceneObject("runner").AddComponent(new Bezier { routs = [RouteThrough(First)] });
        new SceneObject("touch").AddComponent(new TouchPhaseManager { CubePlayer = player, brize = runner });
        g.Host.RunFrames(1);

        g.Input.Press(new Vector2(500f, 300f));
        g.Input.MoveTo(new Vector2(560f, 300f));
        g.Input.MoveTo(new Vector2(560f, 340f));
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 10));
        g.Host.RunFrames(1);

        // The finger went 60 pixels right and 40 up, and the player 0.6 along x and 0.4 along z: a
        // hundredth of a unit per pixel, with the height untouched.
        Assert.True(Vector3.Distance(new Vector3(3.6f, 0.5f, 3.4f), player.Transform.Position) < 1e-4f, $"the player is at {player.Transform.Position}");
        Assert.Equal(0f, runner.tParm);

        g.Input.Release();
        g.Host.RunFrames(3);
        Assert.True(runner.tParm > 0f, "lifting the finger did not start the run");
    }
}
