using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>
/// Zombie defence through the shipped scene: zombies walk at the ball machine, machine balls knock
/// them down for a point each, one over the red line loses, and the clock wins.
/// </summary>
[Collection("Static game state")]
public sealed class ZombieDefenceTests
{
    static readonly int ZombieLevel = ShippedGame.LevelWithLayout("zombie01");
    /// <summary>Where the loss line of the levels built here stands.</summary>
    const float LineZ = 4f;
    const string AimAhead = "[0, 0.5, 2.5]";

    static BallThrowerMachine? Machine => GameManager.Instance?.World.FindFirst<BallThrowerMachine>();

    static ShippedGame Start(Action? arrange = null, int? level = null) =>
        new(level ?? ZombieLevel, arrange: arrange, ready: () => GameManager.gameState == GameState.Playing && Machine is not null);

    /// <summary>A one-level catalogue: the machine at z 1 aimed as given, zombies from the spawn points, the loss line at z 4.</summary>
    static ShippedGame OnLevel(string aim, string spawns, bool showLine = true, int seconds = 25, Action? arrange = null, float lineZ = LineZ) =>
        Start(() =>
        {
            GameScene.Catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
            {
                ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 1, "layout": "z" } ] }""",
                ["levels/layouts/z.json"] = $$"""
                    { "isCupBasedLevel": false, "isNeedMainBall": false, "isZombieLevel": true, "isEndWithTimer": true,
                      "EndAfterSeconds": {{seconds}}, "spawnInterval": 2.5, "items": [
                        { "kind": "machine", "position": [0, 0, 1], "target": {{aim}} },
                        { "kind": "lossLine", "position": [0, 0, {{lineZ.ToString(System.Globalization.CultureInfo.InvariantCulture)}}], "showLine": {{(showLine ? "true" : "false")}} },
                        {{spawns}} ] }
                    """,
            });
            arrange?.Invoke();
        }, level: 1);

    /// <summary>The level with its machine switched off, as the game switches it off at a level's end, so no ball meddles.</summary>
    static ShippedGame Unarmed(string spawns, bool showLine = true, Action? arrange = null, float lineZ = LineZ)
    {
        var g = OnLevel(AimAhead, spawns, showLine, arrange: arrange, lineZ: lineZ);
        BallThrowerMachine.StopSpawning = true;
        return g;
    }

    static string Spawn(float x, float z) => FormattableString.Invariant($$"""{ "kind": "spawn", "position": [{{x}}, 0, {{z}}] }""");

    /// <summary>The zombies on the court, leaving out those waiting to be brought on again.</summary>
    static List<Zombie> Zombies(ShippedGame g) => g.Host.World.FindAll<Zombie>().FindAll(static z => !TemplatePool.IsGone(z.SceneObject));

    static Zombie NextZombie(ShippedGame g)
    {
        Zombie? found = null;
        Assert.True(g.Host.RunUntil(() => (found = Zombies(g).Find(static z => z.once)) is not null, HeadlessHost.FramesFor(4)), "no zombie came on");
        return found!;
    }

    [Fact]
    public void A_machine_ball_knocks_a_zombie_down_for_one_point_with_a_plus_one_and_is_used_up()
    {
        var g = OnLevel(AimAhead, Spawn(0, 9.3f));
        var zombie = NextZombie(g);
        var thrown = new List<(SceneObject Ball, double At)>();
        var scoredBefore = Store.GetInt(Consts.ScoredBalls);

        Assert.True(g.Host.RunUntil(() =>
        {
            if (Machine!.instBall is { } b && (thrown.Count == 0 || thrown[^1].Ball != b))
                thrown.Add((b, g.Host.SimulatedSeconds));
            return !zombie.once;
        }, HeadlessHost.FramesFor(10)), "the machine never hit the zombie");

        Assert.Equal(scoredBefore + 1, Store.GetInt(Consts.ScoredBalls));
        Assert.Equal(GameState.Playing, GameManager.gameState);
        var effect = zombie.PlusOneEffect!;
        Assert.True(effect.ActiveSelf);
        Assert.InRange(effect.Transform.Position.Y, Zombie.EffectHeight - 0.05f, Zombie.EffectHeight + 0.2f);
        // The ball that hit it is gone at once, long before its lifetime is up.
        var hitAt = g.Host.SimulatedSeconds;
        Assert.Single(thrown, t => TemplatePool.IsGone(t.Ball) && hitAt - t.At < Machine!.ballLifetime - 0.5);
        // Shot, it stops where it stood, falls over and is gone a second later.
        var at = zombie.Transform.Position;
        g.Host.RunSeconds(0.5);
        Assert.Equal(at, zombie.Transform.Position);
        g.Host.RunSeconds(Zombie.ShotLingerSeconds - 0.5 + 0.05);
        Assert.True(TemplatePool.IsGone(zombie.SceneObject));
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void A_broken_defence_sells_a_fresh_start_whose_machine_spawner_and_clock_run_again()
    {
        // Continuing the broken defence would leave its machine and spawner stopped and its clock spent.
        var g = Unarmed(Spawn(3, 9.3f), arrange: () => Store.SetInt(Consts.AvilableCoins, 500));
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(15)), "the zombie never lost the level");
        Assert.All(GameOverManager.inst!.ContinueCaptions, static c => Assert.Equal(GameOverManager.RestartKey, c.Key));
        var refill = ButtonTaps.Named(UIManager.inst!.gameOverUI, "Refill")!;
        Assert.Equal("Restart level", refill.GetComponentInChildren<Label>()!.Text);
        var price = GameOverManager.inst.RefillAmountForCurrentLevel;
        var broken = Machine;

        g.Input.Tap(refill);
        Assert.True(g.Host.RunUntil(() => Machine is { } again && again != broken && GameManager.gameState == GameState.Playing, HeadlessHost.FramesFor(3)), "no fresh start");

        Assert.Equal(500 - price, Store.GetInt(Consts.AvilableCoins));
        Assert.False(UIManager.inst!.IsLosePanelOpen);
        Assert.False(BallThrowerMachine.StopSpawning);
        Assert.False(Spawner.StopSpawning);
        Assert.InRange(g.Host.World.FindFirst<TimerManager>()!.TimeFromStart, 0f, 1f);
        var thrownBefore = Machine!.instBall;
        Assert.True(g.Host.RunUntil(() => Machine!.instBall is { } b && b != thrownBefore && Zombies(g).Count > 0, HeadlessHost.FramesFor(4)), "the fresh machine and spawner stand still");
    }

    [Fact]
    public void Two_balls_in_one_zombie_at_once_score_one_and_the_second_ball_flies_on()
    {
        var g = Unarmed(Spawn(0, 9.3f));
        var zombie = NextZombie(g);
        g.Host.RunSeconds(1);
        var middle = zombie.Transform.Position + new Vector3(0f, 0.8f, 0f);
        var first = MachineModel.Ball.Instantiate(middle + new Vector3(-0.1f, 0f, 0f), Quaternion.Identity);
        var second = MachineModel.Ball.Instantiate(middle + new Vector3(0.1f, 0f, 0f), Quaternion.Identity);
        foreach (var b in new[] { first, second })
            b.Transform.LocalScale = new Vector3(MachineModel.ThrownScale);

        g.Host.RunSeconds(0.5);

        Assert.False(zombie.once);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
        Assert.Single(new[] { first, second }, static b => TemplatePool.IsGone(b));
        g.Host.RunSeconds(1);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
    }

    [Fact]
    public void Unhit_a_zombie_crosses_the_line_and_the_level_is_lost_once_with_the_machine_and_spawner_stopped()
    {
        var g = Unarmed(Spawn(3, 9.3f));
        var zombie = NextZombie(g);
        var losses = 0;
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.GameOver, HeadlessHost.FramesFor(10)), "the zombie never lost the level");
        // It is lost as the zombie's front reaches the line.
        Assert.InRange(zombie.Transform.Position.Z - ZombieModel.BodySize.Z * 0.5f, LineZ - 0.3f, LineZ + 0.2f);
        Assert.True(BallThrowerMachine.StopSpawning);
        Assert.True(Spawner.StopSpawning);
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(3)), "no lose panel");
        Assert.Equal("The zombies broke through!", ShippedGame.LoseTitle);
        var lastBall = Machine!.instBall;
        var zombies = Zombies(g).Count;

        _ = g.Host.RunUntil(() =>
        {
            losses += GameManager.gameState == GameState.GameOver ? 0 : 1;
            return false;
        }, HeadlessHost.FramesFor(6));

        Assert.Same(lastBall, Machine.instBall);
        Assert.True(Zombies(g).Count <= zombies, "a zombie came on after the loss");
        Assert.Equal(0, losses);
        Assert.Equal(0, Store.GetInt(Consts.ScoredBalls));
    }

    [Fact]
    public void A_finger_sliding_the_aim_onto_a_side_lane_holds_the_zombies_off_until_the_clock_wins()
    {
        // Balls go straight down the middle; zombies come from the right.
        var g = OnLevel(AimAhead, Spawn(3, 9.3f), seconds: 12);
        var zombie = NextZombie(g);
        var machine = Machine!;
        var aim = g.Host.World.FindFirst<MachineAim>()!;
        var from = machine.muzzle!.Transform.Position;
        var at = machine.target!.Transform.Position;
        var to = zombie.Transform.Position;
        var wanted = at.Z * (to.X - from.X) / (to.Z - from.Z);
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.FingerStart + new Vector2((wanted - at.X) / aim.speedmodifire, 0f), 20);

        Assert.True(g.Host.RunUntil(() => GameManager.gameState != GameState.Playing, HeadlessHost.FramesFor(14)), $"still {GameManager.gameState} at {g.Host.SimulatedSeconds} s, {Store.GetInt(Consts.ScoredBalls)} shot");

        Assert.Equal(GameState.Win, GameManager.gameState);
        Assert.InRange(machine.target.Transform.Position.X, wanted - 0.01f, wanted + 0.01f);
        Assert.InRange(Store.GetInt(Consts.ScoredBalls), 3, 5);
        // The win panel stops the machine and the spawner; no ball and no zombie comes after.
        Assert.True(g.Host.RunUntil(() => BallThrowerMachine.StopSpawning && Spawner.StopSpawning, HeadlessHost.FramesFor(5)));
        var lastBall = machine.instBall;
        var zombies = Zombies(g).Count;
        g.Host.RunSeconds(3);
        Assert.Same(lastBall, machine.instBall);
        Assert.True(Zombies(g).Count <= zombies);
    }

    /// <summary>Where the line stands: on replays, or where the level keeps it from the first play; elsewhere a zombie just dies at the machine.</summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void The_line_loses_the_level_only_on_replays_or_when_the_level_keeps_it(bool showLine, bool replay, bool loses)
    {
        var g = Unarmed(Spawn(0, 3.6f), showLine, arrange: () => Store.SetInt("GlobalLevelCounter", replay ? 100 : 1), lineZ: 3f);
        var zombie = NextZombie(g);
        // This one zombie is the whole story: no other may walk into the ball dropped on it below.
        Spawner.StopSpawning = true;

        Assert.True(g.Host.RunUntil(() => !zombie.once || GameManager.gameState == GameState.GameOver, HeadlessHost.FramesFor(10)));

        Assert.Equal(loses, GameManager.gameState == GameState.GameOver);
        if (loses)
            return;
        // At the machine it falls down and is gone a second and a half later, without a point.
        Assert.InRange(zombie.Transform.Position.Z, 1f, 2.2f);
        var touched = g.Host.SimulatedSeconds;
        var ball = MachineModel.Ball.Instantiate(zombie.Transform.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        ball.Transform.LocalScale = new Vector3(MachineModel.ThrownScale);
        Assert.True(g.Host.RunUntil(() => TemplatePool.IsGone(zombie.SceneObject), HeadlessHost.FramesFor(2)));
        Assert.InRange(g.Host.SimulatedSeconds - touched, Zombie.MachineLingerSeconds - 0.03, Zombie.MachineLingerSeconds + 0.05);
        Assert.False(TemplatePool.IsGone(ball), "a zombie already counted at the machine must leave the ball alone");
        Assert.Equal(0, Store.GetInt(Consts.ScoredBalls));
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void A_zombie_nobody_hits_is_gone_ten_seconds_after_it_came_though_its_walk_takes_eighteen()
    {
        var g = Unarmed(Spawn(0, 9.3f), showLine: false);
        var zombie = NextZombie(g);
        var cameAt = g.Host.SimulatedSeconds;

        Assert.True(g.Host.RunUntil(() => TemplatePool.IsGone(zombie.SceneObject), HeadlessHost.FramesFor(11)));

        Assert.InRange(g.Host.SimulatedSeconds - cameAt, Spawner.LifeSeconds - 0.03, Spawner.LifeSeconds + 0.05);
        Assert.True(zombie.once);
        Assert.Equal(GameState.Playing, GameManager.gameState);

        // The spawner brings the same zombie on again: from its spawn point, walking afresh, fit to score.
        Assert.True(g.Host.RunUntil(() => !TemplatePool.IsGone(zombie.SceneObject), HeadlessHost.FramesFor(3)));
        Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, 9.3f), zombie.Transform.Position), 0f, 0.05f);
        Assert.True(zombie.once && zombie.IsWalking);
        g.Host.RunSeconds(1);
        Assert.InRange(zombie.Transform.Position.Z, 8f, 9.2f);
    }

    [Fact]
    public void A_salvo_under_way_when_the_level_is_lost_throws_only_the_balls_before_the_loss()
    {
        // Level 22 throws salvos on replays.
        var g = OnLevel(AimAhead, Spawn(3, 9.3f), arrange: () =>
        {
            Store.SetInt("Level", 22);
            Store.SetInt("GlobalLevelCounter", 100);
        });
        var machine = Machine!;
        var thrown = new List<SceneObject>();
        var zombie = NextZombie(g);

        void Watch()
        {
            if (machine.instBall is { } b && (thrown.Count == 0 || thrown[^1] != b))
                thrown.Add(b);
        }

        // Two balls of the second salvo out (its tick at 1.5 s, balls at 1.8 s and 2.0 s), the zombie walks onto the line.
        Assert.True(g.Host.RunUntil(() => { Watch(); return thrown.Count == 5; }, HeadlessHost.FramesFor(3)));
        zombie.Transform.Position = new Vector3(zombie.Transform.Position.X, 0f, LineZ + 0.2f);
        Assert.True(g.Host.RunUntil(() => { Watch(); return GameManager.gameState == GameState.GameOver; }, 10));
        _ = g.Host.RunUntil(() => { Watch(); return false; }, HeadlessHost.FramesFor(2));

        Assert.Equal(5, thrown.Count);
    }
}
