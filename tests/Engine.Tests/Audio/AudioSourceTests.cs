// The test namespace ends in Audio, which hides the engine class of that name.
using EngineAudio = Corvel.Engine.Audio;
using Corvel.Engine.Tests.Storage;

namespace Corvel.Engine.Tests.Audio;

/// <summary>
/// Each test gets a new instance and with it an empty recorder. The usual pattern is to drive a
/// source, step the host by whole frames of 1/60 s, then compare the recorded events with what the
/// source reports about itself.
/// </summary>
[Collection("Static engine state")]
public sealed class AudioSourceTests
{
    readonly HeadlessHost host;
    readonly RecordingAudioBackend recorder = new();

    public AudioSourceTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        // Installed after the reset, which leaves a different backend in place, so that events
        // land in the recorder held here.
        EngineAudio.Initialise(recorder);
    }

    static AudioClip Beep(double seconds, string name = "beep") => new(name, new float[(int)Math.Round(seconds * 44100)]);

    /// <summary>
    /// PlayOnAwake is off so that adding the component records no Play event. A null clip suits
    /// tests that use one-shots alone.
    /// </summary>
    static AudioSource Speaker(AudioClip? clip, string name = "speaker") =>
        new SceneObject(name).AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false });

    /// <summary>
    /// Copies the matching events in the order they were recorded, so [^1] is the latest. A list
    /// taken earlier does not grow with later events.
    /// </summary>
    List<AudioEvent> EventsOf(AudioEventKind kind) => [.. recorder.Events.Where(e => e.Kind == kind)];

    /// <summary>
    /// The heard volume is the clamped source volume times the listener volume, or zero when muted:
    /// 0.5 x 0.5 gives 0.25, and 1.5 is held to 1 before 0.6 is applied.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, false, 1f)]
    [InlineData(0.5f, 0.5f, 1.5f, true, false, 0.25f)]
    [InlineData(0.8f, 0f, 1f, false, false, 0f)]
    [InlineData(0.7f, 1f, 0.5f, false, true, 0f)]
    [InlineData(1.5f, 0.6f, 2f, false, false, 0.6f)]
    public void PlayAndStopReachTheBackendWithTheMixedVolumeAndThePitch(float volume, float listener, float pitch, bool loop, bool mute, float heard)
    {
        // Moves the clock off zero, so the later check on the event's time cannot pass with a
        // default value.
        host.RunFrames(3);
        AudioListener.Volume = listener;
        var source = Speaker(Beep(0.5));
        source.Volume = volume;
        source.Pitch = pitch;
        source.Loop = loop;
        source.Mute = mute;

        source.Play();
        source.Stop();

        var play = Assert.Single(EventsOf(AudioEventKind.Play));
        Assert.Equal("beep", play.Clip);
        Assert.Equal(heard, play.Volume, 1e-6f);
        Assert.Equal(pitch, play.Pitch);
        Assert.Equal(loop, play.Loop);
        Assert.Equal(host.World.Clock.UnscaledTime, play.Time);
        var stop = Assert.Single(EventsOf(AudioEventKind.Stop));
        Assert.Equal(play.Voice, stop.Voice);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeChangesReachASoundThatIsPlaying()
    {
        var source = Speaker(Beep(1.0));
        source.Volume = 0.8f;
        source.Play();

        source.Volume = 0.5f;
        Assert.Equal(0.5f, EventsOf(AudioEventKind.Volume)[^1].Volume, 1e-6f);

        AudioListener.Volume = 0.5f;
        // A change on the source is expected at the backend at once, but a listener change is
        // given one frame to arrive. The result is 0.5 x 0.5 = 0.25.
        host.RunFrames(1);
        Assert.Equal(0.25f, EventsOf(AudioEventKind.Volume)[^1].Volume, 1e-6f);

        source.Mute = true;
        Assert.Equal(0f, EventsOf(AudioEventKind.Volume)[^1].Volume);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The frame count is seconds / pitch x 60: 1.0 s at pitch 1.25 lasts 0.8 s, or 48 frames. The
    /// last two rows change the time scale and still expect 30, since game time plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, 1f, 30)]
    [InlineData(0.5, 2f, 1f, 15)]
    [InlineData(0.25, 0.5f, 1f, 30)]
    [InlineData(1.0, 1.25f, 1f, 48)]
    [InlineData(0.5, 1f, 0.25f, 30)]
    [InlineData(0.5, 1f, 0f, 30)]
    public void IsPlayingEndsAfterTheClipLengthOverThePitchInUnscaledTime(double seconds, float pitch, float timeScale, int frames)
    {
        host.World.Clock.TimeScale = timeScale;
        var source = Speaker(Beep(seconds));
        source.Pitch = pitch;
        source.Play();

        // Stopping one frame short and then stepping once pins the end to an exact frame. A clip
        // that runs out by itself sends no Stop to the backend.
        host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);

        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(EventsOf(AudioEventKind.Stop));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASoundStartedDuringAFrameIsTimedFromTheNextFrameWhicheverUpdatesFirst(bool starterFirst)
    {
        var speaker = new SceneObject("speaker");
        AudioSource? source = null;
        // The lambda captures the variable, not its present null. It runs inside RunFrames, by
        // which time the source has been assigned.
        var starter = new FrameProbe { OnUpdate = frame => { if (frame == 5) source!.Play(); } };
        if (starterFirst)
            speaker.AddComponent(starter);
        source = speaker.AddComponent(new AudioSource { Clip = Beep(0.25), PlayOnAwake = false });
        if (!starterFirst)
            speaker.AddComponent(starter);

        // The clip lasts 15 frames and starts during frame 5, so it must end on frame 20 (5 + 14 +
        // 1). If frame 5 were counted when the source updates after the starter, it would end one
        // frame early.
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        host.RunFrames(14);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopKeepsPlayingUntilStoppedAndEndsItsPassWhenLoopingIsTurnedOff()
    {
        var source = Speaker(Beep(0.2));
        source.Loop = true;
        source.Play();

        // Ten passes of 12 frames each. The position has to wrap inside the clip instead of
        // growing towards 2 s, and the backend sees one Play for all the passes.
        host.RunFrames(120);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackPosition, 0f, 0.2f);
        Assert.Single(EventsOf(AudioEventKind.Play));

        source.Loop = false;
        var loopOff = Assert.Single(EventsOf(AudioEventKind.Loop));
        Assert.False(loopOff.Loop);
        // One full pass is the longest the sound may go on once looping is off. It then ends by
        // itself, which is why the explicit Stop further down is the single one recorded.
        host.RunFrames(12);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.RunFrames(60);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Single(EventsOf(AudioEventKind.Stop));
    }

    [Fact]
    public void PauseHoldsEverySoundWhereItIs()
    {
        var source = Speaker(Beep(0.5));
        source.Play();
        host.RunFrames(10);

        AudioListener.Pause = true;
        // The clip lasts 30 frames: 10 ran before the pause and 20 remain after it. These 100 must
        // not count, and a paused source still reports that it is playing.
        host.RunFrames(100);
        Assert.True(recorder.Paused);
        Assert.True(source.IsPlaying);

        AudioListener.Pause = false;
        host.RunFrames(19);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(
            new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume },
            recorder.Events.Select(e => e.Kind));
    }

    [Fact]
    public void OneShotsOverlapAtTheirOwnVolumeAndStopWithTheSource()
    {
        var source = Speaker(null);
        source.Volume = 0.8f;
        var hit = Beep(0.5, "hit");

        // The one-shot's own scale multiplies the source volume: 0.8 x 0.5 = 0.4. The second call
        // leaves the scale out and is heard at the full 0.8.
        source.PlayOneShot(hit, 0.5f);
        host.RunFrames(10);
        source.PlayOneShot(hit);

        var plays = EventsOf(AudioEventKind.Play);
        Assert.Equal(2, plays.Count);
        Assert.NotEqual(plays[0].Voice, plays[1].Voice);
        Assert.Equal(0.4f, plays[0].Volume, 1e-6f);
        Assert.Equal(0.8f, plays[1].Volume, 1e-6f);
        Assert.All(plays, p => Assert.False(p.Loop));
        Assert.True(source.IsPlaying);

        source.Stop();
        // Both shots are still running, so Stop ends each of them, in the order they were started.
        Assert.Equal(plays.Select(p => p.Voice), EventsOf(AudioEventKind.Stop).Select(s => s.Voice));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShotsEndOnTheirOwnLengthsBesideTheMainClip()
    {
        var source = Speaker(Beep(1.0));
        source.Play();
        source.PlayOneShot(Beep(0.25, "short"));

        // Fifteen frames are exactly 0.25 s, so the short one-shot is over and its voice
        // forgotten. Stop then reaches the main clip alone.
        host.RunFrames(15);
        source.Stop();
        var stopped = EventsOf(AudioEventKind.Stop);

        Assert.Equal(new[] { "beep" }, stopped.Select(s => s.Clip));
    }

    [Fact]
    public void TooManyOneShotsCutTheOldest()
    {
        var source = Speaker(null);
        // The bound is inclusive, which starts one shot more than the limit. No frame runs in
        // between, so none can end by itself and the one Stop must come from the cut.
        for (var i = 0; i <= AudioSource.MaxOneShots; i++)
            source.PlayOneShot(Beep(1.0, "shot" + i));

        var cut = Assert.Single(EventsOf(AudioEventKind.Stop));
        Assert.Equal("shot0", cut.Clip);
    }

    [Fact]
    public void PlayOnAwakePlaysWheneverTheSourceComesAliveAndDisablingStopsIt()
    {
        var source = new SceneObject("radio").AddComponent(new AudioSource { Clip = Beep(1.0) });
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Single(EventsOf(AudioEventKind.Stop));

        source.Enabled = true;
        Assert.Equal(2, EventsOf(AudioEventKind.Play).Count);

        // The component comes alive here without a clip, and assigning one afterwards does not
        // start it. In the first case the clip was set before the component was added.
        var later = new SceneObject("late").AddComponent<AudioSource>();
        later.Clip = Beep(1.0);
        host.RunFrames(2);
        Assert.False(later.IsPlaying);
    }

    [Fact]
    public void PlayingWithNothingToPlayOrWhileDisabledWarnsOnceAndDoesNothing()
    {
        using var log = new LogCapture("'mute box'");
        var source = Speaker(null, "mute box");

        source.Play();
        source.Play();
        source.PlayOneShot(null);
        source.Clip = Beep(0.5);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Beep(0.1));

        // Five refused calls lead to two warnings, which fits one for having nothing to play and
        // one for being disabled; repeats stay quiet.
        Assert.Equal(2, log.Warnings.Length);
        Assert.Empty(recorder.Events);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordering comparison, so a plain "zero or less"
    /// test would let it through. A refused value leaves the old pitch in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void PitchMustBePositive(float pitch)
    {
        var source = Speaker(Beep(0.5));

        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = pitch);
        Assert.Equal(1f, source.Pitch);
    }

    /// <summary>
    /// Unlike pitch, a volume out of range is corrected without an exception. NaN becomes 0, which
    /// a plain clamp would not do, as it hands NaN back.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumesStayBetweenZeroAndOne(float set, float kept)
    {
        var source = Speaker(Beep(0.5));

        source.Volume = set;
        AudioListener.Volume = set;

        Assert.Equal(kept, source.Volume);
        Assert.Equal(kept, AudioListener.Volume);
    }

    [Fact]
    public void VoicesOfAReplacedBackendAreNotSentToTheNewOne()
    {
        var source = Speaker(Beep(1.0));
        source.Play();
        var next = new RecordingAudioBackend();
        EngineAudio.Initialise(next);
        var other = Speaker(Beep(1.0, "other"));
        other.Play();

        // The source still remembers a voice of the closed backend. Were that number passed on, it
        // could match the voice of the other source and change or stop the wrong sound.
        source.Volume = 0.5f;
        source.Stop();

        Assert.True(recorder.Disposed);
        var only = Assert.Single(next.Events);
        Assert.Equal((AudioEventKind.Play, "other"), (only.Kind, only.Clip));
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        var loops = new List<AudioSource>();
        for (var i = 0; i < 10; i++)
        {
            var s = Speaker(Beep(0.3 + i * 0.05));
            s.Loop = true;
            s.Play();
            loops.Add(s);
        }
        var shots = Speaker(null, "shots");
        var hit = Beep(0.1, "hit");
        void Frame(int i)
        {
            host.Step();
            if (i % 3 == 0)
                shots.PlayOneShot(hit, 0.5f);
            loops[i % loops.Count].Volume = 0.5f + i % 2 * 0.5f;
        }
        // Runs long enough for buffers to reach their final size and for the recorder to start
        // discarding events, so the measured frames show the steady state. The check on Dropped
        // confirms that the discarding did happen.
        for (var i = 0; i < 2000; i++)
            Frame(i);

        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 300; i++)
                Frame(i);
        });

        Assert.Equal(0L, allocated);
        Assert.True(recorder.Dropped > 0);
        Assert.All(loops, s => Assert.True(s.IsPlaying));
    }
}
