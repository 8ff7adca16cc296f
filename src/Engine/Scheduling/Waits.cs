namespace Corvel.Engine;

/// <summary>
/// What a timed sequence can yield. Yielding null waits for the next frame; the objects below may be
/// kept and yielded again, as the wait starts when they are yielded.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new WaitForNextFrame();
    public static readonly Wait EndOfFrame = new WaitForEndOfFrame();

    public static Wait Seconds(float seconds) => new WaitForSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitForRealSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait While(Func<bool> condition) => new WaitUntil(() => !condition());
}

/// <summary>Waits scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits until a condition holds, testing it once a frame after the every-frame calls.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits for the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : Wait
{
}

/// <summary>Waits one frame, like yielding null.</summary>
public sealed class WaitForNextFrame : Wait
{
}

/// <summary>Something a sequence can wait on that decides for itself when the wait is over (a tween, say).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
