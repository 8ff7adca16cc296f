using System.Numerics;
using Corvel.Engine;

/// <summary>
/// One emoji bubble's pop: after a short wait it swells to its size, holds, then shrinks and fades
/// away, each part starting from wherever the bubble stands when it begins, on out-quad easing. It
/// lives on the bubble and plays again from the top on the next pop, so the crowd's reactions to a
/// goal or a miss allocate nothing after the first.
/// </summary>
public sealed class EmojiPop : Behaviour
{
    SpriteRenderer? bubble;
    Vector3 shownScale;
    float inDelay;
    float inSeconds;
    float outDelay;
    float outSeconds;
    float elapsed;
    bool swelling;
    bool swelled = true;
    bool fading;
    bool faded = true;
    Vector3 inFrom;
    Vector3 outFrom;
    Color outFromColor;

    public static void Play(SpriteRenderer target, Vector3 scale, float inDelay, float inSeconds, float outDelay, float outSeconds)
    {
        var pop = target.GetComponent<EmojiPop>() ?? target.SceneObject.AddComponent<EmojiPop>();
        pop.bubble = target;
        pop.shownScale = scale;
        pop.inDelay = inDelay;
        pop.inSeconds = inSeconds;
        pop.outDelay = outDelay;
        pop.outSeconds = outSeconds;
        pop.elapsed = 0f;
        pop.swelling = false;
        pop.swelled = false;
        pop.fading = false;
        pop.faded = false;
    }

    // After the delayed calls, as a tween would run, so a pop started by one steps in that same frame.
    protected override void LateUpdate()
    {
        if (bubble is not { IsDestroyed: false } || (swelled && faded))
            return;
        elapsed += World.Clock.DeltaTime;
        if (!swelled && elapsed >= inDelay)
        {
            if (!swelling)
            {
                swelling = true;
                inFrom = bubble.Transform.LocalScale;
            }
            bubble.Transform.LocalScale = Vector3.Lerp(inFrom, shownScale, Eased(elapsed - inDelay, inSeconds, out swelled));
        }
        if (faded || elapsed < outDelay)
            return;
        if (!fading)
        {
            fading = true;
            outFrom = bubble.Transform.LocalScale;
            outFromColor = bubble.Color;
        }
        var t = Eased(elapsed - outDelay, outSeconds, out faded);
        bubble.Transform.LocalScale = Vector3.Lerp(outFrom, Vector3.Zero, t);
        var clear = outFromColor;
        clear.A = 0f;
        bubble.Color = t >= 1f ? clear : Color.Lerp(outFromColor, clear, t);
    }

    static float Eased(float played, float seconds, out bool ended)
    {
        ended = played >= seconds;
        return ended ? 1f : Easing.Evaluate(Ease.OutQuad, Math.Max(0f, played) / seconds);
    }
}
