/*
 * Reads the getter once, when the tween starts, and after that only passes blends of the two
 * captured ends to the setter.
 */
namespace Corvel.Engine;

/// <summary>Moves any number reached through a getter and a setter.</summary>
internal sealed class FloatPropertyTween : EasedTween
{
    readonly Func<float> getter;
    readonly Action<float> setter;
    readonly float end;
    float from;
    float to;

    public FloatPropertyTween(Func<float> getter, Action<float> setter, float end, float duration, object? owner)
        : base(duration, null, owner)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    private protected override void Capture()
    {
        from = getter();
        // From a start of 3 with an end of 2, a relative tween runs to 5 and an absolute one to 2.
        to = IsRelative ? from + end : end;
    }

    private protected override void Apply(float eased) => setter(TweenMath.Lerp(from, to, eased));
}
