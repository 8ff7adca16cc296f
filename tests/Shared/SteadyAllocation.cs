namespace Corvel.Testing;

/// <summary>
/// What steady work allocates on the calling thread once warmed up. The work runs in up to a few
/// rounds and the round with the fewest bytes counts: work that allocates each time shows in every
/// round, a one-off (the runtime recompiling a hot method late on a busy machine, a pool reaching
/// its size) in one round only.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action round, int rounds = 4)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < rounds && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
