// The test namespace ends in Audio, which hides the engine class of that name.
using EngineAudio = Corvel.Engine.Audio;
using System.Runtime.InteropServices;
using Corvel.Engine.Tests.Storage;
using Raylib_cs;

namespace Corvel.Engine.Tests.Audio;

/// <summary>
/// Backend, listener and log are static, so this class joins a collection whose tests xUnit does
/// not run side by side. Each test gets its own instance, with a reset before and after it.
/// </summary>
[Collection("Static engine state")]
public sealed class AudioBackendTests : IDisposable
{
    readonly HeadlessHost host;

    public AudioBackendTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    public void Dispose() => StaticState.ResetAll();

    /// <summary>
    /// Makes a clip of zeros whose length follows from its sample count: 0.25 s gives 11025
    /// samples. Rounding comes first because a bare cast would cut off a product landing just below
    /// a whole number.
    /// </summary>
    static AudioClip Beep(double seconds, string name = "beep") => new(name, new float[(int)Math.Round(seconds * 44100)]);

    [Fact]
    public void HeadlessRunsRecordUntilAHostOpensTheDevice()
    {
        var recorder = Assert.IsType<RecordingAudioBackend>(EngineAudio.Backend);
        var source = new SceneObject("speaker").AddComponent(new AudioSource { Clip = Beep(0.2) });

        Assert.True(source.IsPlaying);
        Assert.Equal("beep", Assert.Single(recorder.Events).Clip);
    }

    [Fact]
    public void WithoutADeviceTheGameFallsBackToSilenceWithOneWarning()
    {
        using var log = new LogCapture("audio:");
        var opened = 0;

        // The factory returns null for "no device" and passes its reason out. That text must reach
        // both the silent backend and the warning, and the counter shows the factory is not tried
        // twice.
        EngineAudio.Initialise((out string reason) =>
        {
            opened++;
            reason = "no sound card here";
            return null;
        });

        var silent = Assert.IsType<SilentAudioBackend>(EngineAudio.Backend);
        Assert.Equal("no sound card here", silent.Reason);
        Assert.Equal(1, opened);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("no sound card here", warning);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheSilentBackendTakesAnyCallAndSourcesStillKeepTime()
    {
        var silent = new SilentAudioBackend("testing");
        EngineAudio.Initialise(silent);
        var source = new SceneObject("speaker").AddComponent(new AudioSource { Clip = Beep(0.25), PlayOnAwake = false });

        source.Play();
        source.PlayOneShot(Beep(0.1));
        source.Volume = 0.3f;
        source.Pitch = 2f;
        AudioListener.Pause = true;
        AudioListener.Pause = false;
        // At pitch 2 the 0.25 s clip lasts 0.125 s, which is 7.5 frames of 1/60 s: still playing
        // after seven, over after eight. The pause was lifted before any frame ran, so it costs no
        // time.
        host.RunFrames(7);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);

        foreach (var voice in new[] { 0, -3, 1, int.MaxValue })
        {
            silent.Stop(voice);
            silent.SetVolume(voice, float.NaN);
            silent.SetPitch(voice, -1f);
            silent.SetLoop(voice, true);
        }
        silent.Dispose();
        Assert.Equal(0, silent.Play(Beep(0.1), 1f, 1f, true));
        silent.SetPaused(true);
        silent.Update();
    }

    [Fact]
    public void ReplacingOrShuttingDownClosesTheBackendInUse()
    {
        var first = new RecordingAudioBackend();
        var second = new RecordingAudioBackend();
        EngineAudio.Initialise(first);
        // Set before the swap, so the second backend has to pick up the paused state while it is
        // being installed.
        AudioListener.Pause = true;

        EngineAudio.Initialise(second);
        Assert.True(first.Disposed);
        Assert.True(second.Paused);

        EngineAudio.Shutdown();
        Assert.True(second.Disposed);
        var fresh = Assert.IsType<RecordingAudioBackend>(EngineAudio.Backend);
        Assert.NotSame(first, fresh);
        Assert.NotSame(second, fresh);
    }

