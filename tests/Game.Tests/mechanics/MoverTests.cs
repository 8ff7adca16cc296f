/*
 * Checks the finger-driven movers and the camera rig by stepping a tiny simulated scene frame by
 * frame. A test builds a SmallBehaviourScene, adds the component under test, feeds finger events
 * to scene.Input or moves the player object, then steps scene.Host and reads the transforms that
 * result. The order of input, step and check therefore matters. The named xUnit collection keeps
 * these tests from running in parallel with others that share it.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The finger-driven movers and the camera that climbs and shakes, each on a small scene of its own.</summary>
[Collection("Static game state")]
public sealed class MoverTests
{
    /// <summary>
    /// Builds the swipe scene and runs one frame, by which time the mover has noted the cube's
    /// start position and set its own speed. The speed of 5 given here does not survive that frame:
    /// the first test reads 0.01 afterwards.
    /// </summary>
    static (SmallBehaviourScene Scene, SceneObject Cube, SwipeToMove Mover, LineRenderer Line) SwipeScene()
    {
        var scene = new SmallBehaviourScene();
        var cube = SmallBehaviourScene.Thing("Cube", new Vector3(0f, 0.5f, 0f));
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        var mover = new SceneObject("Swipe").AddComponent(new SwipeToMove { CubePlayer = cube, lineRenderer = line, speedmodifire = 5f });
        scene.Host.Step();
        return (scene, cube, mover, line);
    }

    [Fact]
    public void SwipeToMoveFollowsTheFingerAndGoesHomeWhenItLifts()
    {
        var (scene, cube, mover, line) = SwipeScene();
        Assert.Equal(0.01f, mover.speedmodifire);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), mover.PlayerStartPosition);

        // Three finger events, then three frames to play them. The distance from the press is what
        // counts: (350, 400) less (200, 200) is (150, 200), whatever the stop in between.
        scene.Input.Press(new Vector2(200f, 200f));
        scene.Input.MoveTo(new Vector2(300f, 250f));
        scene.Input.MoveTo(new Vector2(350f, 400f));
        scene.Host.RunFrames(3);
        // 150 px right and 200 px up at 0.01 a pixel; the height stays.
        Assert.Equal(1.5f, cube.Transform.Position.X, 3);
        Assert.Equal(2f, cube.Transform.Position.Z, 3);
        Assert.Equal(0.5f, cube.Transform.Position.Y);
        Assert.True(line.Enabled);

        scene.Input.Release();
        scene.Host.RunFrames(2);
        Assert.Equal(mover.PlayerStartPosition, cube.Transform.Position);
        Assert.False(line.Enabled);
    }

    /// <summary>
    /// Each row is one finger move in pixels, repeated until the cube leaves the box. At 0.01 a
    /// pixel, 150 px shifts it 1.5 units sideways and 200 px shifts it 2 units in depth.
    /// </summary>
    public static TheoryData<string, Vector2> WaysOut => new()
    {
        { "past the right side", new Vector2(150f, 0f) },
        { "past the left side", new Vector2(-150f, 0f) },
        { "past the far end", new Vector2(0f, 200f) },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void SwipeToMoveOvershootsTheBoxByOneMoveAndIsSentHomeOnTheNext(string way, Vector2 step)
    {
        var (scene, cube, mover, _) = SwipeScene();
        var finger = new Vector2(540f, 100f);
        scene.Input.Press(finger);
        scene.Host.Step();
        var inside = true;
        // The cap of 40 frames ends the loop if the cube never gets out, so the assertion after it
        // fails instead of the test hanging.
        var frames = 0;
        // Move until the cube is outside the box: it is allowed there for one frame.
        while (inside && frames++ < 40)
        {
            finger += step;
            scene.Input.MoveTo(finger);
            scene.Host.Step();
            var p = cube.Transform.Position;
            inside = p.X is >= -6f and <= 6f && p.Z <= 9f;
        }
        Assert.False(inside, $"the cube never left the box {way}");
        var outside = cube.Transform.Position;
        // By the far end, Z runs 2, 4, 6, 8, 10: 10 is the first value past 9 and stays under the
        // limit of 9 + 2 = 11. The extra 1e-3 absorbs float rounding.
        Assert.True(MathF.Abs(outside.X) <= 6f + MathF.Abs(step.X) * 0.01f + 1e-3f && outside.Z <= 9f + step.Y * 0.01f + 1e-3f,
            $"it went further than one move out: {outside}");

        // The finger is still down here, so it is the next move, not a lift, that brings the cube
        // home.
        finger += step;
        scene.Input.MoveTo(finger);
        scene.Host.Step();
        Assert.Equal(mover.PlayerStartPosition, cube.Transform.Position);
    }

    [Fact]
    public void DragObjectCarriesTheObjectUnderTheFingerAtItsOwnDepth()
    {
        // The camera is tilted by 30 degrees, so depth as it sees it is not world Z. The test
        // compares screen points instead, whose Z is the depth from the camera.
        var scene = new SmallBehaviourScene(new Vector3(0f, 6.2f, -5.3f), new Vector3(30f, 0f, 0f));
        var crate = SmallBehaviourScene.Thing("Crate", new Vector3(1f, 0.5f, 4f));
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        var drag = crate.AddComponent<DragObject>();
        scene.Host.Step();
        var camera = scene.Camera;
        var onScreen = camera.WorldToScreenPoint(crate.Transform.Position);
        // Picked up a little off its middle, the grip is kept.
        var grip = new Vector2(onScreen.X + 6f, onScreen.Y - 4f);
        var moveBy = new Vector2(-120f, 90f);
        scene.Input.Press(grip);
        // Six equal moves of (-20, 15) px follow the press, seven events in all, and the eight
        // frames leave one to spare.
        for (var i = 1; i <= 6; i++)
            scene.Input.MoveTo(grip + moveBy * (i / 6f));
        scene.Host.RunFrames(8);

        Assert.Equal(onScreen.Z, drag.mZCoord, 3);
        // The crate moves by the finger's path and does not jump to the finger: its middle ends at
        // its old screen point plus moveBy, still 6 px left of the finger and 4 px above it.
        var now = camera.WorldToScreenPoint(crate.Transform.Position);
        Assert.Equal(onScreen.X + moveBy.X, now.X, 1);
        Assert.Equal(onScreen.Y + moveBy.Y, now.Y, 1);
        Assert.Equal(onScreen.Z, now.Z, 3);

        scene.Input.Release();
        scene.Input.MoveTo(new Vector2(10f, 10f));
        scene.Host.RunFrames(3);
        Assert.Equal(now.X, camera.WorldToScreenPoint(crate.Transform.Position).X, 1);
    }

    [Fact]
    public void DragObjectIgnoresAPressBesideIt()
    {
        var scene = new SmallBehaviourScene(new Vector3(0f, 6.2f, -5.3f), new Vector3(30f, 0f, 0f));
        var crate = SmallBehaviourScene.Thing("Crate", new Vector3(1f, 0.5f, 4f));
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<DragObject>();
        scene.Host.Step();
        scene.Input.Drag(new Vector2(30f, 30f), new Vector2(300f, 300f), 6);
        scene.Host.RunFrames(8);
        Assert.Equal(new Vector3(1f, 0.5f, 4f), crate.Transform.Position);
    }

    [Fact]
    public void TheCameraClimbsWithThePlayerNoFasterThanItsSpeedAndNeverComesDown()
    {
        var scene = new SmallBehaviourScene();
        var player = SmallBehaviourScene.Thing("Egg", Vector3.Zero);
        var rig = scene.Camera.SceneObject.AddComponent(new CameraController { player = player, offset = 2f, movespeed = 3f, cameraTransform = scene.Camera.SceneObject });
        player.Transform.Position = new Vector3(0f, 1.5f, 0f);
        scene.Host.RunFrames(30);
        // Within the margin: the camera stays.
        Assert.Equal(Vector3.Zero, scene.Camera.Transform.Position);

        player.Transform.Position = new Vector3(0f, 8f, 0f);
        // The goal is the player's height less the offset, 8 - 2 = 6. Thirty frames are half a
        // second, so at 3 units a second the camera has climbed 1.5; the other 4.5 take 1.5 s
        // more, which the two seconds below cover.
        scene.Host.RunFrames(30);
        Assert.Equal(new Vector3(0f, 6f, 0f), rig.target);
        Assert.Equal(1.5f, scene.Camera.Transform.Position.Y, 2);
        scene.Host.RunSeconds(2);
        Assert.Equal(6f, scene.Camera.Transform.Position.Y, 3);

        player.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Host.RunSeconds(1);
        Assert.Equal(6f, scene.Camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void AShakeJoltsForItsDurationThenPutsTheCameraBackExactly()
    {
        var scene = new SmallBehaviourScene(new Vector3(0f, 6.2f, -5.3f));
        var rig = scene.Camera.SceneObject.AddComponent(new CameraController { cameraTransform = scene.Camera.SceneObject });
        scene.Host.Step();
        var rest = scene.Camera.Transform.Position;
        // The shake lasts 0.5 s, about 30 frames. The 25 measured frames stay inside it, and the
        // ten after them run past its end.
        rig.StartCoroutine(rig.Shake(0.5f, 0.05f));
        var moved = 0;
        var farthest = 0f;
        for (var i = 0; i < 25; i++)
        {
            scene.Host.Step();
            var off = Vector3.Distance(rest, scene.Camera.Transform.Position);
            farthest = MathF.Max(farthest, off);
            if (off > 1e-4f)
                moved++;
        }
        Assert.True(moved >= 20, $"the camera moved on only {moved} of 25 frames");
        // Each frame adds at most the amount on each axis.
        Assert.InRange(farthest, 1e-3f, 25 * 0.05f * MathF.Sqrt(3f));
        scene.Host.RunFrames(10);
        Assert.Equal(rest, scene.Camera.Transform.Position);
    }
}
