namespace Corvel.Engine;

/// <summary>
/// A way from one state (or from any state) to another, taken when every condition holds. A
/// transition never re-enters the state already playing: a trigger that finds its state already
/// playing is used up without restarting it.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(conditions);
        From = from;
        To = to;
        Conditions = [.. conditions];
    }

    /// <summary>The state it leaves, or none for any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}
