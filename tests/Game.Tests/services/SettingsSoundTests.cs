/*
 * Drives a SoundManager and a SettingsManager together and judges them by the play and stop events
 * that the recording audio backend collects. Build resets the static state, optionally stores a
 * sound setting, wires one source per clip and returns it all as a Rig. Tests then press the sound
 * switch or set isGameEnd, request sounds and count the events per clip. Counts run from the start
 * of the test unless the record is cleared.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>The sound switch and the sound manager's gates: the stored switch and the end of the level.</summary>
[Collection("Static game state")]
public sealed class SettingsSoundTests
{
    sealed class Rig
    {
        public required HeadlessHost Host;
        public required SoundManager Sounds;
        public required SettingsManager Settings;
        public required UiImage SoundImage;

        /// <summary>
        /// Looks up the backend at each use and casts it, so it works only while the recording
        /// backend is the active one, as it is after Build.
        /// </summary>
        public RecordingAudioBackend Recorded => (RecordingAudioBackend)Audio.Backend;

        public int Plays(AudioClip clip) => Count(AudioEventKind.Play, clip);

        public int Stops(AudioClip clip) => Count(AudioEventKind.Stop, clip);

        /// <summary>
        /// Events carry the clip's name, not the clip, so two clips sharing a name would be counted
        /// together.
        /// </summary>
        int Count(AudioEventKind kind, AudioClip clip)
        {
            var n = 0;
            foreach (var e in Recorded.Events)
            {
                if (e.Kind == kind && e.Clip == clip.Name)
                    n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Null leaves the setting out of the store altogether, which is a different case from storing
    /// an empty string.
    /// </summary>
    static Rig Build(string? storedSound = null)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        var host = new HeadlessHost();
        // Stored before the managers are created, so that they find the value already there when
        // they start.
        if (storedSound is not null)
            Store.SetString("SoundsOn", storedSound);

        var owner = new SceneObject("Sound");
        var sounds = owner.AddComponent(new SoundManager
        {
            CrowdCheerssSound = [Source(owner, SoundEffects.CrowdCheer)],
            BallHitSound = Source(owner, SoundEffects.Throw),
            BallBouncingSound = Source(owner, SoundEffects.BallBounce),
            WinUISound = Source(owner, SoundEffects.WinJingle),
            LoseUISound = Source(owner, SoundEffects.LoseTone),
        });
        var buttons = SettingsSwitchTests.Buttons();
        var settings = buttons[0].AddComponent(new SettingsManager
        {
            BTNTargets = [new SceneObject("Folded"), new SceneObject("Slot1"), new SceneObject("Slot2"), new SceneObject("Slot3")],
            RealButtonsTargets = buttons,
            SoundsOnSprite = Sprites.SpeakerOn,
            SoundsOffSprite = Sprites.SpeakerOff,
            VibrationOnSprite = Sprites.VibrationOn,
            VibrationOffSprite = Sprites.VibrationOff,
        });
        host.Step();
        // The image comes from index 2, the button whose sprite changes with the sound switch.
        return new Rig { Host = host, Sounds = sounds, Settings = settings, SoundImage = buttons[2].GetComponent<UiImage>()! };
    }

    /// <summary>
    /// PlayOnAwake is off so that no play event is recorded until a test asks for the sound.
    /// </summary>
    static AudioSource Source(SceneObject owner, AudioClip clip) =>
        new SceneObject(clip.Name, owner.Transform).AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false });

    static void PlayInPlay(SoundManager sounds)
    {
        sounds.PlayCrowdCheerssSound();
        sounds.PlayBallHitSound();
        sounds.PlayBallBouncingSound();
    }

    /// <summary>
    /// The clips of the three sounds that PlayInPlay requests. Keep the two in step, since tests
    /// call the one and count with the other.
    /// </summary>
    static readonly AudioClip[] InPlay = [SoundEffects.CrowdCheer, SoundEffects.Throw, SoundEffects.BallBounce];

    [Fact]
    public void Turning_sound_off_stops_the_cheers_and_ball_sounds_at_once_and_leaves_the_others_playing()
    {
        var rig = Build();
        PlayInPlay(rig.Sounds);
        rig.Sounds.PlayWinlevelSound();
        foreach (var clip in InPlay)
            Assert.Equal(1, rig.Plays(clip));

        rig.Settings.SoundButtonManager();

        Assert.Equal("false", Store.GetString("SoundsOn"));
        Assert.Same(Sprites.SpeakerOff, rig.SoundImage.Sprite);
        foreach (var clip in InPlay)
            Assert.Equal(1, rig.Stops(clip));
        Assert.False(rig.Sounds.CrowdCheerssSound[0].IsPlaying);
        Assert.False(rig.Sounds.BallHitSound!.IsPlaying);
        Assert.False(rig.Sounds.BallBouncingSound!.IsPlaying);
        // The win jingle was started before the switch was pressed and must play on: the switch
        // cuts only the cheers and the ball sounds.
        Assert.Equal(0, rig.Stops(SoundEffects.WinJingle));
        Assert.True(rig.Sounds.WinUISound!.IsPlaying);
    }

    [Fact]
    public void While_sound_is_off_nothing_plays_and_turning_it_on_again_lets_every_request_through()
    {
        var rig = Build();
        rig.Settings.SoundButtonManager();
        // Drops whatever the setup and the first press recorded, so the checks below see only
        // later requests.
        rig.Recorded.Clear();

        PlayInPlay(rig.Sounds);
        rig.Sounds.PlayWinlevelSound();
        rig.Sounds.PlayLevelLoseSound();
        Assert.DoesNotContain(rig.Recorded.Events, e => e.Kind == AudioEventKind.Play);

        rig.Settings.SoundButtonManager();
        Assert.Equal("true", Store.GetString("SoundsOn"));
        Assert.Same(Sprites.SpeakerOn, rig.SoundImage.Sprite);
        PlayInPlay(rig.Sounds);
        rig.Sounds.PlayWinlevelSound();
        rig.Sounds.PlayLevelLoseSound();
        // A count of exactly one also shows that the requests refused while sound was off were not
        // kept and played later.
        foreach (var clip in (AudioClip[])[.. InPlay, SoundEffects.WinJingle, SoundEffects.LoseTone])
            Assert.Equal(1, rig.Plays(clip));
    }

    /// <summary>
    /// Only a stored "false" silences the end sounds; a missing or empty setting counts as sound
    /// on.
    /// </summary>
    public static TheoryData<string?, bool> EndOfLevel => new()
    {
        // stored "SoundsOn", whether the win and lose sounds play once the level has ended
        { null, true },
        { "", true },
        { "true", true },
        { "false", false },
    };

    [Theory]
    [MemberData(nameof(EndOfLevel))]
    public void Once_the_level_has_ended_only_the_win_and_lose_sounds_play_and_only_with_sound_on(string? stored, bool endSoundsPlay)
    {
        var rig = Build(stored);
        rig.Sounds.isGameEnd = true;

        PlayInPlay(rig.Sounds);
        rig.Sounds.PlayWinlevelSound();
        rig.Sounds.PlayLevelLoseSound();

        // The in-play sounds stay silent in all four rows, even with sound on, because the end of
        // the level blocks them by itself.
        foreach (var clip in InPlay)
            Assert.Equal(0, rig.Plays(clip));
        Assert.Equal(endSoundsPlay ? 1 : 0, rig.Plays(SoundEffects.WinJingle));
        Assert.Equal(endSoundsPlay ? 1 : 0, rig.Plays(SoundEffects.LoseTone));
    }

    [Fact]
    public void A_level_that_resumes_after_its_end_plays_in_play_sounds_again()
    {
        var rig = Build();
        rig.Sounds.isGameEnd = true;
        rig.Sounds.PlayBallBouncingSound();
        rig.Sounds.isGameEnd = false;
        rig.Sounds.PlayBallBouncingSound();
        // Two requests give one play: the first is refused while the flag is set and not made up
        // for afterwards, and the second goes through.
        Assert.Equal(1, rig.Plays(SoundEffects.BallBounce));
    }
}
