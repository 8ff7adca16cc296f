using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Moves a transform to a world point in hops: the ground track follows the ease, and each hop adds a
/// parabola that is back at zero where the next begins, so the last one lands on the end point.
/// </summary>
internal sealed class JumpTween : EasedTween
{
    readonly Transform transform;
    readonly Vector3 end;
    readonly float height;
    readonly int jumps;
    Vector3 from;
    Vector3 to;

    public JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration)
        : base(duration, transform, transform.SceneObject)
    {
        if (jumps < 1)
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween makes at least one jump");
        if (!float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(height), height, "a jump needs a finite height");
        this.transform = transform;
        this.end = end;
        this.height = height;
        this.jumps = jumps;
    }

    private protected override void Capture()
    {
        from = transform.Position;
        to = IsRelative ? from + end : end;
    }

    private protected override void Apply(float eased)
    {
        var p = TweenMath.Lerp(from, to, eased);
        var hop = eased * jumps;
        hop -= MathF.Floor(hop);
        p.Y += height * 4f * hop * (1f - hop);
        transform.Position = p;
    }
}
