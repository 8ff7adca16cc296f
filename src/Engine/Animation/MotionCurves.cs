/*
 * Turns a state and its elapsed seconds into an offset from the base pose, remembering nothing
 * between calls. Evaluate gets the place in the cycle from CyclePosition, mirrors it for a
 * reversed state, then picks the curve for the motion. Each moving case starts from
 * MotionPose.Identity and replaces only position, rotation or scale, leaving the rest neutral.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>Where each procedural move is at a point in its cycle.</summary>
internal static class MotionCurves
{
    // A swing spends this share of its cycle going out, the rest coming back.
    const float SwingOut = 0.3f;

    /// <summary>The offset a state asks for <paramref name="time"/> seconds after it began.</summary>
    public static MotionPose Evaluate(AnimatorState state, double time)
    {
        var u = CyclePosition(state, time);
        if (state.Reversed)
            u = 1f - u;
        var a = state.Amplitude;
        switch (state.Motion)
        {
            case ProceduralMotion.Bob:
            {
                // Held, half a cosine ends at 1; otherwise a full one peaks at u = 0.5 and returns
                // to 0, so repeats join smoothly.
                var lift = state.Hold ? 0.5f - 0.5f * MathF.Cos(MathF.PI * u) : 0.5f - 0.5f * MathF.Cos(MathF.Tau * u);
                return MotionPose.Identity with { Position = state.Axis * (a * lift) };
            }
            case ProceduralMotion.Squash:
            {
                // Unheld with amplitude 0.25, u = 0.25 gives s = 0.75, so along is 0.8125 and
                // across 1.09375; past u = 0.5 s turns negative and stretches instead.
                var s = state.Hold ? MathF.Sin(MathF.PI * 0.5f * u) : MathF.Sin(MathF.Tau * u) * (1f - u);
                var along = 1f - a * s;
                var across = 1f + 0.5f * a * s;
                return MotionPose.Identity with { Scale = Stretch(state.Axis, along, across) };
            }
            case ProceduralMotion.SwingLeft:
            case ProceduralMotion.SwingRight:
            {
                // Both unheld branches give 1 at u = SwingOut, so the swing turns back without a
                // jump.
                var reach = state.Hold ? OutCubic(u) : u < SwingOut ? OutQuad(u / SwingOut) : 1f - InOutQuad((u - SwingOut) / (1f - SwingOut));
                var sign = state.Motion == ProceduralMotion.SwingLeft ? 1f : -1f;
                return MotionPose.Identity with { Rotation = Turn(state.Axis, sign * a * reach) };
            }
            case ProceduralMotion.Spin:
                return MotionPose.Identity with { Rotation = Turn(state.Axis, a * u) };
            case ProceduralMotion.PopIn:
            {
                var v = u - 1f;
                // With v from -1 to 0 the size starts at 0 and passes 1 once v exceeds -a / (a +
                // 1).
                var size = u >= 1f ? 1f : 1f + (a + 1f) * v * v * v + a * v * v;
                return MotionPose.Identity with { Scale = new Vector3(size) };
            }
            case ProceduralMotion.PopOut:
            {
                // The explicit 0 avoids a rounding remainder at the end.
                var size = u >= 1f ? 0f : 1f - ((a + 1f) * u * u * u - a * u * u);
                return MotionPose.Identity with { Scale = new Vector3(size) };
            }
            case ProceduralMotion.Shake:
            {
                // Fades the jitter to exactly zero at u = 1.
                var calm = 1f - u;
                var jitter = new Vector3(
                    MathF.Sin(MathF.Tau * 9f * u),
                    0.6f * MathF.Sin(MathF.Tau * 13f * u + 1.3f),
                    MathF.Sin(MathF.Tau * 11f * u + 2.1f));
                return MotionPose.Identity with { Position = jitter * (a * calm) };
            }
            default:
                return MotionPose.Identity;
        }
    }

    /// <summary>0 to 1 through the current cycle; 1 once every cycle is done.</summary>
    public static float CyclePosition(AnimatorState state, double time)
    {
        if (time <= 0d)
            return 0f;
        var cycles = time / state.Duration;
        // A finished state is pinned to 1, since the wrap below would send a whole count, such as
        // 2 of 2 cycles, back to 0. The slack accepts times a hair short.
        if (state.Cycles > 0 && cycles >= state.Cycles - 1e-6)
            return 1f;
        return (float)(cycles - Math.Floor(cycles));
    }

    static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Maths.Deg2Rad);

    /// <summary>Scales by <paramref name="along"/> on the axis and <paramref name="across"/> on the others (for the usual axes).</summary>
    static Vector3 Stretch(Vector3 axis, float along, float across)
    {
        // The axis sign is dropped, so up and down squash alike.
        var a = Vector3.Abs(axis);
        return new Vector3(
            across + (along - across) * a.X,
            across + (along - across) * a.Y,
            across + (along - across) * a.Z);
    }

    static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    static float OutCubic(float t)
    {
        var v = 1f - t;
        return 1f - v * v * v;
    }

    static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
}
