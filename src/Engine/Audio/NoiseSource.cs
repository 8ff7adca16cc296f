namespace Corvel.Engine;

/// <summary>
/// Xorshift white noise for synthesis. Kept apart from <see cref="GameRandom"/> so that building the
/// sounds never moves the game's replayable random sequence.
/// </summary>
internal struct NoiseSource
{
    uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value from -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>A value from 0 to 1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
