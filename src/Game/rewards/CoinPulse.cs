using System.Numerics;
using Corvel.Engine;

/// <summary>The coin labels' pulse: green and 1.6 times larger, then back to white at unit scale.</summary>
public sealed class CoinPulse
{
    readonly Action grown;
    Label? label;

    public CoinPulse() => grown = Grown;

    public void Play(Label target)
    {
        label = target;
        target.TweenColor(Color.Green, 0.01f);
        target.Transform.TweenScale(Vector3.One * 1.6f, 0.6f).SetEase(Ease.InOutBack).OnComplete(grown);
    }

    void Grown()
    {
        if (label is not { IsDestroyed: false })
            return;
        label.Transform.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack);
        label.TweenColor(Color.White, 0.01f);
    }
}
