namespace Corvel.Engine.Tests.Storage;

/// <summary>Waits for background work; the timeout is generous and only guards against hanging.</summary>
internal static class Eventually
{
    public static bool True(Func<bool> condition, int timeoutMilliseconds = 10_000)
    {
        var deadline = Environment.TickCount64 + timeoutMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                return false;
            Thread.Sleep(5);
        }
        return true;
    }
}
