using System.Globalization;
using Corvel.Engine;

namespace Corvel.DuzuRura.Compare;

/// <summary>What one measured window run wrote at its end: its settings, frame rows and peak memory.</summary>
internal sealed class RunReport
{
    readonly Dictionary<string, string> values = [];
    readonly List<(string Name, FrameTimeSummary Times)> rows = [];

    /// <summary>The whole frame, then each phase in the order the run cut its frames.</summary>
    public IReadOnlyList<(string Name, FrameTimeSummary Times)> Rows => rows;

    public FrameTimeSummary Frame => rows.Find(r => r.Name == "frame").Times;

    public string? Value(string key) => values.GetValueOrDefault(key);

    public double PeakMemoryMb => long.TryParse(Value("peak-memory-bytes"), CultureInfo.InvariantCulture, out var bytes) ? bytes / (1024.0 * 1024.0) : double.NaN;

    /// <summary>Rows are a name then six numbers (frames, median, p95, p99, mean, longest); any other line is a key and its value.</summary>
    public static RunReport Read(string path)
    {
        var report = new RunReport();
        foreach (var line in File.ReadLines(path))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            if (words.Length >= 7 && Numbers(words.AsSpan(words.Length - 6)) is { } n)
            {
                var name = string.Join(' ', words[..^6]);
                report.rows.Add((name, new FrameTimeSummary((long)n[0], n[1], n[2], n[3], n[4], n[5])));
            }
            else
                report.values[words[0]] = string.Join(' ', words[1..]);
        }
        return report;
    }

    static double[]? Numbers(ReadOnlySpan<string> words)
    {
        var numbers = new double[words.Length];
        for (var i = 0; i < words.Length; i++)
        {
            if (!double.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }
        return numbers;
    }
}
