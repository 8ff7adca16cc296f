using System.Numerics;
using Corvel.Engine;

/// <summary>
/// A label's pulse: tinted and 1.6 times larger, then back to white at unit scale. It lives on the
/// label and plays again from wherever the last pulse left it, so a score that pulses at every point
/// allocates nothing after the first.
/// </summary>
public sealed class LabelPulse : Behaviour
{
    const float Half = 0.6f;
    const float Grown = 1.6f;

    Label? label;
    Color tint;
    Color fromColor;
    Vector3 fromScale;
    Color written;
    float tintSeconds;
    float elapsed = float.PositiveInfinity;

    /// <summary>The coin labels' green pulse.</summary>
    public static void Play(Label target) => Play(target, Color.Green, 0.01f);

    public static void Play(Label target, Color tint, float tintSeconds)
    {
        var pulse = target.GetComponent<LabelPulse>() ?? target.SceneObject.AddComponent<LabelPulse>();
        pulse.Begin(target, tint, tintSeconds);
    }

    void Begin(Label target, Color color, float seconds)
    {
        label = target;
        tint = color;
        tintSeconds = seconds;
        fromColor = target.Color;
        fromScale = target.Transform.LocalScale;
        written = fromColor;
        elapsed = 0f;
    }

    // After the delayed calls, as a tween would run, so a pulse started by one steps in that same frame.
    protected override void LateUpdate()
    {
        if (label is not { IsDestroyed: false } || elapsed > 2f * Half)
            return;
        var before = elapsed;
        elapsed += World.Clock.DeltaTime;
        var grownScale = Vector3.One * Grown;
        // The tint gives way to whatever sets the colour while it runs (a timer's tick), and holds otherwise.
        if (before <= tintSeconds && label.Color == written)
            Tint(Color.Lerp(fromColor, tint, Math.Clamp(elapsed / tintSeconds, 0f, 1f)));
        if (elapsed < Half)
        {
            label.Transform.LocalScale = Vector3.Lerp(fromScale, grownScale, Easing.Evaluate(Ease.InOutBack, elapsed / Half));
            return;
        }
        var back = elapsed - Half;
        label.Transform.LocalScale = Vector3.Lerp(grownScale, Vector3.One, Easing.Evaluate(Ease.OutBack, back / Half));
        if (before < Half)
            Tint(Color.White);
    }

    void Tint(Color colour) => label!.Color = written = colour;
}
