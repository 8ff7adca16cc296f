namespace Corvel.Engine;

/// <summary>
/// Static fields survive scene loads on purpose; every such field registers how to return to its
/// start value here, so that a test or a fresh run begins clean with one call.
/// </summary>
public static class StaticState
{
    static readonly List<Action> Resets = [];
    static readonly Lock Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = [.. Resets];
        foreach (var reset in resets)
            reset();
    }
}
