using System.Collections.Concurrent;

namespace Corvel.Engine.Tests.Storage;

/// <summary>Collects the log lines that mention one test's folder, so lines from other tests do not count.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly ConcurrentQueue<(LogLevel Level, string Line)> lines = new();
    readonly IDisposable subscription;

    public LogCapture(string mustContain)
    {
        subscription = Log.Listen((level, line) =>
        {
            if (line.Contains(mustContain, StringComparison.Ordinal))
                lines.Enqueue((level, line));
        });
    }

    public string[] Errors => [.. lines.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Line)];

    public string[] Warnings => [.. lines.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Line)];

    public void Dispose() => subscription.Dispose();
}
