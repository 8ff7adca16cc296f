using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Makes tweens and manages the running world's. A tween made here starts running at once (in this
/// frame's tween pass if that has not happened yet) and ends by itself with its target's object.
/// Durations are in seconds, angles in degrees.
/// </summary>
public static class Tweens
{
    /// <summary>Live tweens of the running world; a sequence counts once.</summary>
    public static int Count => Running.Count;

    /// <summary>Kills every tween on a transform, a coloured thing, or an owner (a scene object also covers its transform's tweens).</summary>
    public static void Kill(object target, bool complete = false) => Running.Kill(target, complete);

    public static void KillAll() => Running.KillAll();

    public static Sequence Sequence() => Run(new Sequence(), Running);

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformTween.Channel.Position, TransformTween.AllAxes, to, duration);

    public static Tween TweenMoveX(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Position, 0, to, duration);

    public static Tween TweenMoveY(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Position, 1, to, duration);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Position, 2, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformTween.Channel.LocalPosition, TransformTween.AllAxes, to, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.LocalPosition, 0, to, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.LocalPosition, 1, to, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.LocalPosition, 2, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Move(transform, TransformTween.Channel.Scale, TransformTween.AllAxes, to, duration);

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        Move(transform, TransformTween.Channel.Scale, TransformTween.AllAxes, new Vector3(uniform), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Scale, 0, to, duration);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Scale, 1, to, duration);

    public static Tween TweenScaleZ(this Transform transform, float to, float duration) =>
        MoveAxis(transform, TransformTween.Channel.Scale, 2, to, duration);

    /// <summary>Turns to a world rotation given as Euler angles, by the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Run(new RotationTween(Checked(transform), eulerDegrees, local: false, duration), EngineOf(transform));

    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Run(new RotationTween(Checked(transform), eulerDegrees, local: true, duration), EngineOf(transform));

    /// <summary>Turns by <paramref name="degrees"/> about a world axis through the object's own position; 360 is a full turn.</summary>
    public static Tween TweenRotateAround(this Transform transform, Vector3 axis, float degrees, float duration) =>
        Run(new RotateAroundTween(Checked(transform), axis, degrees, duration), EngineOf(transform));

    /// <summary>Hops to a world point in <paramref name="jumps"/> equal jumps, each rising <paramref name="jumpHeight"/> above the straight track.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 endWorld, float jumpHeight, int jumps, float duration) =>
        Run(new JumpTween(Checked(transform), endWorld, jumpHeight, jumps, duration), EngineOf(transform));

    /// <summary>
    /// Shakes the local position through round(<paramref name="vibrato"/> × duration) random points
    /// <paramref name="strength"/> away, each at most <paramref name="randomness"/> degrees off the
    /// opposite of the last, ending exactly where it began.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Run(new ShakeTween(Checked(transform), rotation: false, duration, strength, vibrato, randomness, fadeOut), EngineOf(transform));

    /// <summary>Shakes the local rotation like <see cref="TweenShakePosition"/>, with the strength in degrees.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Run(new ShakeTween(Checked(transform), rotation: true, duration, strength, vibrato, randomness, fadeOut), EngineOf(transform));

    public static Tween TweenColor(this IColored target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Run(new ColoredTween(target, to, alphaOnly: false, duration), EngineOf(target));
    }

    /// <summary>Moves only the alpha; the colour itself stays whatever anything else sets it to.</summary>
    public static Tween TweenFade(this IColored target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Run(new ColoredTween(target, new Color(0f, 0f, 0f, alpha), alphaOnly: true, duration), EngineOf(target));
    }

    /// <param name="owner">A scene object or component whose destruction kills the tween, and which <see cref="Kill"/> finds it by.</param>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? owner = null) =>
        Run(new PropertyTween<float>(getter, setter, to, duration, owner, TweenMath.Lerp, static (a, b) => a + b), EngineOf(owner));

    /// <param name="owner">A scene object or component whose destruction kills the tween, and which <see cref="Kill"/> finds it by.</param>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? owner = null) =>
        Run(new PropertyTween<Vector3>(getter, setter, to, duration, owner, TweenMath.Lerp, static (a, b) => a + b), EngineOf(owner));

    /// <param name="owner">A scene object or component whose destruction kills the tween, and which <see cref="Kill"/> finds it by.</param>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? owner = null) =>
        Run(new PropertyTween<Color>(getter, setter, to, duration, owner, TweenMath.Lerp, TweenMath.Add), EngineOf(owner));

    static TweenEngine Running => World.Current?.Tweens ?? throw new InvalidOperationException("no world is running");

    /// <summary>The world the target lives in, which need not be the running one.</summary>
    static TweenEngine EngineOf(object? target) => target switch
    {
        Transform t => t.SceneObject.World.Tweens,
        SceneObject o => o.World.Tweens,
        Component { IsAttached: true } c => c.SceneObject.World.Tweens,
        _ => Running,
    };

    static Tween Move(Transform transform, TransformTween.Channel channel, int axis, Vector3 to, float duration) =>
        Run(new TransformTween(Checked(transform), channel, axis, to, duration), EngineOf(transform));

    static Tween MoveAxis(Transform transform, TransformTween.Channel channel, int axis, float to, float duration) =>
        Move(transform, channel, axis, TweenMath.With(Vector3.Zero, axis, to), duration);

    static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    static T Run<T>(T tween, TweenEngine engine) where T : Tween
    {
        engine.Add(tween);
        return tween;
    }
}
