/*
 * Captures the start rotation in local or world space, as the flag chooses, and writes each
 * blended step back to that same property.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>Turns a transform to a rotation by the shortest way; relative ends turn about the object's own axes.</summary>
internal sealed class RotationTween : EasedTween
{
    readonly Transform transform;
    readonly bool local;
    readonly Quaternion end;
    Quaternion from;
    Quaternion to;

    public RotationTween(Transform transform, Vector3 eulerDegrees, bool local, float duration)
        : base(duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.local = local;
        // The angles collapse into one quaternion here, so whole turns are lost.
        end = Rotations.FromEuler(eulerDegrees);
    }

    private protected override void Capture()
    {
        from = local ? transform.LocalRotation : transform.Rotation;
        // Having the offset on the right applies it before the start rotation; normalizing removes
        // rounding drift in length.
        to = IsRelative ? Quaternion.Normalize(from * end) : end;
    }

    private protected override void Apply(float eased)
    {
        var q = TweenMath.Slerp(from, to, eased);
        if (local)
            transform.LocalRotation = q;
        else
            transform.Rotation = q;
    }
}
