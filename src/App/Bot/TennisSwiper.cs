using System.Numerics;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.App;

/// <summary>
/// On a tennis level, swipes each waiting ball up the screen towards the opponent, as a player
/// would: sideways by the opponent's offset from the ball, long enough for a shot that reaches it.
/// </summary>
internal sealed class TennisSwiper(SyntheticInput input)
{
    const int SwipeFrames = 8;
    /// <summary>A swipe this long gives a shot the power that carries it onto the opponent.</summary>
    const float SwipeLength = 400f;
    static readonly Vector2 FingerStart = new(270f, 800f);
    TestGameManager? seen;
    int swipedBall = -1;

    /// <summary>Queues a swipe when a ball waits in reach; true whenever a tennis rally is on, so nothing else throws.</summary>
    public bool TrySwipe()
    {
        if (TestGameManager.inst is not { IsDestroyed: false, player: { } player, opponent: { } opponent } manager)
            return false;
        if (manager != seen)
        {
            seen = manager;
            swipedBall = -1;
        }
        if (TennisMobile_OpponentClone.isGameEnd || !player.shoot || !player.RangeShows || swipedBall == manager.BallsInstantiatedCounter && !player.showBar)
            return true;
        if (!player.showBar && player.ball is not { IsDestroyed: false })
            return true;
        swipedBall = manager.BallsInstantiatedCounter;
        var ballX = player.ball is { IsDestroyed: false } waiting ? waiting.Transform.Position.X : manager.spawnPos?.Transform.Position.X ?? 0f;
        var across = (opponent.Transform.Position.X - ballX + player.Transform.Position.X) / player.swipeSensitivity;
        input.Drag(FingerStart, FingerStart + new Vector2(across, -SwipeLength), SwipeFrames);
        input.Wait(2);
        return true;
    }
}
