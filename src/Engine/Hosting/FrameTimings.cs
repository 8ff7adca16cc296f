using System.Diagnostics;

namespace Corvel.Engine;

/// <summary>
/// How long the frames of a windowed run take, in total and phase by phase, kept in histograms so
/// that an hour of frames is recorded without allocating or growing. Frames of the first
/// <see cref="WarmUpSeconds"/> (compiling, first loads) are left out.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Long enough for the first loads and compiling to be over.</summary>
    public const double DefaultWarmUpSeconds = 1;

    /// <summary>The name of the whole frame's row.</summary>
    public const string Frame = "frame";

    readonly string[] phases;
    readonly FrameTimeHistogram total = new();
    readonly FrameTimeHistogram[] byPhase;
    readonly long[] frameTicks;
    long runStart;
    long frameStart;
    long phaseStart;
    long drawCalls;
    long meshesDrawn;
    bool recording;

    /// <param name="phases">The names of the phases a frame is cut into, in the order they are marked: single words.</param>
    public FrameTimings(double warmUpSeconds, params string[] phases)
    {
        WarmUpSeconds = warmUpSeconds;
        this.phases = phases;
        byPhase = new FrameTimeHistogram[phases.Length];
        for (var i = 0; i < phases.Length; i++)
            byPhase[i] = new FrameTimeHistogram();
        frameTicks = new long[phases.Length];
    }

    public double WarmUpSeconds { get; }

    /// <summary>Frames recorded so far (after the warm-up).</summary>
    public long Frames => total.Count;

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
        drawCalls += RenderStats.MeshDrawCalls;
        meshesDrawn += RenderStats.MeshesDrawn;
        for (var i = 0; i < byPhase.Length; i++)
            byPhase[i].Add(frameTicks[i] * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>
    /// One line per row, <c>histogram NAME</c> and the histogram's own line: first the whole frame, then each phase;
    /// then <c>draws CALLS MESHES</c>, the mesh draw calls and meshes drawn of a recorded frame on average.
    /// </summary>
    public void WriteTo(TextWriter writer)
    {
        var frames = Math.Max(1, total.Count);
        writer.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"draws {drawCalls / (double)frames:0.0} {meshesDrawn / (double)frames:0.0}"));
        writer.WriteLine($"histogram {Frame} {total.Write()}");
        for (var i = 0; i < phases.Length; i++)
            writer.WriteLine($"histogram {phases[i]} {byPhase[i].Write()}");
    }
}
