/*
 * Checks that a vibration request logs a line, raises an event and makes ScreenShake jiggle the
 * main camera without moving it for good. A frame is split in two here: Advance leaves the camera
 * shifted as it would be drawn, and EndFrame must have it back in place. DrawnFrame reads the
 * position between the two, and tests compare that reading with the one after the frame. A log
 * listener gathers lines for the whole test and is released in Dispose, which xUnit calls after
 * each test.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Device;

/// <summary>The desktop's vibration: a log line, an event, and the screen shake that answers it.</summary>
[Collection("Static engine state")]
public sealed class VibrationTests : IDisposable
{
    const float Frame = 1f / 60f;
    static readonly Vector3 Home = new(0f, 6f, -8f);

    readonly HeadlessHost host;
    readonly List<string> lines = [];
    readonly IDisposable listening;

    public VibrationTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        listening = Log.Listen((_, line) => lines.Add(line));
    }

    public void Dispose() => listening.Dispose();

    static Camera MainCamera(Vector3 at, Vector3 euler)
    {
        // The shake is given no camera by these tests, so the tag is what marks this one as the
        // main camera.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Transform.Position = at;
        camera.Transform.EulerAngles = euler;
        return camera.AddComponent(new Camera());
    }

    /// <summary>Runs one frame and gives the camera's position as it is drawn (before the end of the frame).</summary>
    Vector3 DrawnFrame(Camera camera)
    {
        // The position has to be read before EndFrame, because the shift is gone afterwards and a
        // shake would look like no movement.
        host.World.Advance(Frame);
        var drawn = camera.Transform.Position;
        host.World.EndFrame();
        return drawn;
    }

    [Fact]
    public void Each_buzz_writes_one_line_and_raises_the_event_once_even_with_nobody_listening()
    {
        Vibration.Vibrate();
        var raised = 0;
        Vibration.Vibrated += () => raised++;
        Vibration.Vibrate();
        Vibration.Vibrate();

        Assert.Equal(2, raised);
        // The first buzz came before anyone subscribed, so it adds a line but no count: three
        // lines, two events.
        Assert.Equal(3, lines.Count(l => l == "vibrate"));
    }

    /// <summary>
    /// Turned cameras matter because a shift along world axes would pass for some views only. At a
    /// pitch of 30 degrees, a world-up shift of 0.1 has a part of 0.05 along the view, far over the
    /// 1e-4 allowed.
    /// </summary>
    public static TheoryData<Vector3> Turns => new()
    {
        Vector3.Zero,
        new Vector3(30f, 0f, 0f),
        new Vector3(15f, -40f, 10f),
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_buzz_jiggles_the_drawn_camera_across_its_view_for_a_moment_and_puts_it_back_after_every_frame(Vector3 euler)
    {
        var camera = MainCamera(Home, euler);
        var shake = new SceneObject("Shake").AddComponent(new ScreenShake());
        // Lets a frame pass so that the components have started before the buzz comes.
        host.Step();

        Vibration.Vibrate();
        var moved = 0;
        var frames = HeadlessHost.FramesFor(shake.Duration);
        for (var i = 0; i < frames; i++)
        {
            var offset = DrawnFrame(camera) - Home;
            if (offset.Length() > 1e-4f)
                moved++;
            // The factor 1.001 leaves room for rounding when the shift is at full strength.
            Assert.True(offset.Length() <= shake.Strength * 1.001f, $"frame {i}: {offset}");
            Assert.True(MathF.Abs(Vector3.Dot(offset, camera.Transform.Forward)) < 1e-4f, $"frame {i} moved along the view");
            Assert.True(Vector3.Distance(Home, camera.Transform.Position) < 1e-5f, $"frame {i} left the camera off its place");
        }
        // Asks for half the frames and not all of them, since a shift may pass close to zero while
        // shaking.
        Assert.True(moved >= frames / 2, $"{moved} of {frames} frames shook");

        for (var i = 0; i < 5; i++)
            Assert.True(Vector3.Distance(Home, DrawnFrame(camera)) < 1e-5f);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void A_camera_moved_by_someone_else_during_the_shake_ends_where_it_was_moved()
    {
        var camera = MainCamera(Home, Vector3.Zero);
        var shake = new SceneObject("Shake").AddComponent(new ScreenShake());
        host.Step();
        var elsewhere = new Vector3(2f, 3f, -4f);

        Vibration.Vibrate();
        DrawnFrame(camera);
        DrawnFrame(camera);
        // Set between frames, when no shift is applied. A shake that restored a remembered
        // position would drag the camera back to Home; it must take off only its own shift.
        camera.Transform.Position = elsewhere;
        host.RunSeconds(0.5);

        Assert.False(shake.IsShaking);
        Assert.True(Vector3.Distance(elsewhere, camera.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void An_inactive_shake_ignores_buzzes_and_one_disabled_mid_shake_puts_the_camera_back()
    {
        var camera = MainCamera(Home, Vector3.Zero);
        var shake = new SceneObject("Shake").AddComponent(new ScreenShake());
        host.Step();

        shake.SceneObject.SetActive(false);
        Vibration.Vibrate();
        // Exact equality is right here: a buzz that is ignored must not touch the position at all,
        // not even by rounding.
        Assert.Equal(Home, DrawnFrame(camera));

        shake.SceneObject.SetActive(true);
        Vibration.Vibrate();
        host.World.Advance(Frame);
        Assert.NotEqual(Home, camera.Transform.Position);
        // Switched off between Advance and EndFrame, the moment when the shift is still applied
        // and could be left behind for good.
        shake.SceneObject.SetActive(false);
        host.World.EndFrame();
        Assert.True(Vector3.Distance(Home, camera.Transform.Position) < 1e-5f);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void Without_a_camera_a_buzz_is_only_the_line()
    {
        var shake = new SceneObject("Shake").AddComponent(new ScreenShake());
        host.Step();

        Vibration.Vibrate();
        host.RunSeconds(0.3);

        Assert.False(shake.IsShaking);
        Assert.Equal(1, lines.Count(l => l == "vibrate"));
    }

    [Fact]
    public void Buzz_after_buzz_each_shakes_and_puts_the_camera_back_also_after_the_shake_was_switched_off_and_on()
    {
        var camera = MainCamera(Home, Vector3.Zero);
        var shake = new SceneObject("Shake").AddComponent(new ScreenShake());
        host.Step();

        for (var round = 0; round < 3; round++)
        {
            if (round == 2)
            {
                // A frame passes in each state, so the shake really goes through being off and on
                // again. If it didn't listen again afterwards, round 2 would report no movement.
                shake.Enabled = false;
                host.Step();
                shake.Enabled = true;
                host.Step();
            }
            Vibration.Vibrate();
            var moved = 0;
            for (var i = 0; i < HeadlessHost.FramesFor(shake.Duration); i++)
            {
                if (Vector3.Distance(Home, DrawnFrame(camera)) > 1e-4f)
                    moved++;
                Assert.True(Vector3.Distance(Home, camera.Transform.Position) < 1e-5f, $"round {round}, frame {i} left the camera off its place");
            }
            Assert.True(moved > 0, $"round {round} did not shake");
            // Lets the shake run out, so the next round starts from rest and its movement comes
            // from its own buzz.
            host.RunSeconds(0.5);
            Assert.False(shake.IsShaking);
            Assert.True(Vector3.Distance(Home, DrawnFrame(camera)) < 1e-5f, $"round {round} ended off its place");
        }
    }
}
