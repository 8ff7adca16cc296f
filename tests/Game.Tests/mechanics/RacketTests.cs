/*
 * Plays the racket level headless and checks the racket's slide and swing, the bounce into the far
 * cup, the aim line and a whole win by the scripted player. Racket01 starts the level and hands
 * back its single racket; finger drags then go through the game's input, and the tests run frames
 * until an animator flag, IsSwinging or a ball changes. A swing is followed through two animator
 * flags, one for each direction, which its end clears. The game objects are reached through static
 * members, so the tests share a non-parallel collection.
 */
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The shipped racket level: swipes on the headless screen, throws onto the strings, real contacts.</summary>
[Collection("Static game state")]
public sealed class RacketTests
{
    static int RacketLevel => ShippedGame.LevelWithLayout("racket01");

    /// <summary>
    /// Assert.Single also checks the level: it fails the test at once if there is no racket or more
    /// than one.
    /// </summary>
    static (ShippedGame Game, SlideToRoateRacket Racket) Racket01()
    {
        var g = new ShippedGame(RacketLevel);
        var racket = Assert.Single(g.Host.World.FindAll<SlideToRoateRacket>());
        return (g, racket);
    }

    /// <summary>
    /// Gives pixels in X and Y and the depth from the camera in Z. It needs a main camera, so a
    /// game must have been started first.
    /// </summary>
    static Vector3 OnScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    static Animator Animator(SlideToRoateRacket racket) => racket.animateRacket!;

