using System.Numerics;
using Corvel.Engine;

/// <summary>
/// The winged bonus ball offered with the last ball of a level. A press sends it up and away
/// (shrinking as it goes) and then asks for a rewarded video, whose reward is two more balls; the
/// ball itself is gone a second after its flight, whatever the video's outcome.
/// </summary>
public sealed class BonusBalls : Behaviour
{
    public const string WingedBallTag = "WingedBall";

    /// <summary>Where the flight ends: high over the throw line, near the top of the picture.</summary>
    public static readonly Vector3 FlightTarget = new(-0.18f, 5.17f, 0f);

    public float SpeedOfMove = 0.7f;

    readonly Action flightEnded;

    public BonusBalls() => flightEnded = AskForVideo;

    /// <summary>Each press starts a flight of its own, and each flight asks for its own video.</summary>
    protected override void OnPointerDown()
    {
        Transform.TweenScale(Vector3.Zero, SpeedOfMove);
        Transform.TweenMove(FlightTarget, SpeedOfMove).OnComplete(flightEnded);
    }

    void AskForVideo()
    {
        GoogleAdMobController.inst?.AskForReward(static ads => ads.RewardedVideo_AddBallsBonus_WingedBall = true);
        Destroy(SceneObject, 1f);
    }
}
