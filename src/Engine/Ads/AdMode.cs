namespace Corvel.Engine;

/// <summary>How the stand-in service answers: with overlays to sit through, or at once either way.</summary>
public enum AdMode
{
    /// <summary>Full-screen overlays with a countdown; a rewarded video pays only when watched to the end.</summary>
    Simulated,

    /// <summary>Every rewarded video is earned on the next frame, with nothing shown.</summary>
    Reward,

    /// <summary>Every rewarded video ends unearned on the next frame, with nothing shown.</summary>
    Decline,
}
