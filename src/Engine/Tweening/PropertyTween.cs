namespace Corvel.Engine;

/// <summary>Moves any value reached through a getter and a setter; the value kind brings its own blend and sum.</summary>
internal sealed class PropertyTween<T> : EasedTween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T end;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T> add;
    T from = default!;
    T to = default!;

    public PropertyTween(Func<T> getter, Action<T> setter, T end, float duration, object? owner, Func<T, T, float, T> lerp, Func<T, T, T> add)
        : base(duration, null, owner)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.add = add;
    }

    private protected override void Capture()
    {
        from = getter();
        to = IsRelative ? add(from, end) : end;
    }

    private protected override void Apply(float eased) => setter(lerp(from, to, eased));
}
