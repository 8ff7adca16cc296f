using System.Numerics;
using Corvel.Engine;

/// <summary>A label's pulse: tinted and 1.6 times larger, then back to white at unit scale.</summary>
public sealed class CoinPulse
{
    const float Half = 0.6f;

    /// <summary>The coin labels' green pulse.</summary>
    public void Play(Label target) => Play(target, Color.Green, 0.01f);

    /// <summary>Both halves are made at once, the second waiting out the first, so no frame of the pulse allocates.</summary>
    public void Play(Label target, Color tint, float tintSeconds)
    {
        target.TweenColor(tint, tintSeconds);
        target.Transform.TweenScale(Vector3.One * 1.6f, Half).SetEase(Ease.InOutBack);
        target.Transform.TweenScale(Vector3.One, Half).SetEase(Ease.OutBack).SetDelay(Half);
        target.TweenColor(Color.White, 0.01f).SetDelay(Half);
    }
}
