using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The animator's hold on one transform: the base pose it animates about and the offset it last
/// wrote. Anything else that moves the transform meanwhile moves the base, so game code and the
/// animation add up instead of fighting. A track at rest writes nothing.
/// </summary>
internal sealed class PoseTrack(Transform transform)
{
    Vector3 basePosition;
    Quaternion baseRotation = Quaternion.Identity;
    Vector3 baseScale = Vector3.One;
    Vector3 writtenPosition;
    Quaternion writtenRotation;
    Vector3 writtenScale;
    bool posed;

    public Transform Transform { get; } = transform;

    /// <summary>The offset now on the transform.</summary>
    public MotionPose Applied { get; private set; } = MotionPose.Identity;

    /// <summary>The offset when the current state began, which blends and kept poses start from.</summary>
    public MotionPose Entry { get; set; } = MotionPose.Identity;

    public void Apply(in MotionPose offset)
    {
        if (!posed)
        {
            if (offset.IsIdentity)
                return;
            basePosition = Transform.LocalPosition;
            baseRotation = Transform.LocalRotation;
            baseScale = Transform.LocalScale;
            posed = true;
        }
        else
        {
            FollowOutsideChanges();
        }
        Transform.LocalPosition = basePosition + offset.Position;
        Transform.LocalRotation = baseRotation * offset.Rotation;
        Transform.LocalScale = baseScale * offset.Scale;
        writtenPosition = Transform.LocalPosition;
        writtenRotation = Transform.LocalRotation;
        writtenScale = Transform.LocalScale;
        Applied = offset;
        // Back at the base pose: let go, so a resting object costs nothing and can be moved freely.
        if (offset.IsIdentity)
            posed = false;
    }

    /// <summary>Puts the base pose back and lets go.</summary>
    public void Release()
    {
        Apply(MotionPose.Identity);
        Entry = MotionPose.Identity;
    }

    void FollowOutsideChanges()
    {
        var position = Transform.LocalPosition;
        if (position != writtenPosition)
            basePosition = position - Applied.Position;
        var rotation = Transform.LocalRotation;
        if (rotation != writtenRotation)
            baseRotation = Quaternion.Normalize(rotation * Quaternion.Inverse(Applied.Rotation));
        var scale = Transform.LocalScale;
        if (scale != writtenScale)
        {
            var by = Applied.Scale;
            baseScale = new Vector3(
                by.X == 0f ? scale.X : scale.X / by.X,
                by.Y == 0f ? scale.Y : scale.Y / by.Y,
                by.Z == 0f ? scale.Z : scale.Z / by.Z);
        }
    }
}
