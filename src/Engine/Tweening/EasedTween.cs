namespace Corvel.Engine;

/// <summary>A tween that moves one value from a start to an end along its ease.</summary>
internal abstract class EasedTween : Tween
{
    private protected EasedTween(float duration, object? target, object? owner)
        : base(duration, target, owner)
    {
    }

    private protected sealed override void Seek(int loop, double loopTime, bool toEnd)
    {
        var t = toEnd || Duration <= 0f ? 1f : (float)(loopTime / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            t = 1f - t;
        Apply(Easing.Evaluate(Ease, t));
    }

    /// <summary>Puts the target where the eased progress says: 0 is the start, 1 the end.</summary>
    private protected abstract void Apply(float eased);
}