    [Fact]
    public void TheRecordingStaysBoundedAndKeepsTheLatestEvents()
    {
        var recorder = new RecordingAudioBackend(capacity: 8);

        for (var i = 0; i < 20; i++)
            recorder.Play(Beep(0.1, "clip" + i), 1f, 1f, false);

        // Twenty plays make twenty events, so kept plus dropped must be 20. The kept count is a
        // range because the recorder may discard several at once.
        Assert.InRange(recorder.Events.Count, 1, 8);
        Assert.Equal(20, recorder.Events.Count + recorder.Dropped);
        Assert.Equal("clip19", recorder.Events[^1].Clip);
    }

    [Fact]
    public void TheRecordingForgetsOldOneShotsBeforeLoopsWhenItRunsOutOfVoices()
    {
        var recorder = new RecordingAudioBackend();
        var music = recorder.Play(Beep(1.0, "music"), 1f, 1f, true);
        var firstShot = recorder.Play(Beep(0.1, "shot"), 1f, 1f, false);
        for (var i = 0; i < 200; i++)
            recorder.Play(Beep(0.1, "shot"), 1f, 1f, false);
        // Clear empties the event list but keeps the known voices. The stop of the forgotten first
        // shot therefore records nothing, while the older music loop is still found by its number.
        recorder.Clear();

        recorder.Stop(firstShot);
        recorder.Stop(music);

        var stop = Assert.Single(recorder.Events);
        Assert.Equal(("music", music), (stop.Clip, stop.Voice));
    }

    [Fact]
    public void TheDeviceBackendPlaysStopsAndClosesTheDevice()
    {
        // Must come before Initialise, since ALSA looks at the variable when the device is opened.
        UseANullDeviceWhenThereIsNoSoundCard();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var log = new LogCapture("audio:");

        EngineAudio.Initialise();

        if (EngineAudio.Backend is SilentAudioBackend)
        {
            // Not even a null device could be opened here: falling back quietly is all there is to see.
            Assert.Single(log.Warnings);
            return;
        }
        var device = Assert.IsType<RaylibAudioBackend>(EngineAudio.Backend);
        Assert.True(Raylib.IsAudioDeviceReady());
        var cheer = SoundEffects.CrowdCheer;
        var voices = new List<int>();
        for (var i = 0; i < 3 * RaylibAudioBackend.MaxInstancesPerClip; i++)
            voices.Add(device.Play(cheer, 0f, 1f, loop: false));
        foreach (var effect in SoundEffects.All)
            voices.Add(device.Play(effect, 0f, 1.5f, loop: true));
        device.Update();

        Assert.DoesNotContain(0, voices);
        Assert.Equal(voices.Count, voices.Distinct().Count());
        // The cheer may hold up to MaxInstancesPerClip sounds and each other effect was played
        // once, so the upper bound is (All.Count - 1) + MaxInstancesPerClip.
        Assert.InRange(device.LoadedSoundCount, SoundEffects.All.Count, SoundEffects.All.Count + RaylibAudioBackend.MaxInstancesPerClip - 1);
        device.SetPaused(true);
        Assert.All(voices, v => Assert.False(device.IsVoicePlaying(v)));
        // Resumed first, so that the second check sees the effect of Stop and not of the pause.
        device.SetPaused(false);
        foreach (var v in voices)
            device.Stop(v);
        Assert.All(voices, v => Assert.False(device.IsVoicePlaying(v)));

        EngineAudio.Shutdown();
        Assert.False(Raylib.IsAudioDeviceReady());
        Assert.Equal(0, device.Play(cheer, 1f, 1f, false));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// On a machine without a sound card, points ALSA at a null device, so the device code still runs.
    /// The variable has to be set in the native environment, which is what ALSA reads.
    /// </summary>
    static void UseANullDeviceWhenThereIsNoSoundCard()
    {
        // An ALSA configuration that is already set wins. This also makes a second call in the
        // same process return early.
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null)
            return;
        var config = Path.Combine(Path.GetTempPath(), $"duzurura-null-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        // On Unix, .NET changes its own copy of the environment here, which the guard above reads.
        // The native call below is what makes the value visible to ALSA.
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        _ = NativeEnvironment.SetEnv("ALSA_CONFIG_PATH", config, 1);
    }

    static class NativeEnvironment
    {
        /// <summary>
        /// The library is looked up at the first call, so systems turned away by the Linux check
        /// never need libc.
        /// </summary>
        [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
        public static extern int SetEnv(string name, string value, int overwrite);
    }
}
