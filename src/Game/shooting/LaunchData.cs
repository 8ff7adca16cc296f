using System.Numerics;

/// <summary>A computed throw: the launch velocity and the flight time to the aim point.</summary>
public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget)
{
    public bool IsValid =>
        timeToTarget > 0f && float.IsFinite(timeToTarget)
        && float.IsFinite(initialVelocity.X) && float.IsFinite(initialVelocity.Y) && float.IsFinite(initialVelocity.Z);

    /// <summary>
    /// The throw from <paramref name="start"/> that tops out <paramref name="apex"/> above it and comes down on
    /// <paramref name="end"/> under <paramref name="gravity"/> (below 0). An end above the apex has no real flight
    /// time: the answer is then not <see cref="IsValid"/>.
    /// </summary>
    public static LaunchData Through(Vector3 start, Vector3 end, float apex, float gravity)
    {
        var delta = end - start;
        var time = MathF.Sqrt(-2f * apex / gravity) + MathF.Sqrt(2f * (delta.Y - apex) / gravity);
        var up = MathF.Sqrt(-2f * gravity * apex);
        return new LaunchData(new Vector3(delta.X / time, up, delta.Z / time), time);
    }

    /// <summary>Where the throw from <paramref name="start"/> is <paramref name="t"/> seconds after leaving it.</summary>
    public Vector3 PointAt(Vector3 start, float t, float gravity) => start + initialVelocity * t + new Vector3(0f, gravity * t * t / 2f, 0f);
}
