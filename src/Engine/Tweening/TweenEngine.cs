namespace Corvel.Engine;

/// <summary>Runs every live tween once a frame.</summary>
public sealed class TweenEngine
{
    readonly Clock clock;

    internal TweenEngine(Clock clock) => this.clock = clock;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
    }
}
