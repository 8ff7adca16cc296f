using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>The tennis level as shipped: swipes serve and strike, a return off the opponent wins, four unreturned balls lose.</summary>
[Collection("Static game state")]
public sealed class TennisRallyTests
{
    static readonly int TennisLevel = ShippedGame.LevelWithLayout("tennis01");
    static readonly Vector2 SwipeFrom = new(270f, 800f);

    static TestGameManager Manager => TestGameManager.inst!;
    static TennisMobile_PlayerClone Player => Manager.player!;

    static ShippedGame Start(Action? arrange = null)
    {
        var g = new ShippedGame(TennisLevel, arrange: arrange, ready: () => GameManager.gameState == GameState.Playing && TestGameManager.inst is { player.RangeShows: true });
        return g;
    }

    /// <summary>A swipe up the screen by <paramref name="up"/> pixels, drifting <paramref name="across"/> pixels sideways.</summary>
    static void Swipe(ShippedGame g, float across, float up, int frames = 8)
    {
        g.Input.Drag(SwipeFrom, SwipeFrom + new Vector2(across, -up), frames);
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 60));
    }

    [Fact]
    public void A_straight_serve_is_returned_and_wins_two_seconds_later()
    {
        var g = Start();
        Swipe(g, 0f, 400f);
        var swipedAt = g.Host.SimulatedSeconds;
        Assert.True(g.Host.RunUntil(() => TennisMobile_OpponentClone.isGameEnd, HeadlessHost.FramesFor(3)), "the serve never came back");
        var returnedAt = g.Host.SimulatedSeconds;
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Equal(1, Manager.bonusDiamonds);
        Assert.NotNull(Manager.opponent!.GetComponentInChildren<Target>(includeInactive: true)!.Pieces);
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.Win, HeadlessHost.FramesFor(3)));
        Assert.InRange(g.Host.SimulatedSeconds - returnedAt, TennisMobile_OpponentClone.WinDelay - 0.05, TennisMobile_OpponentClone.WinDelay + 0.05);
        Assert.Equal(1, Store.GetInt("Diamonds"));
        Assert.Equal(1, Manager.BallsInstantiatedCounter);
        _ = swipedAt;
    }

    /// <summary>A serve swiped far to one side outruns the opponent; three more, barely swiped, drop short into the net.</summary>
    static void PlayFourMisses(ShippedGame g)
    {
        Swipe(g, 400f, 400f);
        for (var shot = 2; shot <= TennisMobile_PlayerClone.Balls; shot++)
        {
            Assert.True(g.Host.RunUntil(() => Manager.BallsInstantiatedCounter == shot && Player.RangeShows && Player.shoot, HeadlessHost.FramesFor(4)), $"ball {shot} never came");
            // The swipe hint plays for each ball after the serve, three times at most.
            Assert.Equal(shot - 1, Player.swipeLabelCount);
            Swipe(g, 0f, 120f);
        }
    }

    [Fact]
    public void Four_unreturned_balls_lose_four_and_a_half_seconds_after_the_last_swipe()
    {
        var g = Start();
        PlayFourMisses(g);
        var lastSwipe = g.Host.SimulatedSeconds;
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.GameOver, HeadlessHost.FramesFor(6)), "the level never ended");
        Assert.InRange(g.Host.SimulatedSeconds - lastSwipe, 4.5 - 0.1, 4.5 + 0.05);
        Assert.Equal(0, Manager.bonusDiamonds);
        Assert.Equal(4, Manager.BallsInstantiatedCounter);
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(3)), "no lose panel");
        Assert.Equal("Rally lost!", ShippedGame.LoseTitle);
    }

    [Fact]
    public void A_win_on_the_fourth_ball_is_never_followed_by_a_loss()
    {
        var g = Start();
        Swipe(g, 400f, 400f);
        for (var shot = 2; shot <= 3; shot++)
        {
            Assert.True(g.Host.RunUntil(() => Manager.BallsInstantiatedCounter == shot && Player.RangeShows && Player.shoot, HeadlessHost.FramesFor(4)));
            Swipe(g, 0f, 120f);
        }
        Assert.True(g.Host.RunUntil(() => Manager.BallsInstantiatedCounter == 4 && Player.RangeShows && Player.shoot, HeadlessHost.FramesFor(4)));
        Assert.False(TennisMobile_OpponentClone.isGameEnd);
        Swipe(g, 0f, 440f);
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.Win, HeadlessHost.FramesFor(5)), "the fourth ball was not returned");
        // The ball that would come due after the fourth shot finds the match over: no fifth ball, no loss.
        g.Host.RunSeconds(6);
        Assert.Equal(4, Manager.BallsInstantiatedCounter);
        Assert.Equal(1, Manager.bonusDiamonds);
        Assert.NotEqual(GameState.GameOver, GameManager.gameState);
        Assert.False(ShippedGame.Game.UIManager!.IsLosePanelOpen);
    }

    [Theory]
    [InlineData(0f, 5)]
    [InlineData(20f, 5)]
    [InlineData(20f, 90)]
    public void A_press_that_comes_to_nothing_leaves_a_waiting_ball_frozen_where_it_was_served(float travel, int frames)
    {
        var g = Start();
        Swipe(g, 400f, 400f);
        Assert.True(g.Host.RunUntil(() => Manager.BallsInstantiatedCounter == 2 && Player.RangeShows && Player.shoot, HeadlessHost.FramesFor(4)));
        var waiting = Player.ball!;
        var at = waiting.Transform.Position;
        // A tap, a short nudge, or a hold past the longest drag: none of them is a shot.
        g.Input.Drag(SwipeFrom, SwipeFrom + new Vector2(0f, -travel), frames);
        Assert.True(g.Host.RunUntil(() => g.Input.IsIdle, 200));
        g.Host.RunSeconds(1);
        Assert.True(waiting.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(at, waiting.Transform.Position);
        // And it can still be struck.
        Swipe(g, 0f, 400f);
        Assert.False(waiting.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void The_level_sound_switch_holds_for_the_tennis_level_only(int audio, float inLevel)
    {
        var g = Start(() => Store.SetInt("Audio", audio));
        Assert.Equal(inLevel, AudioListener.Volume);
        Swipe(g, 0f, 400f);
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.Win, HeadlessHost.FramesFor(5)));
        ShippedGame.Game.RestartGame();
        Assert.True(g.Host.RunUntil(() => TestGameManager.inst is { IsDestroyed: false, player.RangeShows: true }, 300));
        Assert.Equal(inLevel, AudioListener.Volume);
        // Off to an ordinary level: the game's own volume comes back.
        GameScene.TestingLevel = 1;
        ShippedGame.Game.RestartGame();
        Assert.True(g.Host.RunUntil(() => TestGameManager.inst is null && GameManager.gameState == GameState.Playing, 300));
        g.Host.RunSeconds(0.5);
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>Each case: the rally, and whether its opponent gets to a serve passing a metre to its side.</summary>
    [Theory]
    [InlineData("tennis01", true)]
    [InlineData("tennis02", false)]
    public void How_far_across_the_opponent_reaches_for_a_ball_is_the_levels_own(string layout, bool returned)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), ready: () => GameManager.gameState == GameState.Playing && TestGameManager.inst is { player.RangeShows: true });
        var opponent = Manager.opponent!;
        Swipe(g, 0f, 400f);
        // A straight serve, moved a metre aside on its way, while the opponent stands waiting for it in the middle.
        TennisMobile_BallClone? serve = null;
        Assert.True(g.Host.RunUntil(() => (serve = g.Host.World.FindAll<TennisMobile_BallClone>().Find(b => b.Transform.Position.Z > 1f)) is not null, HeadlessHost.FramesFor(2)), "the serve never left");
        var at = serve!.Transform.Position;
        serve.Transform.Position = new Vector3(opponent.Transform.Position.X + 1f, at.Y, at.Z);

        Assert.Equal(returned, g.Host.RunUntil(() => TennisMobile_OpponentClone.isGameEnd, HeadlessHost.FramesFor(3)));
    }
}
