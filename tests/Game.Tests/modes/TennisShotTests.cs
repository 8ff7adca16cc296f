/*
 * Plays single shots on the shipped tennis level by feeding finger drags to a headless game and
 * reading the outcome from static managers. Start returns once play has begun and the player's
 * range shows; Swipe then sends a drag and waits for the input to go idle, and
 * ServeWithOpponentAside builds on it to place the opponent before the ball arrives. Player,
 * Opponent and Manager go through the static TestGameManager.inst, so Start must run before they
 * are used. Because that state is static, the class sits in an xUnit collection, whose tests do
 * not run in parallel with each other.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>Single shots on the shipped tennis level: the opponent's reach, the power of a swipe, outs, diamonds and looks.</summary>
[Collection("Static game state")]
public sealed class TennisShotTests
{
    static readonly int TennisLevel = ShippedGame.LevelWithLayout("tennis01");
    static readonly Vector2 SwipeFrom = new(270f, 800f);

    static TestGameManager Manager => TestGameManager.inst!;
    static TennisMobile_PlayerClone Player => Manager.player!;
    static TennisMobile_OpponentClone Opponent => Manager.opponent!;

    static ShippedGame Start(Action? arrange = null, int seed = 7) =>
        new(TennisLevel, arrange: arrange, seed: seed, ready: () => GameManager.gameState == GameState.Playing && TestGameManager.inst is { player.RangeShows: true });

    static void Swipe(ShippedGame g, Vector2 from, Vector2 travel)
    {
        g.Input.Drag(from, from + travel, 8);
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 60));
    }

    /// <summary>Serves straight down the middle and stands the opponent <paramref name="offset"/> across from the ball's line, rooted there.</summary>
    static SceneObject ServeWithOpponentAside(ShippedGame g, float offset)
    {
        Swipe(g, SwipeFrom, new Vector2(0f, -400f));
        var ball = Player.ball!;
        var spot = new Vector3(ball.Transform.Position.X + offset, 0f, Opponent.Transform.Position.Z);
        // Position and target must both be set: the swipe has just given the opponent a target,
        // and with only its position changed it would walk off towards that.
        Opponent.Transform.Position = spot;
        Opponent.SetTarget(spot);
        return ball;
    }

    /// <summary>
    /// The reach ends somewhere between 1.2 and 1.42, and it is tried on both sides. A return shows
    /// in isGameEnd and in the one bonus diamond.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(-1.2f, true)]
    [InlineData(1.42f, false)]
    [InlineData(-1.42f, false)]
    public void A_ball_passing_within_reach_of_the_opponent_is_returned_and_a_wider_one_never(float offset, bool returned)
    {
        var g = Start();
        var ball = ServeWithOpponentAside(g, offset);
        g.Host.RunSeconds(1.6);
        Assert.Equal(returned, TennisMobile_OpponentClone.isGameEnd);
        Assert.Equal(returned ? 1 : 0, Manager.bonusDiamonds);
        if (!returned)
        {
            // It flew on past and landed beyond the far line: out, and gone at once.
            Assert.True(ball.IsDestroyed);
            Assert.NotNull(g.Host.World.Find(TennisModel.OutMarkName));
        }
    }

    /// <summary>
    /// The four seconds run from the end of the swipe, not from the return, with 0.05 s of slack
    /// either way.
    /// </summary>
    [Fact]
    public void A_returned_ball_is_never_out_and_goes_four_seconds_after_the_players_hit()
    {
        var g = Start();
        Swipe(g, SwipeFrom, new Vector2(0f, -400f));
        var hitAt = g.Host.SimulatedSeconds;
        var ball = Player.ball!;
        Assert.True(g.Host.RunUntil(() => TennisMobile_OpponentClone.isGameEnd, HeadlessHost.FramesFor(3)));
        Assert.False(ball.GetComponent<TennisMobile_BallClone>()!.playerHit);
        Assert.True(g.Host.RunUntil(() => ball.IsDestroyed, HeadlessHost.FramesFor(5)));
        Assert.InRange(g.Host.SimulatedSeconds - hitAt, 4 - 0.05, 4 + 0.05);
        Assert.Null(g.Host.World.Find(TennisModel.OutMarkName));
    }

    /// <summary>
    /// Power is the swipe length divided by 400: 200 gives 0.5. A length of 1050 would give 2.625
    /// and 1400 would give 3.5, so both are held at 2.5.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.5f)]
    [InlineData(400f, 1f)]
    [InlineData(1050f, 2.5f)]
    [InlineData(1400f, 2.5f)]
    public void A_shot_at_a_waiting_ball_takes_its_power_from_the_swipe_length_up_to_two_and_a_half(float length, float power)
    {
        var g = Start();
        // At 1.45 the opponent misses the serve, so the rally goes on to a second ball, the
        // waiting one that this test measures.
        ServeWithOpponentAside(g, 1.45f);
        Assert.True(g.Host.RunUntil(() => Manager.BallsInstantiatedCounter == 2 && Player.shoot, HeadlessHost.FramesFor(4)));
        var ball = Player.ball!;
        Swipe(g, new Vector2(270f, 950f), new Vector2(0f, -length));
        var velocity = ball.GetComponent<Rigidbody>()!.Velocity;
        // A straight swipe aims at x 0 at the opponent's depth, even though the opponent itself
        // stands aside.
        var direction = Vector3.Normalize(new Vector3(0f, 0f, Opponent.Transform.Position.Z) - Player.Transform.Position);
        Assert.Equal(direction.Z * Player.force * power, velocity.Z, 0.05f);
        // The margin is wider below than above because gravity already slows the rise before the
        // velocity is read.
        Assert.InRange(velocity.Y, Player.upForce * power - 0.4f, Player.upForce * power + 0.05f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_serve_earns_one_diamond_unless_the_level_is_a_bonus_one(bool bonus, int diamonds)
    {
        var g = Start();
        Manager.bonus = bonus;
        Swipe(g, SwipeFrom, new Vector2(0f, -400f));
        g.Host.RunSeconds(TennisMobile_PlayerClone.ServeDelay + 0.05);
        Assert.Equal(diamonds, Store.GetInt("Diamonds"));
    }

    [Fact]
    public void The_opponent_walks_to_where_the_player_aimed_carried_by_its_stride()
    {
        var g = Start();
        Swipe(g, SwipeFrom, new Vector2(150f, -400f));
        var aim = Opponent.target;
        // The sideways travel of 150 is scaled by the sensitivity and then clamped to the player's
        // move range, so the target stays on the court.
        Assert.Equal(Math.Clamp(Player.swipeSensitivity * 150f, -Player.moveRange, Player.moveRange), aim.X, 0.001f);
        g.Host.RunSeconds(0.3);
        Assert.True(Opponent.anim!.GetBool("Moving"));
        Assert.True(Opponent.Transform.Position.X > 0.1f);
        g.Host.RunSeconds(2.5);
        Assert.InRange(Opponent.Transform.Position.X, aim.X - 0.1f, aim.X + 0.1f);
        Assert.False(Opponent.anim.GetBool("Moving"));
    }

    [Fact]
    public void Starts_pick_the_courts_look_at_random_among_its_schemes()
    {
        var looks = new HashSet<Color>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var g = Start(seed: seed);
            var court = Manager.court!.Color;
            // The three colours must come from one and the same scheme; a mix of two schemes fails
            // here.
            Assert.Contains(Manager.colorSchemes, s => s.court == court && s.floor == Manager.floor!.Color && s.background == Manager.stadium!.Color);
            looks.Add(court);
            _ = g;
        }
        Assert.True(looks.Count > 1, "every start took the same look");
    }

    [Fact]
    public void A_tennis_level_is_not_cup_based_and_its_continue_plays_it_again()
    {
        _ = Start();
        var level = LocalLevelManager.inst!;
        Assert.False(level.isCupBasedLevel);
        Assert.False(level.isNeedMainBall);
        Assert.True(level.ContinueRestartsLevel);
        Assert.NotNull(Opponent.GetComponentInChildren<Target>());
    }
}
