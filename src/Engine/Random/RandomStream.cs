using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// One seeded sequence of numbers (xoshiro128**). Integers come from the lower bound up to but not
/// including the upper; floats include both bounds.
/// </summary>
public sealed class RandomStream
{
    uint s0, s1, s2, s3;

    public RandomStream(int seed) => Reset(seed);

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reset(int seed)
    {
        // Spread the seed over the state with splitmix so nearby seeds give unrelated sequences.
        var x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    static uint SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }
}
