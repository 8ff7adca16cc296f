/*
 * Captures the chosen channel's vector once, when the tween starts, then writes blends of start
 * and end back to that channel. A tween on all axes overwrites the whole vector, while one on a
 * single axis replaces just its own component.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>Moves or scales a transform, on all three axes or on one, leaving the others to whoever else moves them.</summary>
internal sealed class TransformTween : EasedTween
{
    internal enum Channel
    {
        Position,
        LocalPosition,
        Scale,
    }

    internal const int AllAxes = -1;

    readonly Transform transform;
    readonly Channel channel;
    readonly int axis;
    /// <summary>
    /// For a single axis, only that component of the end has any effect.
    /// </summary>
    readonly Vector3 end;
    Vector3 from;
    Vector3 to;

    public TransformTween(Transform transform, Channel channel, int axis, Vector3 end, float duration)
        : base(duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.channel = channel;
        this.axis = axis;
        this.end = end;
    }

    private protected override void Capture()
    {
        from = Read();
        to = IsRelative ? from + end : end;
    }

    private protected override void Apply(float eased)
    {
        if (axis == AllAxes)
        {
            Write(TweenMath.Lerp(from, to, eased));
            return;
        }
        var value = TweenMath.Lerp(TweenMath.Get(from, axis), TweenMath.Get(to, axis), eased);
        // Reads the vector afresh, since reusing the captured start would undo what others wrote
        // to the remaining axes meanwhile.
        Write(TweenMath.With(Read(), axis, value));
    }

    Vector3 Read() => channel switch
    {
        Channel.Position => transform.Position,
        Channel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    /// <summary>
    /// Must pick the same property as Read for each channel, or steps would blend from a value
    /// belonging to another.
    /// </summary>
    void Write(Vector3 value)
    {
        switch (channel)
        {
            case Channel.Position: transform.Position = value; break;
            case Channel.LocalPosition: transform.LocalPosition = value; break;
            default: transform.LocalScale = value; break;
        }
    }
}
