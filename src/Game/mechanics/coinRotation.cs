using Corvel.Engine;

/// <summary>
/// Spins a coin about its own z axis. The turn is 4 degrees for each sixtieth of a second the frame
/// took rather than 4 degrees a frame, so a coin turns as fast on a fast screen as on a slow one.
/// </summary>
public sealed class coinRotation : Behaviour
{
    /// <summary>4 degrees a frame at the 60 frames a second the game is paced to.</summary>
    public const float DegreesPerSecond = 4f * 60f;

    protected override void Update() => Transform.Rotate(System.Numerics.Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime);
}
