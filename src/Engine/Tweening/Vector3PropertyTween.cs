/*
 * Tweens a vector through two delegates: Capture fixes both ends, and Apply writes a blend of them
 * to the setter, so Capture has to run first.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>Moves any vector reached through a getter and a setter.</summary>
internal sealed class Vector3PropertyTween : EasedTween
{
    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Vector3 end;
    Vector3 from;
    Vector3 to;

    public Vector3PropertyTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? owner)
        : base(duration, null, owner)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    /// <summary>
    /// On a relative tween the end is an offset: a current value of (1, 0, 0) and an end of (2, 0,
    /// 0) give a target of (3, 0, 0).
    /// </summary>
    private protected override void Capture()
    {
        from = getter();
        to = IsRelative ? from + end : end;
    }

    private protected override void Apply(float eased) => setter(TweenMath.Lerp(from, to, eased));
}
