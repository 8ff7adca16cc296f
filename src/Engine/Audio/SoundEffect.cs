namespace Corvel.Engine;

/// <summary>The sounds the game synthesises at start-up.</summary>
public enum SoundEffect
{
    BallBounce,
    Throw,
    CupHit,
    RacketPing,
    Whistle,
    CrowdCheer,
    WinJingle,
    LoseTone,
    WheelTick,
    EggHop,
}
