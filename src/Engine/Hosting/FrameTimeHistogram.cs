using System.Globalization;
using System.Text;

namespace Corvel.Engine;

/// <summary>
/// Frame times in buckets of 10 µs up to 200 ms (longer ones share the last), with their count, sum
/// and longest: fixed in size whatever the run's length, and written out whole so that runs can be
/// merged before their percentiles are read.
/// </summary>
public sealed class FrameTimeHistogram
{
    const double BucketMs = 0.01;
    const int Buckets = 20_000;

    readonly int[] counts = new int[Buckets + 1];
    double maxMs;

    public long Count { get; private set; }
    public double SumMs { get; private set; }

    public void Add(double ms)
    {
        var bucket = (int)Math.Min(Buckets, Math.Max(0, ms / BucketMs));
        counts[bucket]++;
        Count++;
        SumMs += ms;
        maxMs = Math.Max(maxMs, ms);
    }

    public void Merge(FrameTimeHistogram other)
    {
        for (var i = 0; i <= Buckets; i++)
            counts[i] += other.counts[i];
        Count += other.Count;
        SumMs += other.SumMs;
        maxMs = Math.Max(maxMs, other.maxMs);
    }

    public FrameTimeSummary Summary() =>
        Count == 0 ? default : new(Count, Quantile(0.5), Quantile(0.95), Quantile(0.99), SumMs / Count, maxMs);

    /// <summary>The middle of the bucket holding the frame at <paramref name="q"/>, never past the longest; frames past the last bucket read as the longest.</summary>
    double Quantile(double q)
    {
        var rank = (long)Math.Ceiling(q * Count);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen >= rank)
                return Math.Min((i + 0.5) * BucketMs, maxMs);
        }
        return maxMs;
    }

    /// <summary>One line: <c>count sum max</c>, then <c>bucket:frames</c> for each bucket holding any.</summary>
    public string Write()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{Count} {SumMs:R} {maxMs:R}");
        for (var i = 0; i <= Buckets; i++)
        {
            if (counts[i] > 0)
                line.Append(CultureInfo.InvariantCulture, $" {i}:{counts[i]}");
        }
        return line.ToString();
    }

    /// <summary>Reads what <see cref="Write"/> wrote; null when the text is not such a line.</summary>
    public static FrameTimeHistogram? Read(string text)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var c = CultureInfo.InvariantCulture;
        if (words.Length < 3 || !long.TryParse(words[0], c, out var count) || !double.TryParse(words[1], c, out var sum) || !double.TryParse(words[2], c, out var max))
            return null;
        var histogram = new FrameTimeHistogram { Count = count, SumMs = sum, maxMs = max };
        long total = 0;
        foreach (var pair in words.AsSpan(3))
        {
            var colon = pair.IndexOf(':');
            if (colon < 0 || !int.TryParse(pair.AsSpan(0, colon), c, out var bucket) || bucket is < 0 or > Buckets ||
                !int.TryParse(pair.AsSpan(colon + 1), c, out var frames) || frames < 0)
                return null;
            histogram.counts[bucket] += frames;
            total += frames;
        }
        return total == count ? histogram : null;
    }
}

/// <summary>Frame times in milliseconds.</summary>
public readonly record struct FrameTimeSummary(long Frames, double MedianMs, double P95Ms, double P99Ms, double MeanMs, double MaxMs);
