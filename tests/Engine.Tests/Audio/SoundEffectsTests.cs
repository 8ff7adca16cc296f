/*
 * Checks the built-in sound effects as plain sample data, without playing them. Most tests fetch
 * the shared clip through SoundEffects.Get and measure its length, peak, edges or pitch movement,
 * while one builds clips anew with Create to show that synthesis is repeatable. Theories fed by
 * Effects run for each value of the enum, so a new effect is covered there at once, but its length
 * needs a row of its own. The last theory covers the conversion of samples to 16 bits.
 */
namespace Corvel.Engine.Tests.Audio;

[Collection("Static engine state")]
public sealed class SoundEffectsTests
{
    public SoundEffectsTests()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        Assert.Same(host.World, World.Current);
    }

    public static TheoryData<SoundEffect> Effects()
    {
        var data = new TheoryData<SoundEffect>();
        foreach (var effect in Enum.GetValues<SoundEffect>())
            data.Add(effect);
        return data;
    }

    [Theory]
    [InlineData(SoundEffect.BallBounce, 0.14)]
    [InlineData(SoundEffect.Throw, 0.38)]
    [InlineData(SoundEffect.CupHit, 0.2)]
    [InlineData(SoundEffect.RacketPing, 0.3)]
    [InlineData(SoundEffect.Whistle, 0.55)]
    [InlineData(SoundEffect.CrowdCheer, 1.8)]
    [InlineData(SoundEffect.WinJingle, 0.75)]
    [InlineData(SoundEffect.LoseTone, 0.85)]
    [InlineData(SoundEffect.WheelTick, 0.035)]
    [InlineData(SoundEffect.EggHop, 0.16)]
    public void EachEffectIsAMonoClipOfItsLength(SoundEffect effect, double seconds)
    {
        var clip = SoundEffects.Get(effect);

        Assert.Equal(effect.ToString(), clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        // The tolerance leaves room for whole samples: 0.035 s is 1543.5 samples, so no clip can
        // match it exactly.
        Assert.Equal(seconds, clip.Length, 0.001);
        Assert.Equal(clip.SampleCount / 44100.0, clip.Length, 1e-6);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsClearlyAudibleAndNeverClips(SoundEffect effect)
    {
        var samples = SoundEffects.Get(effect).Samples;
        var peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // The lower bound keeps an effect from being too faint, and the upper one leaves headroom
        // below full scale, which is 1.
        Assert.InRange(peak, 0.3f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectStartsAndEndsInSilenceWithoutAClick(SoundEffect effect)
    {
        var samples = SoundEffects.Get(effect).Samples;
        const int edge = 11; // a quarter of a millisecond

        Assert.InRange(samples[0], -1e-3f, 1e-3f);
        Assert.InRange(samples[^1], -1e-3f, 1e-3f);
        for (var i = 0; i < edge; i++)
        {
            Assert.InRange(samples[i], -0.1f, 0.1f);
            // Index ^1 is the last sample and ^0 lies past the end, hence the added one.
            Assert.InRange(samples[^(i + 1)], -0.1f, 0.1f);
        }
    }

    [Fact]
    public void SynthesisRepeatsExactlyAndLeavesTheGameRandomSequenceAlone()
    {
        GameRandom.Reset(7);
        var expected = new[] { GameRandom.Value, GameRandom.Value, GameRandom.Value };
        // Rewinds to the same seed, so the three values drawn at the end match unless synthesis
        // has taken numbers from the game's sequence.
        GameRandom.Reset(7);

        foreach (var effect in Enum.GetValues<SoundEffect>())
        {
            var first = SoundEffects.Create(effect);
            var second = SoundEffects.Create(effect);
            Assert.True(first.Samples.SequenceEqual(second.Samples), $"{effect} came out differently the second time");
            Assert.True(first.Samples.SequenceEqual(SoundEffects.Get(effect).Samples), $"{effect} differs from the shared clip");
        }

        Assert.Equal(expected, new[] { GameRandom.Value, GameRandom.Value, GameRandom.Value });
    }

    [Theory]
    [InlineData(SoundEffect.WinJingle, true)]
    [InlineData(SoundEffect.EggHop, true)]
    [InlineData(SoundEffect.LoseTone, false)]
    public void TunefulEffectsMoveInPitchTheRightWay(SoundEffect effect, bool rises)
    {
        var samples = SoundEffects.Get(effect).Samples;
        // Both slices have this same length, so their crossing counts can be compared directly as
        // a measure of pitch. With 100 crossings early, a rise needs at least 121 late and a fall
        // at most 83.
        var third = samples.Length / 3;

        var early = UpwardCrossings(samples[..third]);
        var late = UpwardCrossings(samples[^third..]);

        if (rises)
            Assert.True(late > early * 1.2, $"{effect}: {early} crossings early, {late} late; it should rise");
        else
            Assert.True(late * 1.2 < early, $"{effect}: {early} crossings early, {late} late; it should fall");
    }

    [Fact]
    public void EffectsAreDistinctSounds()
    {
        var clips = SoundEffects.All;
        Assert.Equal(Enum.GetValues<SoundEffect>().Length, clips.Count);
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (var j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} and {clips[j].Name} are the same");
        }
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 does not reach -32768. Half scale is 16383.5 and
    /// rounds to 16384, and values beyond 1 are held at the limit because wrapping would flip their
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeSixteenBitWithoutWrappingAround(float sample, short expected)
    {
        var clip = new AudioClip("one", [sample]);

        Assert.Equal(expected, clip.ToPcm16()[0]);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, about one per cycle of a simple tone. A
    /// sample exactly on zero is not counted twice: -0.2, 0, 0.3 gives one. Fewer than two samples
    /// give zero.
    /// </summary>
    static int UpwardCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                count++;
        }
        return count;
    }
}
