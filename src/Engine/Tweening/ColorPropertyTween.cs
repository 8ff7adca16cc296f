/*
 * Reads the start colour through the getter in Capture, then Apply writes a blend towards the end
 * through the setter. Capture has to come first, because both ends of the blend are set there.
 */
namespace Corvel.Engine;

/// <summary>Moves any colour reached through a getter and a setter.</summary>
internal sealed class ColorPropertyTween : EasedTween
{
    readonly Func<Color> getter;
    readonly Action<Color> setter;
    readonly Color end;
    Color from;
    Color to;

    public ColorPropertyTween(Func<Color> getter, Action<Color> setter, Color end, float duration, object? owner)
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
        // For a relative tween the given end is an offset added to the captured start.
        to = IsRelative ? TweenMath.Add(from, end) : end;
    }

    private protected override void Apply(float eased) => setter(TweenMath.Lerp(from, to, eased));
}
