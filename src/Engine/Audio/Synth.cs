namespace Corvel.Engine;

/// <summary>Building blocks for the synthesised effects: buffers, filters, envelopes and the final tidy-up.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;
    public const float Tau = MathF.Tau;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float TimeOf(int sample) => sample / (float)Rate;

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="cutoffHz"/>.</summary>
    public static float LowPassCoefficient(float cutoffHz) => 1f - MathF.Exp(-Tau * cutoffHz / Rate);

    /// <summary>0 to 1 with zero slope at both ends.</summary>
    public static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Adds a decaying partial (frequency, level, decay time) on top of what is already there.</summary>
    public static void AddPartial(float[] buffer, int start, float frequency, float level, float decaySeconds)
    {
        var phase = 0f;
        var step = Tau * frequency / Rate;
        for (var i = start; i < buffer.Length; i++)
        {
            var t = TimeOf(i - start);
            buffer[i] += level * MathF.Sin(phase) * MathF.Exp(-t / decaySeconds);
            phase += step;
            if (phase > Tau)
                phase -= Tau;
        }
    }

    /// <summary>
    /// Scales the loudest sample to <paramref name="peak"/>, then fades in and out over raised-cosine
    /// ramps so the first and last samples are silent and the sound starts and stops without a click.
    /// </summary>
    public static AudioClip Finish(string name, float[] buffer, float peak, float fadeInSeconds = 0.0015f, float fadeOutSeconds = 0.01f)
    {
        var loudest = 0f;
        foreach (var s in buffer)
            loudest = MathF.Max(loudest, MathF.Abs(s));
        var gain = loudest > 0f ? peak / loudest : 0f;
        var fadeIn = Math.Max(2, (int)(fadeInSeconds * Rate));
        var fadeOut = Math.Max(2, (int)(fadeOutSeconds * Rate));
        var n = buffer.Length;
        for (var i = 0; i < n; i++)
        {
            var g = gain;
            if (i < fadeIn)
                g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
            var fromEnd = n - 1 - i;
            if (fromEnd < fadeOut)
                g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fadeOut);
            buffer[i] *= g;
        }
        return new AudioClip(name, buffer);
    }
}
