using System.Diagnostics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// What a long run holds at its end, to compare runs of different lengths: a leak grows with the number
/// of levels played, a steady run does not.
/// </summary>
internal static class MemoryReport
{
    const double Megabyte = 1024 * 1024;

    public static string Line(World world)
    {
        // After a full collection, so what is left is what the run still holds, not garbage not yet swept.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        // What the collector keeps reserved for the heap besides: it grows and shrinks with its own budgets.
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        return FormattableString.Invariant(
            $"memory: peak working set {process.PeakWorkingSet64 / Megabyte:0.0} MB, managed heap {heap / Megabyte:0.0} MB ({committed / Megabyte:0.0} MB committed), {world.ObjectCount} scene objects; sent to the card: {GpuUploads.Summary()}; allocated {GC.GetTotalAllocatedBytes() / Megabyte:0.0} MB in {GC.CollectionCount(0)} collections");
    }
}
