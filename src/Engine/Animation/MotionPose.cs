using System.Numerics;

namespace Corvel.Engine;

/// <summary>An offset from a base pose: moved by, turned by, and scaled by (per axis).</summary>
internal readonly record struct MotionPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static readonly MotionPose Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public bool IsIdentity => Position == Vector3.Zero && Rotation == Quaternion.Identity && Scale == Vector3.One;

    /// <summary>This offset followed by <paramref name="then"/>, in this offset's frame.</summary>
    public MotionPose Then(in MotionPose then) => new(Position + then.Position, Rotation * then.Rotation, Scale * then.Scale);

    public static MotionPose Lerp(in MotionPose from, in MotionPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        Vector3.Lerp(from.Scale, to.Scale, t));
}
