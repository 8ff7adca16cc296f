using Corvel.Engine;

/// <summary>How the end panels report a failed step: the step's prefix, then where it failed.</summary>
public static class OpeningFailure
{
    public static void Report(string prefix, Exception failure) =>
        Log.Error(prefix, failure.StackTrace ?? failure.Message);
}
