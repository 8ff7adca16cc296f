/*
 * Checks the ready-made controllers of AnimatorPresets by playing them on real objects in a
 * headless host, at 60 frames a second. Animated builds an object in a known pose, attaches the
 * preset and lets it settle; a test then sets parameters, runs frames and compares state and
 * transform with that pose. The state and parameter names in the data must match the presets
 * exactly, since they are looked up as strings. The last tests check that presets are shared and
 * frozen, and that steady playback allocates no memory.
 */
using System.Numerics;
using Corvel.Engine.Tests.Storage;

namespace Corvel.Engine.Tests.Animation;

[Collection("Static engine state")]
public sealed class AnimatorPresetsTests
{
    readonly HeadlessHost host;

    public AnimatorPresetsTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    static AnimatorController Preset(string name) => name switch
    {
        "Racket" => AnimatorPresets.Racket(),
        "SwipedRacket" => AnimatorPresets.SwipedRacket(),
        "Goalkeeper" => AnimatorPresets.Goalkeeper(),
        "Zombie" => AnimatorPresets.Zombie(),
        "Bouncer" => AnimatorPresets.Bouncer(),
        "Popup" => AnimatorPresets.Popup(),
        _ => throw new ArgumentException(name),
    };

    (SceneObject Object, Animator Animator) Animated(string preset)
    {
        // The pose is deliberately not the default one: a preset that wrote absolute values
        // instead of offsets from the object's own position and scale would be caught. Rotation
        // stays at identity, which later tests use as the rest rotation.
        var o = new SceneObject(preset.ToLowerInvariant());
        o.Transform.LocalPosition = new Vector3(0.5f, 1f, -2f);
        o.Transform.LocalScale = new Vector3(1.5f);
        var animator = o.AddComponent(new Animator { Controller = Preset(preset) });
        // Lets the animator start before the caller records the rest pose or sets a parameter.
        host.RunFrames(2);
        return (o, animator);
    }

    [Theory]
    [InlineData("Racket", "Hit right", false, "SwingRight")]
    [InlineData("Racket", "HitBool", true, "DrawnBack")]
    [InlineData("SwipedRacket", "FromRightToCenter", true, "RightToCenter")]
    [InlineData("SwipedRacket", "FromLeftToCenter", true, "LeftToCenter")]
    [InlineData("Goalkeeper", "GoalScored", false, "Cheer")]
    [InlineData("Goalkeeper", "HitReaction", false, "Hit")]
    [InlineData("Goalkeeper", "Right", true, "Right")]
    [InlineData("Goalkeeper", "FromRightToCenter", false, "RightToCenter")]
    [InlineData("Goalkeeper", "FromLeftToCenter", false, "LeftToCenter")]
    [InlineData("Zombie", "Moving", true, "Walk")]
    [InlineData("Zombie", "HitReaction", false, "Hit")]
    [InlineData("Zombie", "Die", false, "Die")]
    [InlineData("Bouncer", "Bounce", false, "Squash")]
    [InlineData("Bouncer", "Moving", true, "Hover")]
    [InlineData("Popup", "Show", false, "Show")]
    [InlineData("Popup", "Hide", false, "Hide")]
    [InlineData("Popup", "Play", false, "Play")]
    public void EveryParameterTheGameSetsVisiblyMovesItsObject(string preset, string parameter, bool isBool, string state)
    {
        // An unknown parameter name only logs a warning, so the empty log at the end proves that
        // the preset really declares the one under test.
        using var log = new LogCapture("Animator on");
        var (o, animator) = Animated(preset);
        var position = o.Transform.LocalPosition;
        var rotation = o.Transform.LocalRotation;
        var scale = o.Transform.LocalScale;

        if (isBool)
            animator.SetBool(parameter, true);
        else
            animator.SetTrigger(parameter);
        // Four frames are about 0.07 seconds, enough to show movement while the state is still
        // playing.
        host.RunFrames(4);

        Assert.Equal(state, animator.CurrentState);
        // Any one of the three is enough, since presets differ in what they animate: 0.001 units
        // of position, half a degree, or 0.001 of scale.
        var moved = Vector3.Distance(position, o.Transform.LocalPosition) > 1e-3f
            || Rotations.Angle(rotation, o.Transform.LocalRotation) > 0.5f
            || Vector3.Distance(scale, o.Transform.LocalScale) > 1e-3f;
        Assert.True(moved, $"{parameter} on the {preset} left it where it was");
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("Racket", "HitBool", "DrawnBack")]
    [InlineData("SwipedRacket", "FromRightToCenter", "RightToCenter")]
    [InlineData("SwipedRacket", "FromLeftToCenter", "LeftToCenter")]
    [InlineData("Zombie", "Moving", "Walk")]
    [InlineData("Bouncer", "Moving", "Hover")]
    public void HeldPresetStatesLastWhileTheirBoolDoesAndThenSettleBack(string preset, string parameter, string state)
    {
        var (o, animator) = Animated(preset);
        var position = o.Transform.LocalPosition;
        var rotation = o.Transform.LocalRotation;
        var scale = o.Transform.LocalScale;

        animator.SetBool(parameter, true);
        // Three seconds show that the state is held by its bool and does not run out by itself;
        // the 30 frames after release leave half a second to settle.
        host.RunFrames(180);
        Assert.Equal(state, animator.CurrentState);

        animator.SetBool(parameter, false);
        host.RunFrames(30);
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
        Assert.True(Vector3.Distance(position, o.Transform.LocalPosition) < 1e-5f);
        Assert.True(Rotations.Angle(rotation, o.Transform.LocalRotation) < 0.01f);
        Assert.Equal(scale, o.Transform.LocalScale);
    }

