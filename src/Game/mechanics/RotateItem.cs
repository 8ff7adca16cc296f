using System.Numerics;
using Corvel.Engine;

/// <summary>Rocks its object once at start: over to (0, 0, 300) by the shorter way, then back to rest at (0, 0, 0).</summary>
public sealed class RotateItem : Behaviour
{
    const float Seconds = 3f;

    protected override void Start() => rortate(300f, back: true);

    /// <summary>Tweens the rotation to (0, 0, <paramref name="x"/>) degrees by the shorter way.</summary>
    public void rortate(float x) => rortate(x, back: false);

    void rortate(float x, bool back)
    {
        var tween = Transform.TweenRotate(new Vector3(0f, 0f, x), Seconds);
        if (back)
            tween.OnComplete(() => rortate(0f));
    }
}
