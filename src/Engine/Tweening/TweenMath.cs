/*
 * Blends floats, vectors, colours and rotations for the tweens, and reads, replaces or adds
 * components, all as functions that keep no state.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>Interpolation that lands exactly on its ends, so a finished tween leaves no float crumbs.</summary>
internal static class TweenMath
{
    /// <summary>
    /// At t = 1 the target itself is returned, because from + (to - from) can round to a slightly
    /// different number. A t outside 0 to 1 is not clamped here.
    /// </summary>
    public static float Lerp(float from, float to, float t) => t == 1f ? to : from + (to - from) * t;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t == 1f ? to : from + (to - from) * t;

    public static Color Lerp(Color from, Color to, float t) => t == 1f ? to : Color.Lerp(from, to, t);

    /// <summary>The shortest turn between two rotations.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        t == 0f ? from : t == 1f ? to : Quaternion.Slerp(from, to, t);

    public static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// The vector arrives by value, so the caller's copy is untouched: axis 1 and value 5 turn (0,
    /// 0, 0) into (0, 5, 0).
    /// </summary>
    public static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
