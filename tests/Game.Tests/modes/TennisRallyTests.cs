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
    }
}
