using System.Globalization;
using Corvel.Engine;

namespace Corvel.DuzuRura.Compare;

/// <summary>What the measured window runs of one kind wrote at their ends, merged: settings, frame times by phase, peak memory.</summary>
internal sealed class RunReport
{
    readonly Dictionary<string, string> values = [];
    readonly List<(string Name, FrameTimeHistogram Times)> rows = [];
    long peakMemoryBytes;

    /// <summary>The whole frame, then each phase in the order the runs cut their frames.</summary>
    public IEnumerable<(string Name, FrameTimeSummary Times)> Rows => rows.Select(r => (r.Name, r.Times.Summary()));

    public FrameTimeSummary Frame => rows.Find(r => r.Name == FrameTimings.Frame).Times?.Summary() ?? default;

    public string? Value(string key) => values.GetValueOrDefault(key);

    /// <summary>The highest of the runs' peaks.</summary>
    public double PeakMemoryMb => peakMemoryBytes / (1024.0 * 1024.0);

    /// <summary>
    /// Lines <c>histogram NAME ...</c> add to that row; <c>peak-memory-bytes N</c> keeps the highest;
    /// any other line is a key and its value, as the first run wrote it.
    /// </summary>
    public static RunReport Read(IEnumerable<string> paths)
    {
        var report = new RunReport();
        foreach (var path in paths)
        {
            foreach (var line in File.ReadLines(path))
            {
                var words = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0)
                    continue;
                if (words[0] == "histogram" && words.Length == 3)
                    report.Add(words[1], FrameTimeHistogram.Read(words[2]) ?? throw new InvalidDataException($"{path}: unreadable frame times of {words[1]}"));
                else if (words[0] == "peak-memory-bytes" && long.TryParse(words[^1], CultureInfo.InvariantCulture, out var bytes))
                    report.peakMemoryBytes = Math.Max(report.peakMemoryBytes, bytes);
                else
                    report.values.TryAdd(words[0], string.Join(' ', words[1..]));
            }
        }
        return report;
    }

    void Add(string name, FrameTimeHistogram times)
    {
        var i = rows.FindIndex(r => r.Name == name);
        if (i < 0)
            rows.Add((name, times));
        else
            rows[i].Times.Merge(times);
    }
}
