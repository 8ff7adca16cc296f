/*
 * Drives the shipped breakable-target level through a headless host and checks what thrown balls,
 * the net and repeated hits do to the target. Most tests build a ShippedGame, throw a ball or call
 * Hit, then step the host until a condition holds or a frame limit runs out. The flinch test
 * builds a bare ContentWorld instead, so that no level is there to score the touch. Game state
 * sits in statics such as GameManager.gameState and ShootTextManager.inst, and sharing one xUnit
 * collection keeps these tests from running in parallel with others that use them.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The breakable-target level as shipped: a target behind a low net, met by real throws.</summary>
[Collection("Static game state")]
public sealed class BreakableTargetTests
{
    static readonly int TargetLevel = ShippedGame.LevelWithLayout("breakable01");

    /// <summary>
    /// Single fails the test unless the world holds exactly one target. Inactive objects count too,
    /// because a target's object becomes inactive when it breaks.
    /// </summary>
    static Target TheTarget(ShippedGame g) => g.Host.World.FindAll<Target>(includeInactive: true).Single();

    [Fact]
    public void A_ball_over_the_net_breaks_the_target_into_falling_pieces_where_it_stood_and_wins()
    {
        var g = new ShippedGame(TargetLevel);
        var target = TheTarget(g);
        // Read before the throw, so that the pieces are compared with where the whole target
        // stood.
        var stood = target.Transform.Position;

        g.Throw(ShippedGame.DragEndFor(g.NearestGoal()));

        Assert.True(g.Host.RunUntil(() => target.Pieces is not null, HeadlessHost.FramesFor(4)), "the target never broke");
        Assert.False(target.SceneObject.ActiveInHierarchy);
        Assert.True(target.anim!.GetBool(TargetModel.BrokenFlag));
        var pieces = target.Pieces!;
        Assert.Equal(stood, pieces.Transform.Position);
        var bodies = pieces.GetComponentsInChildren<Rigidbody>();
        Assert.True(bodies.Count >= 4);
        // Yields the word only if it reads "NET", so the check passes both with no text on show
        // and with some other text.
        Assert.Null(ShootTextManager.inst!.Target is { } word && word.Text == "NET" ? word : null);

        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.Win, HeadlessHost.FramesFor(3)));
        // The pieces lie on the floor for as long as the level stays.
        g.Host.RunSeconds(2);
        Assert.False(pieces.IsDestroyed);
        // The bodies were listed before they fell. The lower bound allows a hundredth of a unit of
        // sinking into the floor, and the upper one catches a piece still hanging in the air.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -0.01f, 0.4f));
    }

    [Fact]
    public void The_pieces_go_with_the_level_when_the_next_one_loads()
    {
        var g = new ShippedGame(TargetLevel);
        var target = TheTarget(g);
        g.Throw(ShippedGame.DragEndFor(g.NearestGoal()));
        Assert.True(g.Host.RunUntil(() => target.Pieces is not null, HeadlessHost.FramesFor(4)));
        var pieces = target.Pieces!;

        g.Host.World.Scenes.Load(GameScenes.Game);
        // The load is given up to 30 frames to take the old pieces away.
        Assert.True(g.Host.RunUntil(() => pieces.IsDestroyed, 30), "the broken pieces outlived their level");
    }

    /// <summary>On its own, with nothing to score it (no level around it), the target only flinches at a ball, and only at a ball.</summary>
    [Theory]
    [InlineData("Ball", true)]
    [InlineData("MachineBall", false)]
    public void A_ball_that_touches_the_target_makes_it_flinch(string tag, bool flinches)
    {
        var world = new ContentWorld();
        var (target, _) = ContentWorld.Goal(TargetModel.Build, new Vector3(0f, 0f, 5f));
        var look = target.Transform.Find(TargetModel.LookName)!.SceneObject.GetComponent<Animator>()!;
        // Starts two units in front of the target at 10 units a second, so it arrives after about
        // 0.2 s, well inside the one second allowed below.
        var ball = ContentWorld.Ball(new Vector3(0f, TargetModel.BoardHeight + 0.15f, 3f), new Vector3(0f, 0f, 10f));
        // Set before the first frame runs, so the tag is in place when the ball touches the
        // target.
        ball.Tag = tag;

        var flinched = world.Host.RunUntil(() => look.IsInState("Flinch"), HeadlessHost.FramesFor(1));

        Assert.Equal(flinches, flinched);
        Assert.True(look.SceneObject.ActiveSelf, "a touch alone breaks nothing");
    }

    [Fact]
    public void A_broken_target_breaks_no_further()
    {
        var g = new ShippedGame(TargetLevel);
        var target = TheTarget(g);
        // Hit is called directly, so the result does not depend on a throw or its timing.
        target.Hit();
        var pieces = target.Pieces;

        target.Hit();
        g.Host.Step();

        // Compares by reference, so a fresh set of pieces fails even if it looks the same. The
        // count below then looks for a second set under the same name, which would raise the
        // number of bodies in the scene.
        Assert.Same(pieces, target.Pieces);
        // One set of pieces in the scene, not two.
        Assert.Equal(pieces!.GetComponentsInChildren<Rigidbody>().Count,
            g.Host.World.FindAll<Rigidbody>().Count(b => b.Transform.Parent?.SceneObject.Name == pieces.Name));
    }

    [Fact]
    public void A_ball_into_the_net_brings_the_referees_net_call_and_leaves_the_target_whole()
    {
        var g = new ShippedGame(TargetLevel);
        var net = g.Host.World.FindFirst<NetObjectManager>()!;
        var target = TheTarget(g);

        // Flat and short, into the middle of the net.
        var ball = ShippedGame.ReadyBall!;
        g.Throw(ShippedGame.DragEndFor(net.Transform.Position + new Vector3(0f, 0f, 0.3f)));

        Assert.True(g.Host.RunUntil(() => ShootTextManager.inst!.Target is { Text: "NET" }, HeadlessHost.FramesFor(3)), "no net call came");
        Assert.Null(target.Pieces);
        Assert.True(target.SceneObject.ActiveInHierarchy);
        // The ball may already be gone when the call comes. If it is still there, its centre may
        // lie at most 0.2 beyond the net's position.
        Assert.True(ball.IsDestroyed || ball.Transform.Position.Z < net.Transform.Position.Z + 0.2f, "the ball went through the net");
    }

    [Fact]
    public void A_machine_ball_against_the_net_brings_no_call()
    {
        var g = new ShippedGame(TargetLevel);
        var net = g.Host.World.FindFirst<NetObjectManager>()!;
        // Placed 0.6 in front of the net and sent at 4 units a second, it meets the net after
        // about 0.15 s. Unhindered, it would be some 3.4 units past the net when the second is
        // over.
        var ball = MachineModel.Ball.Instantiate(net.Transform.Position + new Vector3(0f, 0.5f, -0.6f), Quaternion.Identity);
        ball.Transform.LocalScale = new Vector3(MachineModel.ThrownScale);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 4f);

        g.Host.RunSeconds(1);

        Assert.True(ball.Transform.Position.Z < net.Transform.Position.Z, "the ball should have bounced off the net");
        Assert.Null(ShootTextManager.inst!.Target);
    }
}
