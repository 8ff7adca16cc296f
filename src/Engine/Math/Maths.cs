using System.Numerics;

namespace Corvel.Engine;

/// <summary>The small numeric helpers game code keeps needing, in degrees where angles appear.</summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Where <paramref name="value"/> lies between the bounds, from 0 to 1.</summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0f : Clamp01((value - from) / (to - from));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float NormalizeDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
            d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>The shortest signed difference from one angle to another, in degrees (-180 to 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = NormalizeDegrees(to - from);
        return d > 180f ? d - 360f : d;
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDistance || length == 0f ? target : current + delta / length * maxDistance;
    }
}
