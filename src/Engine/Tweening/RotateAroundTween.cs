using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Turns a transform by an angle about a world axis through its own position. The angle is swept
/// as given, so 360 degrees makes a full turn rather than none.
/// </summary>
internal sealed class RotateAroundTween : EasedTween
{
    readonly Transform transform;
    readonly Vector3 axis;
    readonly float radians;
    Quaternion from;

    public RotateAroundTween(Transform transform, Vector3 axis, float degrees, float duration)
        : base(duration, transform, transform.SceneObject)
    {
        if (!(axis.LengthSquared() > 1e-12f) || !float.IsFinite(axis.LengthSquared()))
            throw new ArgumentException("the axis of a turn needs a direction", nameof(axis));
        if (!float.IsFinite(degrees))
            throw new ArgumentOutOfRangeException(nameof(degrees), degrees, "a turn needs a finite angle");
        this.transform = transform;
        this.axis = Vector3.Normalize(axis);
        radians = degrees * Maths.Deg2Rad;
    }

    private protected override void Capture() => from = transform.Rotation;

    private protected override void Apply(float eased) =>
        transform.Rotation = Quaternion.CreateFromAxisAngle(axis, radians * eased) * from;
}
