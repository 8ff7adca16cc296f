namespace Corvel.Engine;

/// <summary>
/// A mono sound held as float samples from -1 to 1. Clips are made in code (see
/// <see cref="SoundEffects"/>), so the game ships no audio files.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly float[] samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; change them afterwards and a loaded sound will not follow.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit values, the format the device is fed.</summary>
    internal short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            pcm[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0;
        }
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.000} s)";
}
