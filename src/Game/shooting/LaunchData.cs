using System.Numerics;

/// <summary>A computed throw: the launch velocity and the flight time to the aim point.</summary>
public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget)
{
    public bool IsValid =>
        timeToTarget > 0f && float.IsFinite(timeToTarget)
        && float.IsFinite(initialVelocity.X) && float.IsFinite(initialVelocity.Y) && float.IsFinite(initialVelocity.Z);
}
