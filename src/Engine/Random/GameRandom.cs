using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The one seeded random source of the game, so a run can be replayed from its seed. Integers come
/// from the lower bound up to but not including the upper; floats include both bounds.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 12345;

    static uint s0, s1, s2, s3;

    static GameRandom()
    {
        Reset(DefaultSeed);
        StaticState.Register(() => Reset(DefaultSeed));
    }

    public static int Seed { get; private set; }

    /// <summary>Starts the sequence again from a seed.</summary>
    public static void Reset(int seed)
    {
        Seed = seed;
        // Spread the seed over the state with splitmix so nearby seeds give unrelated sequences.
        var x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    static uint NextUInt()
    {
        // xoshiro128**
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
