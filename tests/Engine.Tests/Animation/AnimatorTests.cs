/*
 * Checks the Animator component itself against a small controller built here: triggers, bools,
 * floats, transitions, timing, blending, warnings and validation. Posed makes an object in a fixed
 * base pose, Animated attaches the animator, and the tests then set parameters, run headless
 * frames and compare with that pose. Frame counts rest on 60 frames a second, so a 0.5 second
 * state lasts 30 frames. The main rule under test is that motion is added on top of the object's
 * own pose, which comes back when the motion ends.
 */
using System.Numerics;
using Corvel.Engine.Tests.Storage;

namespace Corvel.Engine.Tests.Animation;

[Collection("Static engine state")]
public sealed class AnimatorTests
{
    /// <summary>
    /// No part of the base pose is a default value, so an animator that reset the object to the
    /// origin, to no rotation or to unit scale would fail.
    /// </summary>
    static readonly Vector3 BasePosition = new(1f, 2f, 3f);
    static readonly Quaternion BaseRotation = Rotations.FromEuler(0f, 30f, 0f);
    static readonly Vector3 BaseScale = new(2f, 2f, 2f);

    readonly HeadlessHost host;

    public AnimatorTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    /// <summary>
    /// A null source lets Bounce interrupt any state. Cycles = 0 loops until a transition leaves
    /// the state, and Next names the state that follows a finished one. Hop, PopIn and PopOut have
    /// no transition leading to them, so tests reach them through Play. Speed needs more than 2 to
    /// enter Run and less than 2 to leave it, so exactly 2 changes nothing.
    /// </summary>
    static AnimatorController Controller() => new AnimatorController("Test")
        .AddTrigger("Bounce")
        .AddBool("Moving")
        .AddFloat("Speed")
        .AddState(new AnimatorState("Idle"))
        .AddState(new AnimatorState("Squash", ProceduralMotion.Squash) { Duration = 0.5f, Next = "Idle" })
        .AddState(new AnimatorState("Walk", ProceduralMotion.Bob) { Duration = 0.25f, Cycles = 0 })
        .AddState(new AnimatorState("Run", ProceduralMotion.Spin) { Duration = 0.5f, Cycles = 0 })
        .AddState(new AnimatorState("Hop", ProceduralMotion.Bob) { Duration = 0.25f, Cycles = 3, Next = "Idle" })
        .AddState(new AnimatorState("PopIn", ProceduralMotion.PopIn) { Duration = 0.3f })
        .AddState(new AnimatorState("PopOut", ProceduralMotion.PopOut) { Duration = 0.3f })
        .AddTransition(null, "Squash", AnimatorCondition.If("Bounce"))
        .AddTransition("Idle", "Walk", AnimatorCondition.If("Moving"))
        .AddTransition("Walk", "Idle", AnimatorCondition.IfNot("Moving"))
        .AddTransition("Idle", "Run", AnimatorCondition.Greater("Speed", 2f))
        .AddTransition("Run", "Idle", AnimatorCondition.Less("Speed", 2f));

