using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Jitters a local position (or a local rotation, in degrees) through random points and back to where
/// it began. Each point swings roughly opposite to the one before, which reads as a shake rather than
/// a drift; with fading, the points shrink to nothing by the end.
/// </summary>
internal sealed class ShakeTween : EasedTween
{
    // Keeps a mistyped vibrato from allocating without bound.
    const int MaxPoints = 1 << 16;

    readonly Transform transform;
    readonly bool rotation;
    readonly Vector3[] points;
    Vector3 fromPosition;
    Quaternion fromRotation;

    public ShakeTween(Transform transform, bool rotation, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(duration, transform, transform.SceneObject)
    {
        if (!float.IsFinite(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "a shake needs a finite strength");
        if (!float.IsFinite(randomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "a shake needs a finite randomness");
        this.transform = transform;
        this.rotation = rotation;
        var wanted = MathF.Round(vibrato * MathF.Max(duration, 0f), MidpointRounding.AwayFromZero);
        var count = wanted < 1f ? 1 : wanted > MaxPoints ? MaxPoints : (int)wanted;
        points = new Vector3[count];
        var spread = Math.Clamp(randomness, 0f, 180f);
        // Drawn now rather than at the start, so a replay from the same seed shakes the same way.
        var direction = GameRandom.OnUnitSphere;
        for (var k = 0; k < count; k++)
        {
            if (k > 0)
                direction = Deviate(-direction, spread);
            // Point k is reached at (k + 1) / (count + 1) of the way; fading shrinks it in step with that.
            var size = fadeOut ? strength * (1f - (k + 1f) / (count + 1f)) : strength;
            points[k] = direction * size;
        }
    }

    private protected override void Capture()
    {
        fromPosition = transform.LocalPosition;
        fromRotation = transform.LocalRotation;
    }

    private protected override void Apply(float eased)
    {
        var offset = Offset(Math.Clamp(eased, 0f, 1f));
        if (!rotation)
            transform.LocalPosition = fromPosition + offset;
        else if (offset == Vector3.Zero)
            transform.LocalRotation = fromRotation;
        else
        {
            var degrees = offset.Length();
            transform.LocalRotation = fromRotation * Quaternion.CreateFromAxisAngle(offset / degrees, degrees * Maths.Deg2Rad);
        }
    }

    /// <summary>The path runs from no offset through every point in turn and back to none.</summary>
    Vector3 Offset(float progress)
    {
        var segments = points.Length + 1;
        var s = progress * segments;
        var k = (int)s;
        if (k >= segments)
            return Vector3.Zero;
        return TweenMath.Lerp(PointAt(k), PointAt(k + 1), s - k);
    }

    Vector3 PointAt(int index) => index == 0 || index > points.Length ? Vector3.Zero : points[index - 1];

    /// <summary>A unit direction at most <paramref name="maxDegrees"/> away from <paramref name="axis"/>.</summary>
    static Vector3 Deviate(Vector3 axis, float maxDegrees)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(axis, GameRandom.Range(0f, MathF.Tau)));
        var tilt = GameRandom.Range(0f, maxDegrees) * Maths.Deg2Rad;
        return Vector3.Normalize(axis * MathF.Cos(tilt) + side * MathF.Sin(tilt));
    }
}
