using Corvel.Engine;

/// <summary>How a guarded step reports its failure: the step's fixed prefix, then the failure's stack trace.</summary>
public static class StepFailure
{
    public static void Report(string prefix, Exception failure) =>
        Log.Error(prefix, failure.StackTrace ?? failure.Message);
}
