using System.Numerics;

namespace Corvel.Engine;

/// <summary>Jitters a local position (or a local rotation, in degrees) along a <see cref="ShakePath"/> and back to where it began.</summary>
internal sealed class ShakeTween : EasedTween
{
    readonly Transform transform;
    readonly bool rotation;
    readonly ShakePath path = new();
    Vector3 fromPosition;
    Quaternion fromRotation;

    public ShakeTween(Transform transform, bool rotation, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.rotation = rotation;
        // Drawn now rather than at the start, so a replay from the same seed shakes the same way.
        path.Draw(duration, strength, vibrato, randomness, fadeOut);
    }

    private protected override void Capture()
    {
        fromPosition = transform.LocalPosition;
        fromRotation = transform.LocalRotation;
    }

    private protected override void Apply(float eased)
    {
        var offset = path.Offset(eased);
        if (!rotation)
            transform.LocalPosition = fromPosition + offset;
        else
            transform.LocalRotation = ShakePath.Turned(fromRotation, offset);
    }
}
