namespace Corvel.Engine;

/// <summary>Moves the colour of a renderer, sprite or label; a fade writes the alpha alone.</summary>
internal sealed class ColoredTween : EasedTween
{
    readonly IColored target;
    readonly Color end;
    readonly bool alphaOnly;
    Color from;
    Color to;

    public ColoredTween(IColored target, Color end, bool alphaOnly, float duration)
        : base(duration, target, target as Component)
    {
        this.target = target;
        this.end = end;
        this.alphaOnly = alphaOnly;
    }

    private protected override void Capture()
    {
        from = target.Color;
        to = IsRelative ? TweenMath.Add(from, end) : end;
    }

    private protected override void Apply(float eased)
    {
        if (alphaOnly)
        {
            // Whatever set the colour meanwhile keeps its hue; only the opacity is this tween's.
            var current = target.Color;
            current.A = TweenMath.Lerp(from.A, to.A, eased);
            target.Color = current;
        }
        else
            target.Color = TweenMath.Lerp(from, to, eased);
    }
}