    static SceneObject Posed(string name = "thing")
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = BasePosition;
        o.Transform.LocalRotation = BaseRotation;
        o.Transform.LocalScale = BaseScale;
        return o;
    }

    /// <summary>
    /// Builds a new controller per call unless one is given, because an animator freezes the
    /// controller it takes.
    /// </summary>
    static Animator Animated(SceneObject o, AnimatorController? controller = null) =>
        o.AddComponent(new Animator { Controller = controller ?? Controller() });

    /// <summary>
    /// Pass a position when the test has moved the object. Position and rotation allow for
    /// rounding, but scale has to come back exactly.
    /// </summary>
    static void AssertAtBasePose(Transform t, Vector3? position = null)
    {
        var expected = position ?? BasePosition;
        Assert.True(Vector3.Distance(expected, t.LocalPosition) < 1e-5f, $"expected {expected}, got {t.LocalPosition}");
        Assert.Equal(BaseScale, t.LocalScale);
        Assert.True(Rotations.Angle(BaseRotation, t.LocalRotation) < 0.01f, $"rotation is off by {Rotations.Angle(BaseRotation, t.LocalRotation)} degrees");
    }

    static bool AwayFromBase(Transform t) =>
        t.LocalPosition != BasePosition || t.LocalScale != BaseScale || Rotations.Angle(BaseRotation, t.LocalRotation) > 0.01f;

    [Fact]
    public void ATriggerRunsItsStateOnceAndIsUsedUp()
    {
        var o = Posed();
        var animator = Animated(o);

        // Squash lasts 30 frames: after 1 + 28 = 29 it is still playing, and the 30th returns to
        // Idle. The extra second then shows that the trigger is not still pending, and the last
        // part that it can be set again.
        animator.SetTrigger("Bounce");
        host.RunFrames(1);
        Assert.Equal("Squash", animator.CurrentState);
        Assert.True(AwayFromBase(o.Transform));

        host.RunFrames(28);
        Assert.Equal("Squash", animator.CurrentState);
        host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);

        host.RunFrames(60);
        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);

        animator.SetTrigger("Bounce");
        host.RunFrames(1);
        Assert.Equal("Squash", animator.CurrentState);
    }

    [Fact]
    public void ATriggerThatFindsItsStatePlayingIsSpentWithoutARestart()
    {
        var animator = Animated(Posed());
        animator.SetTrigger("Bounce");
        host.RunFrames(10);

        // The second trigger arrives at frame 10. Without a restart Squash ends at frame 30, which
        // is where the first assertion looks; with one it would run until frame 40. The later 60
        // frames show that the trigger was not saved up for Idle either.
        animator.SetTrigger("Bounce");
        host.RunFrames(20);
        Assert.Equal("Idle", animator.CurrentState);

        host.RunFrames(60);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void ResettingATriggerBeforeItIsUsedCancelsIt()
    {
        var o = Posed();
        var animator = Animated(o);

        animator.SetTrigger("Bounce");
        // No frame has run yet, so the trigger is still waiting and can be withdrawn.
        animator.ResetTrigger("Bounce");
        host.RunFrames(5);

        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);
    }

    [Fact]
    public void ABoolHoldsItsStateAndReleasingItPutsTheBasePoseBack()
    {
        var o = Posed();
        var animator = Animated(o);

        // One Walk cycle is 15 frames, so 100 frames pass several loop ends without leaving the
        // state.
        animator.SetBool("Moving", true);
        var moved = false;
        for (var i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            Assert.Equal("Walk", animator.CurrentState);
            // Collected over all frames, because a bob passes through its base position and a
            // single frame could show no difference.
            moved |= AwayFromBase(o.Transform);
        }
        Assert.True(moved);
        Assert.True(animator.GetBool("Moving"));

        animator.SetBool("Moving", false);
        host.RunFrames(1);

        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);
    }

    [Fact]
    public void FloatsLeadToTheirStatesBothWays()
    {
        var animator = Animated(Posed());

        animator.SetFloat("Speed", 3f);
        host.RunFrames(2);
        Assert.Equal("Run", animator.CurrentState);
        Assert.Equal(3f, animator.GetFloat("Speed"));

        // Exactly 2 is not less than 2, so Run goes on; only 1 satisfies the condition to leave.
        animator.SetFloat("Speed", 2f);
        host.RunFrames(2);
        Assert.Equal("Run", animator.CurrentState);

        animator.SetFloat("Speed", 1f);
        host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void GameCodeMovingTheObjectMeanwhileIsKept()
    {
        var o = Posed();
        var animator = Animated(o);
        animator.SetBool("Moving", true);
        host.RunFrames(7);

        // The animator has to tell its own offset from a move made by game code. Bob changes only
        // Y, so X must be exactly base + 5 while Y is still displaced, and the shifted position
        // becomes the base that is restored at the end.
        o.Transform.LocalPosition += new Vector3(5f, 0f, 0f);
        host.RunFrames(7);
        Assert.Equal(BasePosition.X + 5f, o.Transform.LocalPosition.X);
        Assert.NotEqual(BasePosition.Y, o.Transform.LocalPosition.Y);

        animator.SetBool("Moving", false);
        host.RunFrames(1);
        AssertAtBasePose(o.Transform, BasePosition + new Vector3(5f, 0f, 0f));
    }

    /// <summary>
    /// The third value is the final scale as a factor of the base: a pop-in ends at full size and a
    /// pop-out at zero. For a base of 2.5 a pop-in must start below 0.75 and peak between 2.575 and
    /// 3.125.
    /// </summary>
    [Theory]
    [InlineData("PopIn", 1f, 1f)]
    [InlineData("PopIn", 2.5f, 1f)]
    [InlineData("PopOut", 1f, 0f)]
    [InlineData("PopOut", 3f, 0f)]
    public void PopsEndAtFullSizeOrAtNothingAndStayThere(string state, float baseScale, float endFactor)
    {
        var o = new SceneObject("popup");
        o.Transform.LocalScale = new Vector3(baseScale);
        var animator = Animated(o);

        animator.Play(state);
        host.RunFrames(1);
        var first = o.Transform.LocalScale.X;
        var largest = first;
        // The first frame and these 17 make up the 18 frames of a 0.3 second pop, so the peak is
        // found whichever frame it falls on. The 30 frames after that check that the end pose
        // stays, as these states have no Next.
        for (var i = 0; i < 17; i++)
        {
            host.RunFrames(1);
            largest = MathF.Max(largest, o.Transform.LocalScale.X);
        }
        host.RunFrames(30);

        Assert.Equal(new Vector3(baseScale * endFactor), o.Transform.LocalScale);
        if (state == "PopIn")
        {
            Assert.True(first < 0.3f * baseScale, $"a pop-in should start small, was {first}");
            Assert.InRange(largest / baseScale, 1.03f, 1.25f);
        }
        else
        {
            Assert.InRange(largest / baseScale, 1f, 1.2f);
        }
    }

    /// <summary>
    /// Hop is three cycles of 0.25 seconds, 45 frames at normal pace. The expected count is 45 /
    /// (timeScale * speed): half time gives 90, triple speed 15, and 2 * 0.5 gives 45 again.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 45)]
    [InlineData(0.5f, 1f, 90)]
    [InlineData(1f, 3f, 15)]
    [InlineData(2f, 0.5f, 45)]
    public void AStateReturnsToTheDefaultAfterItsCyclesOnScaledTime(float timeScale, float speed, int frames)
    {
        host.World.Clock.TimeScale = timeScale;
        var o = Posed();
        var animator = Animated(o);
        animator.Speed = speed;

        animator.Play("Hop");
        // One frame short of the end the state must still be playing, which pins the length to the
        // exact frame.
        host.RunFrames(frames - 1);
        Assert.Equal("Hop", animator.CurrentState);

        host.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);
    }

    [Fact]
    public void FrozenTimeHoldsThePose()
    {
        var o = Posed();
        var animator = Animated(o);
        animator.SetTrigger("Bounce");
        host.RunFrames(5);
        var held = o.Transform.LocalScale;

        // At scale 0 no animation time passes, so two seconds of frames must leave the pose
        // identical, not merely close.
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(120);

        Assert.Equal("Squash", animator.CurrentState);
        Assert.Equal(held, o.Transform.LocalScale);
    }

    [Fact]
    public void UnknownNamesWarnOnceEachAndChangeNothing()
    {
        using var log = new LogCapture("Animator on 'thing'");
        var o = Posed();
        var animator = Animated(o);

        // Three rounds of the same mistakes must give four warnings in all, one per name: the five
        // calls with 'Nope' share one, whatever kind of parameter they ask for. 'Bounce' does
        // exist, but as a trigger, so setting it as a bool is refused too.
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("Nope", true);
            animator.SetTrigger("Nope");
            animator.ResetTrigger("Nope");
            animator.SetFloat("Nope", 4f);
            Assert.False(animator.GetBool("Nope"));
            Assert.Equal(0f, animator.GetFloat("Nope"));
            animator.SetBool("Other", true);
            animator.Play("Nowhere");
            animator.SetBool("Bounce", true);
        }
        host.RunFrames(10);

        Assert.Equal(4, log.Warnings.Length);
        Assert.Single(log.Warnings, w => w.Contains("'Nope'"));
        Assert.Single(log.Warnings, w => w.Contains("'Other'"));
        Assert.Single(log.Warnings, w => w.Contains("'Nowhere'"));
        Assert.Single(log.Warnings, w => w.Contains("'Bounce'"));
        Assert.Equal("Idle", animator.CurrentState);
        AssertAtBasePose(o.Transform);
    }

    [Fact]
    public void AnAnimatorWithoutAControllerWarnsOnceAndDoesNothing()
    {
        using var log = new LogCapture("Animator on 'thing'");
        var o = Posed();
        var animator = o.AddComponent<Animator>();

        // Three different calls share a single warning, because the missing controller is reported
        // once per animator and not once per name.
        animator.SetBool("Moving", true);
        animator.SetTrigger("Bounce");
        animator.Play("Walk");
        host.RunFrames(5);

        Assert.Single(log.Warnings);
        Assert.Equal("", animator.CurrentState);
        AssertAtBasePose(o.Transform);
    }

    [Fact]
    public void AStateCanMoveANamedChildAndLeaveTheObjectAlone()
    {
        var body = Posed("body");
        var arm = new SceneObject("arm", body.Transform);
        // Target names a child to move in place of the animator's own object. Only the arm may
        // turn, and since its rest rotation is identity it has to return to exactly that.
        var controller = new AnimatorController("Arm")
            .AddTrigger("Wave")
            .AddState(new AnimatorState("Idle"))
            .AddState(new AnimatorState("Wave", ProceduralMotion.SwingLeft) { Target = "arm", Duration = 0.5f, Next = "Idle" })
            .AddTransition(null, "Wave", AnimatorCondition.If("Wave"));
        var animator = Animated(body, controller);

        animator.SetTrigger("Wave");
        // Frame 10 of 30 falls inside the wave; the 30 frames run later take it past its end.
        host.RunFrames(10);

        Assert.True(Rotations.Angle(Quaternion.Identity, arm.Transform.LocalRotation) > 10f);
        AssertAtBasePose(body.Transform);
        host.RunFrames(30);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
    }

    [Fact]
    public void AMissingChildIsReportedOnceAndTheObjectMovesInstead()
    {
        using var log = new LogCapture("no child 'ghost'");
        var o = Posed();
        var controller = new AnimatorController("Ghost")
            .AddState(new AnimatorState("Idle"))
            .AddState(new AnimatorState("Spin", ProceduralMotion.Spin) { Target = "ghost", Cycles = 0 });
        var animator = Animated(o, controller);

        // With no such child the motion falls back to the animator's own object, and the lookup
        // must not warn again on later frames.
        animator.Play("Spin");
        host.RunFrames(10);

        Assert.Single(log.Warnings);
        Assert.True(AwayFromBase(o.Transform));
    }

    [Fact]
    public void DisablingPutsTheBasePoseBackAndEnablingCarriesOn()
    {
        var o = Posed();
        var animator = Animated(o);
        animator.SetBool("Moving", true);
        host.RunFrames(5);

        // The pose is checked before any frame runs, so disabling itself has to restore it.
        animator.Enabled = false;
        AssertAtBasePose(o.Transform);
        host.RunFrames(5);
        AssertAtBasePose(o.Transform);

        // Parameters survive being disabled: Moving is still true, so Walk plays without being set
        // again.
        animator.Enabled = true;
        host.RunFrames(5);
        Assert.Equal("Walk", animator.CurrentState);
        Assert.True(AwayFromBase(o.Transform));
    }

    [Fact]
    public void ABlendEasesIntoTheNextPoseInsteadOfJumping()
    {
        var o = Posed();
        // BlendIn belongs to the state being entered, so the half second of easing applies on the
        // way back to Idle. Hold keeps Up at its end pose, one unit above the base, until the bool
        // is released.
        var controller = new AnimatorController("Blend")
            .AddBool("Up")
            .AddState(new AnimatorState("Idle") { BlendIn = 0.5f })
            .AddState(new AnimatorState("Up", ProceduralMotion.Bob) { Hold = true, Amplitude = 1f, Duration = 0.1f })
            .AddTransition("Idle", "Up", AnimatorCondition.If("Up"))
            .AddTransition("Up", "Idle", AnimatorCondition.IfNot("Up"));
        var animator = Animated(o, controller);
        animator.SetBool("Up", true);
        host.RunFrames(12);
        Assert.Equal(BasePosition.Y + 1f, o.Transform.LocalPosition.Y, 1e-5f);

        animator.SetBool("Up", false);
        // 15 of the 30 blend frames leave half of the one-unit offset; the next 15 remove the
        // rest.
        host.RunFrames(15);
        Assert.Equal(BasePosition.Y + 0.5f, o.Transform.LocalPosition.Y, 1e-3f);

        host.RunFrames(15);
        AssertAtBasePose(o.Transform);
    }

    /// <summary>
    /// Each text selects a case in the switch below. A text without its own case would leave the
    /// controller valid, and the test would fail because nothing is thrown.
    /// </summary>
    public static TheoryData<string> BrokenControllers() => ["unknown target", "unknown parameter", "bool tested as float", "unknown next", "unknown default", "trigger tested false"];

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void AControllerWithBrokenNamesIsRefusedWhenAnAnimatorTakesIt(string fault)
    {
        // Valid as it stands, so the one fault added below is the only reason for a refusal.
        var c = new AnimatorController("Broken").AddBool("On").AddTrigger("Go").AddState(new AnimatorState("Idle"));
        switch (fault)
        {
            case "unknown target": c.AddTransition(null, "Elsewhere", AnimatorCondition.If("On")); break;
            case "unknown parameter": c.AddTransition(null, "Idle", AnimatorCondition.If("Off")); break;
            case "bool tested as float": c.AddTransition(null, "Idle", AnimatorCondition.Greater("On", 1f)); break;
            case "unknown next": c.AddState(new AnimatorState("Pop", ProceduralMotion.PopIn) { Next = "Gone" }); break;
            case "unknown default": c.DefaultState = "Nowhere"; break;
            case "trigger tested false": c.AddTransition(null, "Idle", AnimatorCondition.IfNot("Go")); break;
        }
        var animator = new SceneObject("thing").AddComponent<Animator>();

        // The builder methods accept these faults; names and parameter kinds are checked when the
        // controller is assigned. This also lets a transition be added before the state it leads
        // to.
        Assert.Throws<InvalidOperationException>(() => animator.Controller = c);
        // A refused controller must not stay attached.
        Assert.Null(animator.Controller);
    }

    [Fact]
    public void AControllerInUseCanNoLongerChange()
    {
        var c = Controller();
        // Assigning the controller to an animator is what freezes it, so everything has to be
        // added before this point.
        Animated(Posed(), c);

        Assert.True(c.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => c.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => c.AddState(new AnimatorState("Late")));
    }

    [Fact]
    public void A_walking_state_carries_its_object_along_and_leaves_it_where_it_got_to()
    {
        // Travel is a speed in units per second and moves the animator's own object, while Bob
        // moves only the child named by Target. That is why the walker's X grows and its Y stays
        // level.
        var controller = new AnimatorController("Walker")
            .AddBool("Moving")
            .AddState(new AnimatorState("Idle"))
            .AddState(new AnimatorState("Walk", ProceduralMotion.Bob) { Duration = 0.25f, Cycles = 0, Target = "Figure", Travel = new Vector3(2f, 0f, 0f) })
            .AddTransition("Idle", "Walk", AnimatorCondition.If("Moving"))
            .AddTransition("Walk", "Idle", AnimatorCondition.IfNot("Moving"));
        var walker = Posed("walker");
        _ = new SceneObject("Figure", walker.Transform);
        var animator = Animated(walker, controller);
        host.RunFrames(1);
        animator.SetBool("Moving", true);
        // One second at 2 units per second. A frame covers about 0.033 units, so the tolerance of
        // 0.05 allows for a start or stop one frame off.
        host.RunFrames(60);
        Assert.Equal(BasePosition.X + 2f, walker.Transform.LocalPosition.X, 0.05f);
        animator.SetBool("Moving", false);
        host.RunFrames(30);
        var stoppedAt = walker.Transform.LocalPosition;
        // Unlike a motion offset, travelled distance is not taken back when the state ends.
        Assert.Equal(BasePosition.X + 2f, stoppedAt.X, 0.05f);
        Assert.Equal(BasePosition.Y, stoppedAt.Y, 0.0001f);
        // A value that is not a number is rejected when Travel is set, before it could reach a
        // transform.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorState("Bad") { Travel = new Vector3(float.NaN, 0f, 0f) });
    }
}
