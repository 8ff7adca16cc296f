namespace Corvel.Engine;

/// <summary>
/// The game's sound effects, synthesised once on first use so no audio files ship. Each recipe is
/// deterministic: the same samples on every run and machine.
/// </summary>
public static class SoundEffects
{
    static readonly AudioClip[] Cache = new AudioClip[Enum.GetValues<SoundEffect>().Length];

    static SoundEffects()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>())
            Cache[(int)effect] = Create(effect);
        All = Cache;
    }

    /// <summary>Every effect, in the order of <see cref="SoundEffect"/>.</summary>
    public static IReadOnlyList<AudioClip> All { get; }

    public static AudioClip BallBounce => Get(SoundEffect.BallBounce);
    public static AudioClip Throw => Get(SoundEffect.Throw);
    public static AudioClip CupHit => Get(SoundEffect.CupHit);
    public static AudioClip RacketPing => Get(SoundEffect.RacketPing);
    public static AudioClip Whistle => Get(SoundEffect.Whistle);
    public static AudioClip CrowdCheer => Get(SoundEffect.CrowdCheer);
    public static AudioClip WinJingle => Get(SoundEffect.WinJingle);
    public static AudioClip LoseTone => Get(SoundEffect.LoseTone);
    public static AudioClip WheelTick => Get(SoundEffect.WheelTick);
    public static AudioClip EggHop => Get(SoundEffect.EggHop);

    /// <summary>The shared clip of an effect.</summary>
    public static AudioClip Get(SoundEffect effect) => Cache[(int)effect];

    /// <summary>A freshly synthesised clip, not the shared one.</summary>
    public static AudioClip Create(SoundEffect effect) => effect switch
    {
        SoundEffect.BallBounce => MakeBallBounce(),
        SoundEffect.Throw => MakeThrow(),
        SoundEffect.CupHit => MakeCupHit(),
        SoundEffect.RacketPing => MakeRacketPing(),
        SoundEffect.Whistle => MakeWhistle(),
        SoundEffect.CrowdCheer => MakeCrowdCheer(),
        SoundEffect.WinJingle => MakeWinJingle(),
        SoundEffect.LoseTone => MakeLoseTone(),
        SoundEffect.WheelTick => MakeWheelTick(),
        SoundEffect.EggHop => MakeEggHop(),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "no such sound effect"),
    };

    // A rubber thump: a low tone that drops quickly in pitch, with a soft contact click on top.
    static AudioClip MakeBallBounce()
    {
        var b = Synth.Buffer(0.14f);
        var noise = new NoiseSource(0xB0B0u);
        var phase = 0f;
        var click = 0f;
        var clickCoefficient = Synth.LowPassCoefficient(2500f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = Synth.TimeOf(i);
            var f = 95f + 140f * MathF.Exp(-t / 0.02f);
            phase += Synth.Tau * f / Synth.Rate;
            var body = (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase)) * MathF.Exp(-t / 0.045f);
            click += clickCoefficient * (noise.Next() - click);
            b[i] = body + 0.5f * click * MathF.Exp(-t / 0.004f);
        }
        return Synth.Finish(nameof(SoundEffect.BallBounce), b, 0.8f);
    }

    // Air rushing past: band-limited noise whose band sweeps up and back down as the volume swells.
    static AudioClip MakeThrow()
    {
        var b = Synth.Buffer(0.38f);
        var noise = new NoiseSource(0x7A11u);
        float high1 = 0f, high2 = 0f, low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var u = i / (float)(b.Length - 1);
            var sweep = MathF.Max(0f, MathF.Sin(MathF.PI * u));
            var top = Synth.LowPassCoefficient(500f + 2600f * sweep * sweep);
            var bottom = Synth.LowPassCoefficient(150f + 500f * sweep);
            var n = noise.Next();
            high1 += top * (n - high1);
            high2 += top * (high1 - high2);
            low += bottom * (n - low);
            var swell = MathF.Pow(sweep, 1.5f);
            b[i] = (high2 - low) * swell;
        }
        return Synth.Finish(nameof(SoundEffect.Throw), b, 0.7f, 0.005f, 0.02f);
    }

    // A light plastic tock: a few inharmonic partials that die away fast.
    static AudioClip MakeCupHit()
    {
        var b = Synth.Buffer(0.2f);
        Synth.AddPartial(b, 0, 620f, 1f, 0.05f);
        Synth.AddPartial(b, 0, 1470f, 0.5f, 0.028f);
        Synth.AddPartial(b, 0, 2390f, 0.25f, 0.016f);
        var noise = new NoiseSource(0xC0FFu);
        for (var i = 0; i < b.Length; i++)
            b[i] += 0.35f * noise.Next() * MathF.Exp(-Synth.TimeOf(i) / 0.003f);
        return Synth.Finish(nameof(SoundEffect.CupHit), b, 0.8f);
    }

    // Strings of a racket: a bright, ringing tone with a couple of harmonics.
    static AudioClip MakeRacketPing()
    {
        var b = Synth.Buffer(0.3f);
        Synth.AddPartial(b, 0, 1318.5f, 1f, 0.08f);
        Synth.AddPartial(b, 0, 2637f, 0.35f, 0.05f);
        Synth.AddPartial(b, 0, 3955.5f, 0.12f, 0.03f);
        return Synth.Finish(nameof(SoundEffect.RacketPing), b, 0.75f, 0.002f, 0.02f);
    }

    // A referee's pea whistle: a high tone trilled by the rattling pea, with a breath of noise.
    static AudioClip MakeWhistle()
    {
        var b = Synth.Buffer(0.55f);
        var noise = new NoiseSource(0x5EEDu);
        var phase = 0f;
        var breath = 0f;
        var breathCoefficient = Synth.LowPassCoefficient(5000f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = Synth.TimeOf(i);
            var f = 2300f + 110f * MathF.Sin(Synth.Tau * 27f * t);
            phase += Synth.Tau * f / Synth.Rate;
            var n = noise.Next();
            breath += breathCoefficient * (n - breath);
            var envelope = Synth.SmoothStep(t / 0.025f) * (1f - Synth.SmoothStep((t - 0.45f) / 0.1f));
            b[i] = (MathF.Sin(phase) + 0.12f * (n - breath)) * envelope;
        }
        return Synth.Finish(nameof(SoundEffect.Whistle), b, 0.45f, 0.002f, 0.02f);
    }

    // A crowd: bursts of voice-band noise from many people, swelling up and dying away.
    static AudioClip MakeCrowdCheer()
    {
        const float seconds = 1.8f;
        const int bursts = 36;
        var b = Synth.Buffer(seconds);
        var chance = new NoiseSource(0xC4EEu);
        var starts = new float[bursts];
        var lengths = new float[bursts];
        var levels = new float[bursts];
        for (var k = 0; k < bursts; k++)
        {
            lengths[k] = 0.15f + 0.35f * chance.NextUnit();
            starts[k] = chance.NextUnit() * (seconds - lengths[k]);
            levels[k] = 0.4f + 0.6f * chance.NextUnit();
        }
        var noise = new NoiseSource(0x0A7Cu);
        float high1 = 0f, high2 = 0f, low = 0f;
        var top = Synth.LowPassCoefficient(2600f);
        var bottom = Synth.LowPassCoefficient(320f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = Synth.TimeOf(i);
            var n = noise.Next();
            high1 += top * (n - high1);
            high2 += top * (high1 - high2);
            low += bottom * (n - low);
            var crowd = 0.35f;
            for (var k = 0; k < bursts; k++)
            {
                var x = (t - starts[k]) / lengths[k];
                if (x is > 0f and < 1f)
                    crowd += levels[k] * (0.5f - 0.5f * MathF.Cos(Synth.Tau * x));
            }
            var swell = Synth.SmoothStep(t / 0.45f) * (1f - Synth.SmoothStep((t - (seconds - 0.7f)) / 0.7f));
            b[i] = (high2 - low) * crowd * swell;
        }
        return Synth.Finish(nameof(SoundEffect.CrowdCheer), b, 0.7f, 0.01f, 0.03f);
    }

    // C, E, G and the C above, one after another; the last note rings on.
    static AudioClip MakeWinJingle()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float spacing = 0.11f;
        var b = Synth.Buffer(spacing * 3 + 0.42f);
        for (var k = 0; k < notes.Length; k++)
        {
            var start = (int)(k * spacing * Synth.Rate);
            var decay = k == notes.Length - 1 ? 0.16f : 0.07f;
            Synth.AddPartial(b, start, notes[k], 1f, decay);
            Synth.AddPartial(b, start, notes[k] * 2f, 0.2f, decay * 0.6f);
            Synth.AddPartial(b, start, notes[k] * 3f, 0.06f, decay * 0.4f);
        }
        return Synth.Finish(nameof(SoundEffect.WinJingle), b, 0.8f, 0.002f, 0.03f);
    }

    // A sad trombone-like slide from G4 down an octave, with a little vibrato.
    static AudioClip MakeLoseTone()
    {
        const float seconds = 0.85f;
        var b = Synth.Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = Synth.TimeOf(i);
            var u = t / seconds;
            var f = 392f * MathF.Pow(0.5f, u) * (1f + 0.015f * MathF.Sin(Synth.Tau * 5.5f * t));
            phase += Synth.Tau * f / Synth.Rate;
            var envelope = Synth.SmoothStep(t / 0.03f) * (1f - 0.5f * u);
            b[i] = (MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase)) * envelope;
        }
        return Synth.Finish(nameof(SoundEffect.LoseTone), b, 0.6f, 0.003f, 0.06f);
    }

    // One peg of the prize wheel snapping past the pointer: short enough to repeat at full spin.
    static AudioClip MakeWheelTick()
    {
        var b = Synth.Buffer(0.035f);
        Synth.AddPartial(b, 0, 3200f, 1f, 0.006f);
        var noise = new NoiseSource(0x71C4u);
        var previous = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var n = noise.Next();
            b[i] += 0.6f * (n - previous) * MathF.Exp(-Synth.TimeOf(i) / 0.002f);
            previous = n;
        }
        return Synth.Finish(nameof(SoundEffect.WheelTick), b, 0.6f, 0.0015f, 0.005f);
    }

    // A springy hop: a soft tone sliding up, as if the egg bounced off a spring.
    static AudioClip MakeEggHop()
    {
        const float seconds = 0.16f;
        var b = Synth.Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = Synth.TimeOf(i);
            var u = t / seconds;
            var f = 280f + 480f * (1f - MathF.Exp(-u * 3f));
            phase += Synth.Tau * f / Synth.Rate;
            var envelope = Synth.SmoothStep(t / 0.01f) * MathF.Exp(-t / 0.07f);
            b[i] = (MathF.Sin(phase) + 0.15f * MathF.Sin(3f * phase)) * envelope;
        }
        return Synth.Finish(nameof(SoundEffect.EggHop), b, 0.75f, 0.002f, 0.02f);
    }
}
