/*
 * Fills a scene with a grid of behaviours that keep the engine's timers, coroutines, tweens and
 * per-frame updates busy at once. The builder only places the objects; each behaviour sets up its
 * own timer, sequence and tweens in Start and needs no further driving than the scene's frames.
 */
using System.Collections;
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>500 behaviours, each moving every frame with a repeating timer, a timed sequence and looping tweens.</summary>
internal static class BusyScene
{
    public const int Count = 500;

    public static void Build(Scene scene)
    {
        for (var i = 0; i < Count; i++)
        {
            var o = new SceneObject("busy " + i);
            // Rows of 25 along X, so 500 objects fill 20 rows; object 27 stands at X 2, Z 1.
            o.Transform.Position = new Vector3(i % 25, 0f, i / 25);
            o.AddComponent<BusyBehaviour>();
        }
    }
}

internal sealed class BusyBehaviour : Behaviour
{
    static readonly WaitForSeconds Pause = new(0.25f);

    int ticks;
    int beats;
    float phase;

    protected override void Start()
    {
        phase = Transform.Position.X;
        InvokeRepeating(Tick, 0.1f, 0.1f);
        StartCoroutine(Beat());
        Transform.TweenScale(1.5f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        Transform.TweenLocalMoveY(1f, 1.3f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        phase += Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, 30f * Time.DeltaTime, 0f));
    }

    void Tick() => ticks++;

    IEnumerator Beat()
    {
        while (true)
        {
            beats++;
            yield return Pause;
            yield return null;
        }
    }
}
