using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The winged ball the level manager may offer with the last ball, and the places over the court it may appear at.</summary>
public static class BonusBallOffer
{
    public static readonly Template WingedBall = new("Winged ball", ball =>
    {
        WingedBallModel.Build(ball);
        ball.AddComponent<BonusBalls>();
    });

    /// <summary>High over the court and inside the narrow portrait picture, clear of the cups below and the counters above.</summary>
    public static readonly Vector3[] Places =
    [
        new(-1.3f, 2.6f, 2.2f),
        new(1.3f, 2.6f, 2.2f),
        new(0f, 3.1f, 3.4f),
    ];

    /// <summary>Hands the level manager the offer and its places, marked under <paramref name="main"/>.</summary>
    public static void Wire(LevelManager levels, Transform main)
    {
        var holder = new SceneObject("Bonus ball places", main);
        var places = new SceneObject[Places.Length];
        for (var i = 0; i < Places.Length; i++)
        {
            places[i] = new SceneObject("Bonus ball place " + (i + 1), holder.Transform);
            places[i].Transform.Position = Places[i];
        }
        levels.BonusBallByRewardedVideo = [WingedBall];
        levels.BonusBallByRewardedVidePositions = places;
    }
}
