using System.Diagnostics;
using System.Globalization;

namespace Corvel.Engine;

/// <summary>
/// How long the frames of a windowed run take, in total and phase by phase, kept as histograms of
/// 10 µs buckets so that an hour of frames is recorded without allocating or growing. Frames of the
/// first <see cref="WarmUpSeconds"/> (compiling, first loads) are left out.
/// </summary>
public sealed class FrameTimings
{
    const double BucketMs = 0.01;
    const int Buckets = 20_000;

    readonly string[] phases;
    readonly Histogram total = new();
    readonly Histogram[] byPhase;
    readonly long[] frameTicks;
    long runStart;
    long frameStart;
    long phaseStart;
    bool recording;

    /// <summary>Long enough for the first loads and compiling to be over.</summary>
    public const double DefaultWarmUpSeconds = 1;

    /// <param name="phases">The names of the phases a frame is cut into, in the order they are marked.</param>
    public FrameTimings(double warmUpSeconds, params string[] phases)
    {
        WarmUpSeconds = warmUpSeconds;
        this.phases = phases;
        byPhase = new Histogram[phases.Length];
        for (var i = 0; i < phases.Length; i++)
            byPhase[i] = new Histogram();
        frameTicks = new long[phases.Length];
    }

    public double WarmUpSeconds { get; }

    /// <summary>Frames recorded so far (after the warm-up).</summary>
    public long Frames => total.Count;

    /// <summary>Seconds of wall time the recorded frames took.</summary>
    public double RecordedSeconds => total.SumMs / 1000;

    public IReadOnlyList<string> Phases => phases;

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (runStart == 0)
            runStart = now;
        recording = Stopwatch.GetElapsedTime(runStart, now).TotalSeconds >= WarmUpSeconds;
        frameStart = phaseStart = now;
        Array.Clear(frameTicks);
    }

    /// <summary>Ends the phase <paramref name="phase"/> (its index in the names given) of the frame being run.</summary>
    public void EndPhase(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        frameTicks[phase] += now - phaseStart;
        phaseStart = now;
    }

    public void EndFrame()
    {
        if (frameStart == 0 || !recording)
            return;
        total.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        for (var i = 0; i < byPhase.Length; i++)
            byPhase[i].Add(frameTicks[i] * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>The whole frame: its median, 95th and 99th percentiles, mean and longest, in milliseconds.</summary>
    public FrameTimeSummary Total => total.Summary();

    public FrameTimeSummary Phase(int phase) => byPhase[phase].Summary();

    /// <summary>One line per row, <c>name frames median p95 p99 mean max</c>, invariant numbers: first "frame", then each phase.</summary>
    public void WriteTo(TextWriter writer)
    {
        Write(writer, "frame", Total);
        for (var i = 0; i < phases.Length; i++)
            Write(writer, phases[i], Phase(i));
    }

    static void Write(TextWriter writer, string name, FrameTimeSummary s) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {s.Frames} {s.MedianMs:0.###} {s.P95Ms:0.###} {s.P99Ms:0.###} {s.MeanMs:0.###} {s.MaxMs:0.###}"));

    sealed class Histogram
    {
        readonly int[] counts = new int[Buckets + 1];
        public long Count;
        public double SumMs;
        double maxMs;

        public void Add(double ms)
        {
            var bucket = (int)Math.Min(Buckets, Math.Max(0, ms / BucketMs));
            counts[bucket]++;
            Count++;
            SumMs += ms;
            maxMs = Math.Max(maxMs, ms);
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
    }
}

/// <summary>Frame times in milliseconds.</summary>
public readonly record struct FrameTimeSummary(long Frames, double MedianMs, double P95Ms, double P99Ms, double MeanMs, double MaxMs);