    /// <summary>Presses at <paramref name="press"/>, moves the finger by <paramref name="by"/> and lifts it, running until it is up.</summary>
    static void Swipe(ShippedGame g, Vector2 press, Vector2 by)
    {
        // Eight moves fit well inside the 30-frame limit. The extra frame after the finger is up
        // gives the game time to act on the lift before the caller looks.
        g.Input.Drag(press, press + by, 8);
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 30), "the swipe did not finish");
        g.Host.RunFrames(1);
    }

    /// <summary>A press point to the right of the racket and below it, on the open court.</summary>
    static Vector2 BesideTheRacket(SlideToRoateRacket racket)
    {
        // The 70 px to the right matter to the swipe test: the racket slides under the press, so
        // it must end at a larger X than it began with.
        var screen = OnScreen(racket.Transform.Position);
        return new Vector2(screen.X + 70f, screen.Y - 90f);
    }

    /// <summary>Each case: the finger's move in pixels (y up), and the swing it starts, or none.</summary>
    [Theory]
    [InlineData(-100f, 0f, SlideToRoateRacket.FromRightToCenter)]
    [InlineData(100f, 40f, SlideToRoateRacket.FromLeftToCenter)]
    [InlineData(-120f, -60f, SlideToRoateRacket.FromRightToCenter)]
    [InlineData(-60f, 50f, null)]
    [InlineData(100f, 60f, null)]
    [InlineData(0f, 200f, null)]
    [InlineData(30f, -300f, null)]
    [InlineData(0f, 0f, null)]
    public void A_sideways_swipe_slides_the_racket_under_the_press_point_and_swings_it_and_any_other_leaves_it(float dx, float dy, string? swing)
    {
        // The cases turn on the slope of the move and not on its height alone: 60 up or down over
        // 120 across, a slope of 0.5, still swings, while 60 over 100, a slope of 0.6, does not.
        var (g, racket) = Racket01();
        var before = racket.Transform.Position;
        var press = BesideTheRacket(racket);
        var ball = ShippedGame.ReadyBall!;
        var wasRotation = racket.Transform.Rotation;

        Swipe(g, press, new Vector2(dx, dy));

        var animator = Animator(racket);
        var after = racket.Transform.Position;
        // A refused swipe must leave no trace, so the position is compared exactly, both flags
        // must be down and the animator must still be idle.
        if (swing is null)
        {
            Assert.Equal(before, after);
            Assert.False(animator.GetBool(SlideToRoateRacket.FromRightToCenter));
            Assert.False(animator.GetBool(SlideToRoateRacket.FromLeftToCenter));
            Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
            return;
        }
        // Slid sideways only, to stand right under where the finger went down.
        Assert.Equal(before.Y, after.Y, 1e-4f);
        Assert.Equal(before.Z, after.Z, 1e-4f);
        Assert.True(after.X > before.X + 0.3f, $"the racket stayed at x {after.X}, it was at {before.X}");
        Assert.Equal(press.X, OnScreen(after).X, 0.5f);
        Assert.True(animator.GetBool(swing));
        var other = swing == SlideToRoateRacket.FromRightToCenter ? SlideToRoateRacket.FromLeftToCenter : SlideToRoateRacket.FromRightToCenter;
        Assert.False(animator.GetBool(other));
        // The flag alone only asks for a swing. A few frames let the animation turn the racket,
        // and more than 20 degrees shows that it did.
        g.Host.RunFrames(4);
        Assert.True(Rotations.Angle(wasRotation, racket.Transform.Rotation) > 20f, "the racket did not swing");
        // A level swipe moves the aim point sideways only, which is no throw.
        if (dy == 0f)
            Assert.Same(ball, ShippedGame.ReadyBall);
    }

    [Theory]
    [InlineData(-100f, SlideToRoateRacket.FromRightToCenter, "RightToCenter")]
    [InlineData(100f, SlideToRoateRacket.FromLeftToCenter, "LeftToCenter")]
    public void Each_swing_ends_one_second_after_its_swipe(float dx, string parameter, string state)
    {
        var (g, racket) = Racket01();
        var animator = Animator(racket);
        var rest = racket.Transform.Rotation;
        var press = BesideTheRacket(racket);
        // The Swipe helper is not used here, because it runs on until the finger is up. The time
        // has to be taken on the frame the flag rises, which is when the second starts.
        g.Input.Drag(press, press + new Vector2(dx, 0f), 8);
        Assert.True(g.Host.RunUntil(() => animator.GetBool(parameter), 30), "the swipe started no swing");
        var swiped = g.Host.SimulatedSeconds;

        Assert.True(g.Host.RunUntil(() => !racket.IsSwinging, HeadlessHost.FramesFor(3)), "the swing never ended");
        Assert.InRange(g.Host.SimulatedSeconds - swiped, SlideToRoateRacket.SwingSeconds - 0.02, SlideToRoateRacket.SwingSeconds + 0.02);
        g.Host.RunFrames(1);
        // The swing state is left within a frame of the reset, but idle is only expected after
        // some 20 frames more, once the racket has had time to turn back.
        Assert.NotEqual(state, animator.CurrentState);
        g.Host.RunFrames(20);
        Assert.Equal(AnimatorPresets.Idle, animator.CurrentState);
        Assert.True(Rotations.Angle(rest, racket.Transform.Rotation) < 0.01f, "the racket did not come back to face the thrower");
    }

    [Fact]
    public void The_first_reset_clears_both_swings_of_two_swipes_within_a_second()
    {
        var (g, racket) = Racket01();
        var animator = Animator(racket);
        var press = BesideTheRacket(racket);
        g.Input.Drag(press, press + new Vector2(100f, 0f), 8);
        Assert.True(g.Host.RunUntil(() => animator.GetBool(SlideToRoateRacket.FromLeftToCenter), 30));
        // The end is measured from this first swipe. The second begins at least 0.3 s later, so if
        // it had to run its own full second, the swing would end at 1.3 s or more and miss the
        // range.
        var first = g.Host.SimulatedSeconds;
        g.Host.RunFrames(HeadlessHost.FramesFor(0.3));
        g.Input.Drag(press, press - new Vector2(100f, 0f), 8);
        Assert.True(g.Host.RunUntil(() => animator.GetBool(SlideToRoateRacket.FromRightToCenter), 30));

        Assert.True(g.Host.RunUntil(() => !racket.IsSwinging, HeadlessHost.FramesFor(3)));
        Assert.InRange(g.Host.SimulatedSeconds - first, SlideToRoateRacket.SwingSeconds - 0.02, SlideToRoateRacket.SwingSeconds + 0.02);
        Assert.False(animator.GetBool(SlideToRoateRacket.FromLeftToCenter));
        Assert.False(animator.GetBool(SlideToRoateRacket.FromRightToCenter));
    }

    [Fact]
    public void Anything_knocking_into_the_racket_stops_its_swing_at_once()
    {
        var (g, racket) = Racket01();
        var animator = Animator(racket);
        var press = BesideTheRacket(racket);
        g.Input.Drag(press, press + new Vector2(100f, 0f), 8);
        Assert.True(g.Host.RunUntil(() => animator.GetBool(SlideToRoateRacket.FromLeftToCenter), 30), "the swipe started no swing");
        var swiped = g.Host.SimulatedSeconds;

        // Not a thrown ball, so nothing is lobbed: only the knock itself counts.
        var stone = new SceneObject("Stone") { Tag = "Untagged" };
        // The stone starts 0.6 in front of the racket and flies at 6 units a second without
        // gravity, so it hits after about 0.1 s. That is well under the 0.5 s allowed, while an
        // undisturbed swing takes a full second.
        stone.Transform.Position = racket.Transform.Position - new Vector3(0f, 0f, 0.6f);
        stone.AddComponent(new SphereCollider { Radius = 0.1f });
        var body = stone.AddComponent(new Rigidbody { UseGravity = false });
        body.Velocity = new Vector3(0f, 0f, 6f);

        Assert.True(g.Host.RunUntil(() => !racket.IsSwinging, HeadlessHost.FramesFor(2)), "the swing never ended");
        Assert.True(g.Host.SimulatedSeconds - swiped < 0.5, $"the swing ended {g.Host.SimulatedSeconds - swiped:0.00} s after the swipe, not when the stone hit");
    }

    [Fact]
    public void A_ball_thrown_onto_the_strings_is_bounced_into_the_far_cup()
    {
        var (g, racket) = Racket01();
        var jumper = racket.GetComponent<JumpToTarget>()!;
        // The far cup is the one with the largest Z. The racket's jump target must stand exactly
        // there, or the bounce below would be aimed elsewhere.
        var far = g.Cups().MaxBy(c => c.Transform.Position.Z)!;
        Assert.Equal(far.Transform.Position, jumper.target!.Transform.Position);
        Assert.True(racket.CompareTag("Racket"));
        Assert.Null(racket.GetComponent<Cup>());
        var ball = ShippedGame.ReadyBall!;
        var cups = g.CupsLeft;
        var sound = SoundManager.inst!.RacketSound!;

        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.DragEndFor(RacketPlayer.AimPoint(racket)), 24);
        var body = ball.GetComponent<Rigidbody>()!;
        var flying = false;
        Assert.True(g.Host.RunUntil(() =>
        {
            // Gravity is on while the ball flies and goes off when the racket takes it. The flag
            // remembers that the ball has flown, so a ball without gravity before the throw is not
            // mistaken for one already caught.
            flying |= body.UseGravity;
            return flying && !body.UseGravity;
        }, HeadlessHost.FramesFor(3)), $"the racket never took the ball; it is at {ball.Transform.Position}");
        var met = ball.Transform.Position;
        Assert.True(Vector3.Distance(met, racket.Transform.Position) < 0.8f, $"the ball was taken at {met}, away from the racket at {racket.Transform.Position}");
        Assert.True(sound.IsPlaying, "the racket sound did not play");

        Assert.True(g.Host.RunUntil(() => far.IsDestroyed, HeadlessHost.FramesFor(3)), $"the bounce missed the far cup; the ball is at {ball.Transform.Position}");
        // The cup's destruction and the drop in the count are awaited one after the other, so the
        // count may follow some frames later. It must fall by exactly one.
        Assert.True(g.Host.RunUntil(() => g.CupsLeft == cups - 1, HeadlessHost.FramesFor(2)));
    }

    [Fact]
    public void The_aim_line_stops_on_the_racket_and_its_marker_reports_no_basket()
    {
        var (g, racket) = Racket01();
        var launcher = ShippedGame.Launcher!;
        var line = ShippedGame.Line!;
        // As if the marker had last met a basket: the racket it meets now decides.
        launcher.isXTargetHittedThebasket = true;

        var at = racket.Transform.Position;
        // Aims at a point 0.6 beyond the racket, so the row of dots has to pass through the racket
        // and be cut there.
        g.AimAt(new Vector3(at.X, 0.4f, at.Z + 0.6f));
        g.Host.RunFrames(3);

        Assert.True(line.isHittingObject, "the row should be cut on the racket");
        // BallHittedNumber_Index is the dot at which the row was cut, and that dot's first child
        // is the X marker. The index is read only after isHittingObject has been confirmed.
        var cut = line.createdDots[line.BallHittedNumber_Index];
        Assert.True(cut.Transform.GetChild(0).SceneObject.ActiveSelf, "the X marker should show where the row meets the racket");
        Assert.True(MathF.Abs(cut.Transform.Position.Z - at.Z) < 0.6f, $"the row was cut at {cut.Transform.Position}, not on the racket at {at}");
        Assert.False(launcher.isXTargetHittedThebasket);
        // The finger is kept down through all the checks, since they are about aiming, and is
        // lifted only once they are done.
        g.Input.Release();
    }

    [Fact]
    public void The_scripted_player_swipes_the_racket_and_wins_its_level_through_it()
    {
        var g = new ShippedGame(RacketLevel);
        var player = new ScriptedPlayer(g.Host.World, g.Input);
        var far = g.Cups().MaxBy(c => c.Transform.Position.Z)!;

        // The condition doubles as the player's turn: BeforeFrame runs each time it is tested, so
        // the player keeps acting until a level has ended or 60 simulated seconds are up.
        Assert.True(g.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            return player.LevelEnds > 0;
        }, HeadlessHost.FramesFor(60)), "the level never ended");

        Assert.Equal(1, player.Wins);
        // A win alone could hide a racket that was never needed, so the far cup and the swipe
        // count are checked as well.
        Assert.True(far.IsDestroyed, "the far cup, which only the racket reaches, was never filled");
        Assert.True(player.RacketSwipes > 0, "the player never swiped the racket");
    }
}