    [Fact]
    public void TheGoalkeeperLeansRightWhileToldAndSwingsBackToTheMiddle()
    {
        var (o, animator) = Animated("Goalkeeper");

        animator.SetBool("Right", true);
        host.RunFrames(30);
        var lean = Rotations.ToEuler(o.Transform.LocalRotation).Z;
        // Euler angles come back from 0 to 360 here, so a lean of -30 degrees reads as 330; the
        // last argument is the tolerance.
        Assert.Equal(330f, lean, 0.5f);

        animator.SetBool("Right", false);
        // One frame after release most of the 30 degree lean must remain; a swing that began from
        // the middle would measure far less than 25.
        host.RunFrames(1);
        Assert.Equal("RightToCenter", animator.CurrentState);
        Assert.True(Rotations.Angle(Quaternion.Identity, o.Transform.LocalRotation) > 25f, "the swing back starts from the right");
        host.RunFrames(30);
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
        Assert.True(Rotations.Angle(Quaternion.Identity, o.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void ADeadZombieFallsOverShrinksAwayAndStaysDead()
    {
        var (o, animator) = Animated("Zombie");
        animator.SetBool("Moving", true);
        host.RunFrames(10);

        animator.SetTrigger("Die");
        // Half a second in, the fall is complete but the body is still visible; the shrink needs
        // part of the next 30 frames to reach zero.
        host.RunFrames(30);
        Assert.Equal("Gone", animator.CurrentState);
        Assert.True(Rotations.Angle(Quaternion.Identity, o.Transform.LocalRotation) > 85f, "it should have fallen over");
        Assert.True(o.Transform.LocalScale.X > 0f);

        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        Assert.True(Rotations.Angle(Quaternion.Identity, o.Transform.LocalRotation) > 85f, "it should still lie on its back");

        // Gone must have no way out, so neither a trigger nor a held bool may revive the object
        // during the next second.
        animator.SetTrigger("HitReaction");
        animator.SetBool("Moving", true);
        host.RunFrames(60);
        Assert.Equal("Gone", animator.CurrentState);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
    }

    [Fact]
    public void AHiddenPopupStaysHiddenUntilShown()
    {
        var (o, animator) = Animated("Popup");
        // The scale is 1.5, so Show has to restore the object's own size and not simply 1.
        var full = o.Transform.LocalScale;

        animator.SetTrigger("Hide");
        host.RunFrames(120);
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale);

        animator.SetTrigger("Show");
        host.RunFrames(30);
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
        Assert.Equal(full, o.Transform.LocalScale);
    }

    [Fact]
    public void ACheerHopsThreeTimesThenStops()
    {
        var (o, animator) = Animated("Goalkeeper");
        var floor = o.Transform.LocalPosition.Y;
        animator.SetTrigger("GoalScored");

        // Counts rising edges: a hop is added only on the frame where the object first passes 0.2
        // above the floor. Heights of 0.1, 0.3, 0.4 and 0.1 therefore make one hop, not two.
        var hops = 0;
        var wasUp = false;
        for (var i = 0; i < 120; i++)
        {
            host.RunFrames(1);
            var up = o.Transform.LocalPosition.Y > floor + 0.2f;
            if (up && !wasUp)
                hops++;
            wasUp = up;
        }

        Assert.Equal(3, hops);
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
    }

    [Fact]
    public void PresetsAreSharedAndFixed()
    {
        // The same instance is handed out on every call, so a change to it would reach every
        // animator that uses the preset; freezing rules that out.
        var first = AnimatorPresets.Zombie();
        Animated("Zombie");

        Assert.Same(first, AnimatorPresets.Zombie());
        Assert.True(first.IsFrozen);
    }

    [Fact]
    public void SteadyAnimationAllocatesNothing()
    {
        var animators = new List<Animator>();
        foreach (var preset in new[] { "Racket", "Goalkeeper", "Zombie", "Bouncer", "Popup" })
        {
            for (var i = 0; i < 4; i++)
                animators.Add(Animated(preset).Animator);
        }
        string[] triggers = ["Hit right", "GoalScored", "HitReaction", "Bounce", "Show", "Play", "FromLeftToCenter"];
        string[] bools = ["HitBool", "Right", "Moving"];
        // Each frame drives one of the 20 animators in turn. Bools flip every 40 frames and
        // triggers are set on multiples of 25, so states keep starting and ending while memory is
        // measured.
        void Frame(int i)
        {
            var a = animators[i % animators.Count];
            var controller = a.Controller!;
            foreach (var name in bools)
            {
                // Each preset declares only some of these names; setting a missing one would log a
                // warning, and building that text would allocate.
                if (controller.TryGetParameter(name, out _))
                    a.SetBool(name, i / 40 % 2 == 0);
            }
            foreach (var name in triggers)
            {
                if (i % 25 == 0 && controller.TryGetParameter(name, out _))
                    a.SetTrigger(name);
            }
            host.Step();
        }
        // Ten seconds of warm-up get one-time allocations out of the way before measuring starts.
        for (var i = 0; i < 600; i++)
            Frame(i);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 300; i++)
                Frame(i);
        });

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void SwingingSwipedRacketsAllocateNothing()
    {
        var animators = new List<Animator>();
        for (var i = 0; i < 6; i++)
            animators.Add(Animated("SwipedRacket").Animator);
        // The phase changes every 30 frames: 0 to 29 hold one swing, 30 to 59 the other, 60 to 89
        // neither, and then it repeats. With six animators taken in turn, each one is updated five
        // times per phase.
        void Frame(int i)
        {
            var a = animators[i % animators.Count];
            // Swipes come and go: each swing held for a while, then let go.
            a.SetBool("FromRightToCenter", i / 30 % 3 == 0);
            a.SetBool("FromLeftToCenter", i / 30 % 3 == 1);
            host.Step();
        }
        for (var i = 0; i < 360; i++)
            Frame(i);

        // The warm-up covers four whole 90-frame rounds, so starting again from 0 continues the
        // same pattern without a jump.
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 360; i++)
                Frame(i);
        });

        Assert.Equal(0L, allocated);
    }
}
