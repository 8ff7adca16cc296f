using System.Numerics;
using Corvel.Engine;

/// <summary>
/// One floating word's flight: it swells from nothing past its size and settles, then shakes, rises
/// and fades together. Played by hand each frame rather than by tweens so that a word shown again and
/// again builds nothing; the shake's points are drawn from the main random source when the swell
/// ends, as many as a shake tween would draw.
/// </summary>
public sealed class ShotWordFlight(Transform word, Label? label)
{
    const float SwellSeconds = 0.5f;
    const float SettleSeconds = 0.5f;

    readonly ShakePath shake = new();
    bool flying;
    bool settled;
    bool started;
    double swellTime;
    double driftTime;
    float swell;
    float rise;
    float shakeSeconds;
    float moveSeconds;
    float fadeSeconds;
    float fromY;
    float fromAlpha;
    Quaternion fromRotation;

    public Transform Word => word;
    public Label? Label => label;

    /// <summary>Starts the flight from nothing up to <paramref name="peak"/> and back to full size, then up to <paramref name="riseTo"/>.</summary>
    public void Play(float peak, float riseTo, float shakeFor, float moveFor, float fadeFor)
    {
        swell = peak;
        rise = riseTo;
        shakeSeconds = shakeFor;
        moveSeconds = moveFor;
        fadeSeconds = fadeFor;
        flying = true;
        settled = false;
        started = false;
        swellTime = 0d;
        driftTime = 0d;
        word.LocalScale = Vector3.Zero;
    }

    /// <summary>Stops where it is, as a word taken for a new showing must.</summary>
    public void Stop() => flying = false;

    /// <summary>One frame of <paramref name="seconds"/> of scaled time.</summary>
    public void Advance(float seconds, int vibrato, float strength, float randomness, bool fadeOut)
    {
        if (!flying)
            return;
        if (!settled)
        {
            swellTime += seconds;
            var scale = swellTime < SwellSeconds
                ? swell * Eased(swellTime, SwellSeconds)
                : swell + (1f - swell) * Eased(swellTime - SwellSeconds, SettleSeconds);
            word.LocalScale = new Vector3(scale);
            if (swellTime < SwellSeconds + SettleSeconds)
                return;
            // The rest of the flight begins with the next frame, reading where the word is then.
            settled = true;
            shake.Draw(shakeSeconds, strength, vibrato, randomness, fadeOut);
            return;
        }
        if (!started)
        {
            started = true;
            fromRotation = word.LocalRotation;
            fromY = word.Position.Y;
            fromAlpha = label?.Color.A ?? 1f;
        }
        driftTime += seconds;
        word.LocalRotation = ShakePath.Turned(fromRotation, shake.Offset(Eased(driftTime, shakeSeconds)));
        var at = word.Position;
        at.Y = fromY + (rise - fromY) * Eased(driftTime, moveSeconds);
        word.Position = at;
        if (label is not null)
        {
            var colour = label.Color;
            colour.A = fromAlpha + (0f - fromAlpha) * Eased(driftTime, fadeSeconds);
            label.Color = colour;
        }
        flying = driftTime < Math.Max(shakeSeconds, Math.Max(moveSeconds, fadeSeconds));
    }

    static float Eased(double time, float duration) =>
        Easing.Evaluate(Ease.OutQuad, duration <= 0f ? 1f : (float)(time / duration));
}
