/*
 * Plays the net-goal level in a headless game and checks how balls are thrown, counted, scored and
 * cleared away. Start loads the level and waits until it is being played and has a machine;
 * Machine and Goal then look the live objects up in its world. Tests that need hits call
 * SteerOntoGoal before the first throw, then run frames until a counter or a ball changes. The
 * ball counter, the game state and the Store are static, which is why the class sits in the
 * shared, non-parallel collection.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The net-goal level as shipped: its machine's balls, steered by a finger, land in the net and the fifth wins.</summary>
[Collection("Static game state")]
public sealed class NetGoalTests
{
    static readonly int NetLevel = ShippedGame.LevelWithLayout("netgoal01");

    /// <summary>
    /// The ready check waits for both the Playing state and a machine in the world, which is what
    /// lets the tests write Machine! straight after this call.
    /// </summary>
    static ShippedGame Start(Action? arrange = null) =>
        new(NetLevel, arrange: arrange, ready: () => GameManager.gameState == GameState.Playing && Machine is not null);

    /// <summary>
    /// Looked up afresh on each read and null while there is no game manager, so the ready check
    /// above can poll it during loading.
    /// </summary>
    static BallThrowerMachine? Machine => GameManager.Instance?.World.FindFirst<BallThrowerMachine>();
    static NetTargatGoal Goal(ShippedGame g) => g.Host.World.FindFirst<NetTargatGoal>()!;

    /// <summary>Slides the aim with a finger, as a player does, until the throws head for the goal's middle.</summary>
    static void SteerOntoGoal(ShippedGame g)
    {
        var aim = g.Host.World.FindFirst<MachineAim>()!;
        var from = Machine!.muzzle!.Transform.Position;
        var to = Goal(g).Transform.Position + new Vector3(0f, 0f, NetGoalModel.Depth * 0.5f);
        var at = Machine.target!.Transform.Position;
        // Gives the aim target the same X to Z ratio as the line from the muzzle to the goal's
        // middle. With the goal 2 to the right and 8 ahead of the muzzle and the target at Z 4,
        // wanted is 4 * 2 / 8 = 1.
        var wanted = at.Z * (to.X - from.X) / (to.Z - from.Z);
        // Dividing by the aim's speed turns world units into the pixels the finger has to travel.
        // The drag must be over before the position is checked, or the target would still be on
        // its way.
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.FingerStart + new Vector2((wanted - at.X) / aim.speedmodifire, 0f), 20);
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 60));
        Assert.InRange(Machine.target.Transform.Position.X, wanted - 0.01f, wanted + 0.01f);
    }

    [Fact]
    public void The_fifth_machine_ball_in_the_net_wins_at_once_and_the_fourth_does_not()
    {
        var g = Start();
        SteerOntoGoal(g);
        var goal = Goal(g);

        // The run stops on the first frame the count is 4, so the checks below see the game before
        // a fifth ball can arrive.
        Assert.True(g.Host.RunUntil(() => NetTargatGoal.CollectedBalls_local == 4, HeadlessHost.FramesFor(10)), $"only {NetTargatGoal.CollectedBalls_local} balls went in");
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Equal(4, ShippedGame.Game.CollectedBalls);
        Assert.Equal(4, Store.GetInt("CollectedBalls"));

        Assert.True(g.Host.RunUntil(() => NetTargatGoal.CollectedBalls_local == 5, HeadlessHost.FramesFor(3)));
        // Won in the very frame the fifth went in, while its confetti still has a second to run.
        Assert.Equal(GameState.Win, GameManager.gameState);
        Assert.True(goal.Confettie!.ActiveSelf);
        // Read at the moment of the win. The two checks further down together mean it is 4 here:
        // four balls are scored already, and the fifth still has its second to go.
        var scored = Store.GetInt(Consts.ScoredBalls);

        g.Host.RunSeconds(NetTargatGoal.ConfettiSeconds + 0.05);
        Assert.False(goal.Confettie.ActiveSelf);
        // The last ball's score comes when its second is over.
        Assert.Equal(scored + 1, Store.GetInt(Consts.ScoredBalls));
        Assert.Equal(5, Store.GetInt(Consts.ScoredBalls));

        // The ball in the air at the win lands in the net too, and counts for nothing.
        g.Host.RunSeconds(3);
        Assert.Equal(5, NetTargatGoal.CollectedBalls_local);
        Assert.Equal(5, Store.GetInt("CollectedBalls"));
    }

    [Fact]
    public void Each_ball_in_the_net_is_taken_away_a_second_after_it_went_in()
    {
        var g = Start();
        SteerOntoGoal(g);

        Assert.True(g.Host.RunUntil(() => NetTargatGoal.CollectedBalls_local == 1, HeadlessHost.FramesFor(4)));
        // Takes the machine's newest ball as the one that went in, so it must be read at once,
        // before a later throw replaces instBall.
        var ball = Machine!.instBall!;
        var inAt = g.Host.SimulatedSeconds;
        Assert.True(g.Host.RunUntil(() => TemplatePool.IsGone(ball), HeadlessHost.FramesFor(2)));
        Assert.InRange(g.Host.SimulatedSeconds - inAt, NetTargatGoal.ConfettiSeconds - 0.02, NetTargatGoal.ConfettiSeconds + 0.04);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
    }

    [Fact]
    public void Unsteered_the_balls_miss_the_net_and_go_away_after_their_lifetime()
    {
        var g = Start();

        Assert.True(g.Host.RunUntil(() => Machine!.instBall is not null, HeadlessHost.FramesFor(2)));
        var first = Machine!.instBall!;
        var thrownAt = g.Host.SimulatedSeconds;
        Assert.True(g.Host.RunUntil(() => TemplatePool.IsGone(first), HeadlessHost.FramesFor(4)));
        Assert.InRange(g.Host.SimulatedSeconds - thrownAt, Machine.ballLifetime - 0.02, Machine.ballLifetime + 0.04);

        // Six more seconds let several further throws go by, so the zero count does not rest on
        // the first ball alone.
        g.Host.RunSeconds(6);
        Assert.Equal(0, NetTargatGoal.CollectedBalls_local);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    /// <summary>
    /// MachineBall1 would slip through a prefix match and machineball through a match that ignores
    /// case; neither may count.
    /// </summary>
    [Theory]
    [InlineData("Ball")]
    [InlineData("MachineBall1")]
    [InlineData("machineball")]
    public void Only_a_ball_tagged_exactly_as_the_machines_counts_in_the_net(string tag)
    {
        var g = Start();
        var goal = Goal(g);
        // Dropped from one unit above the middle of the net. The height check below proves that
        // the ball really fell in; without it a count of zero would show nothing.
        var ball = MachineModel.Ball.Instantiate(goal.Transform.Position + new Vector3(0f, 1f, NetGoalModel.Depth * 0.5f), Quaternion.Identity);
        ball.Tag = tag;
        ball.Transform.LocalScale = new Vector3(MachineModel.ThrownScale);

        g.Host.RunSeconds(2);

        Assert.False(ball.IsDestroyed);
        Assert.True(ball.Transform.Position.Y < 0.5f, "the ball should have dropped into the net");
        Assert.Equal(0, NetTargatGoal.CollectedBalls_local);
        Assert.Equal(0, Store.GetInt("CollectedBalls"));
    }

    [Fact]
    public void A_machine_ball_dropped_into_the_net_after_a_loss_counts_nothing()
    {
        var g = Start();
        ShippedGame.Game.GameOver();
        var goal = Goal(g);
        // The template's own tag is kept here, unlike in the test above, so the lost game is what
        // keeps this ball from counting. Two seconds are also longer than a scored ball would be
        // left lying.
        var ball = MachineModel.Ball.Instantiate(goal.Transform.Position + new Vector3(0f, 1f, NetGoalModel.Depth * 0.5f), Quaternion.Identity);
        ball.Transform.LocalScale = new Vector3(MachineModel.ThrownScale);

        g.Host.RunSeconds(2);

        Assert.Equal(0, NetTargatGoal.CollectedBalls_local);
        Assert.False(ball.IsDestroyed);
    }

    /// <summary>Which levels throw salvos: three of them only once every level has been played; the rest (their switch off here) never.</summary>
    [Theory]
    [InlineData(12, false, 1)]
    [InlineData(12, true, 3)]
    [InlineData(22, true, 3)]
    [InlineData(33, false, 1)]
    [InlineData(5, true, 1)]
    public void The_machine_throws_its_first_ball_half_a_second_in_one_by_one_or_as_a_salvo(int storedLevel, bool replay, int perTick)
    {
        var g = Start(() =>
        {
            Store.SetInt("Level", storedLevel);
            Store.SetInt("GlobalLevelCounter", replay ? 100 : 1);
        });
        var machine = Machine!;
        Assert.Null(machine.instBall);
        var started = g.Host.SimulatedSeconds;
        var throws = new List<double>();
        SceneObject? last = null;
        // The condition returns false each time, so this is a watcher run once a frame for the
        // whole 1.55 s, and its result is dropped. It notes a time whenever instBall becomes
        // another ball.
        _ = g.Host.RunUntil(() =>
        {
            if (machine.instBall is { } b && b != last)
            {
                last = b;
                throws.Add(g.Host.SimulatedSeconds - started);
            }
            return false;
        }, HeadlessHost.FramesFor(1.55));

        // The window just takes in the second single throw at 1.5 s. A salvo shows as three throws
        // 0.2 s apart, and the length check also rejects a fourth.
        var expected = perTick == 1 ? new[] { 0.5, 1.5 } : [0.8, 1.0, 1.2];
        Assert.Equal(expected.Length, throws.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(throws[i], expected[i] - 0.05, expected[i] + 0.05);
    }

    [Fact]
    public void A_throw_lands_in_the_same_place_whatever_step_the_physics_was_left_on()
    {
        // Plays a new level with the given physics step and returns the first ball's X and Z, in
        // that order, on the first frame it is below 0.3. The checks read index 1, the Z.
        double[] LandingZ(float step)
        {
            var g = Start(() => Time.FixedDeltaTime = step);
            Assert.True(g.Host.RunUntil(() => Machine!.instBall is not null, HeadlessHost.FramesFor(2)));
            var ball = Machine!.instBall!;
            Assert.True(g.Host.RunUntil(() => ball.Transform.Position.Y < 0.3f, HeadlessHost.FramesFor(2)));
            return [ball.Transform.Position.X, ball.Transform.Position.Z];
        }

        var standard = LandingZ(Clock.DefaultFixedDeltaTime);
        // Slow motion earlier in a run leaves the physics on a short step until the game ends.
        var slowed = LandingZ(0.005f);

        Assert.InRange(slowed[1], standard[1] - 0.15, standard[1] + 0.15);
        // Pins the standard landing itself, since the comparison above would also pass if both
        // throws went equally wrong.
        Assert.InRange(standard[1], 7.6, 8.6);
    }

    [Fact]
    public void Only_the_newest_machine_ball_keeps_a_shadow()
    {
        var g = Start();
        Assert.True(g.Host.RunUntil(() => ShadowManager.inst!.shadows_machineball.Count == 1, HeadlessHost.FramesFor(2)));
        var firstShadow = ShadowManager.inst!.shadows_machineball[0];
        var first = Machine!.instBall;
        Assert.True(g.Host.RunUntil(() => Machine.instBall != first, HeadlessHost.FramesFor(2)));
        g.Host.Step();

        // Hidden, to come back when its ball is thrown again.
        Assert.False(firstShadow.ActiveInHierarchy);
        // The first ball is still about, so its shadow was hidden because of the newer throw and
        // not because the ball's lifetime ran out.
        Assert.False(TemplatePool.IsGone(first));
        var shadow = Assert.Single(ShadowManager.inst.shadows_machineball);
        Assert.Same(Machine.instBall!.GetComponent<CreateShadowAndFollowThis>()!.CreatedShadow, shadow);
    }
}
