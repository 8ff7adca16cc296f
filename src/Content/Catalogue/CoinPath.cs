namespace Corvel.DuzuRura.Content;

/// <summary>Whether a level hangs a trail of coins along a good throw, and which way it runs.</summary>
public enum CoinPath
{
    None,

    /// <summary>One arc from the launch spot to the basket (or target), whose catch box grows for it.</summary>
    Straight,

    /// <summary>Short arcs through each ring and racket pivot in turn, then on to the basket.</summary>
    ThroughRings,
}
