using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The one seeded random source of the game, so a run can be replayed from its seed. Integers come
/// from the lower bound up to but not including the upper; floats include both bounds. Choices that
/// only change how things look draw from <see cref="Looks"/>, seeded alongside, so dressing a scene
/// never moves the draws that decide play.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 12345;

    /// <summary>Kept apart from the main sequence by a fixed offset of the seed.</summary>
    const int LooksSalt = 0x5EED1007;

    static readonly RandomStream main = new(DefaultSeed);

    static GameRandom()
    {
        Reset(DefaultSeed);
        StaticState.Register(() => Reset(DefaultSeed));
    }

    public static int Seed { get; private set; }

    /// <summary>The sequence for looks alone: colours, materials and pictures that play never reads.</summary>
    public static RandomStream Looks { get; } = new(DefaultSeed ^ LooksSalt);

    /// <summary>Starts both sequences again from a seed.</summary>
    public static void Reset(int seed)
    {
        Seed = seed;
        main.Reset(seed);
        Looks.Reset(seed ^ LooksSalt);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => main.Range(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max)
    {
        var v = min + (max - min) * Value;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => main.Value;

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
}
