namespace Corvel.Engine;

/// <summary>
/// Plays clips from a scene object. Whether it is playing is worked out from the clip's length and
/// the pitch on the unscaled clock, frame by frame, so it reads the same with or without a device,
/// and slow motion does not stretch sounds. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots a source keeps track of at once; a further one cuts the oldest.</summary>
    public const int MaxOneShots = 8;

    // Accumulated frame times fall a hair short of round numbers.
    const double EndTolerance = 1e-6;

    readonly OneShot[] shots = new OneShot[MaxOneShots];
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    bool mute;
    bool playing;
    int voice;
    double elapsed;
    int startFrame;
    int shotCount;
    int generation = -1;
    int listenerVersion;
    bool warnedNoClip;
    bool warnedNotLive;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
                return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>From 0 to 1, before the listener's volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    /// <summary>Playback speed and pitch together: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be a positive number");
            pitch = value;
            if (!IsPlaying)
                return;
            var backend = CurrentBackend();
            if (playing)
                backend.SetPitch(voice, pitch);
            for (var i = 0; i < shotCount; i++)
                backend.SetPitch(shots[i].Voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
                return;
            loop = value;
            if (playing)
                CurrentBackend().SetLoop(voice, value);
        }
    }

    /// <summary>Silences the source without stopping it; time runs on.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            PushVolumes();
        }
    }

    /// <summary>Plays the clip whenever the source comes alive, as long as it has one by then.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the clip, or any one-shot, is still sounding.</summary>
    public bool IsPlaying => playing || shotCount > 0;

    /// <summary>Seconds into the clip, counted in the clip's own time (so faster at a higher pitch).</summary>
    public float PlaybackPosition => playing ? (float)elapsed : 0f;

    /// <summary>Plays the clip from the start, cutting it off first if it was playing.</summary>
    public void Play()
    {
        if (clip is null)
        {
            WarnOnce(ref warnedNoClip, "has no clip to play");
            return;
        }
        if (!CanPlay())
            return;
        var backend = CurrentBackend();
        if (playing)
            backend.Stop(voice);
        listenerVersion = AudioListener.Version;
        voice = backend.Play(clip, EffectiveVolume(1f), pitch, loop);
        playing = true;
        elapsed = 0d;
        startFrame = World.Clock.FrameCount;
    }

    /// <summary>Plays a clip over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            WarnOnce(ref warnedNoClip, "was given no clip to play");
            return;
        }
        if (!CanPlay())
            return;
        var backend = CurrentBackend();
        if (shotCount == MaxOneShots)
        {
            backend.Stop(shots[0].Voice);
            RemoveShot(0);
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        listenerVersion = AudioListener.Version;
        shots[shotCount++] = new OneShot
        {
            Voice = backend.Play(oneShot, EffectiveVolume(scale), pitch, false),
            Length = oneShot.Length,
            Scale = scale,
            StartFrame = World.Clock.FrameCount,
        };
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (shotCount == 0)
            return;
        var backend = CurrentBackend();
        for (var i = 0; i < shotCount; i++)
            backend.Stop(shots[i].Voice);
        Array.Clear(shots, 0, shotCount);
        shotCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        var clock = World.Clock;
        Audio.Tick(clock);
        if (!IsPlaying)
            return;
        CurrentBackend();
        if (listenerVersion != AudioListener.Version)
        {
            listenerVersion = AudioListener.Version;
            PushVolumes();
        }
        if (AudioListener.Pause)
            return;
        var step = clock.UnscaledDeltaTime * (double)pitch;
        var frame = clock.FrameCount;
        // A sound started during this frame has not been heard for any of it yet.
        if (playing && startFrame != frame)
        {
            elapsed += step;
            var length = clip!.Length;
            if (elapsed >= length - EndTolerance)
            {
                if (loop && length > 0f)
                    elapsed = elapsed >= length ? elapsed % length : 0d;
                else
                {
                    playing = false;
                    voice = 0;
                    elapsed = 0d;
                }
            }
        }
        for (var i = shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref shots[i];
            if (shot.StartFrame == frame)
                continue;
            shot.Elapsed += step;
            if (shot.Elapsed >= shot.Length - EndTolerance)
                RemoveShot(i);
        }
    }

    bool CanPlay()
    {
        if (IsLive)
            return true;
        WarnOnce(ref warnedNotLive, "is disabled or inactive and cannot play");
        return false;
    }

    void StopMain()
    {
        if (!playing)
            return;
        CurrentBackend().Stop(voice);
        playing = false;
        voice = 0;
        elapsed = 0d;
    }

    void PushVolumes()
    {
        if (!IsPlaying)
            return;
        var backend = CurrentBackend();
        if (playing)
            backend.SetVolume(voice, EffectiveVolume(1f));
        for (var i = 0; i < shotCount; i++)
            backend.SetVolume(shots[i].Voice, EffectiveVolume(shots[i].Scale));
    }

    float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale * AudioListener.Volume, 0f, 1f);

    /// <summary>The backend in use; when it changed, the voices this source knew belong to the old one and are let go.</summary>
    IAudioBackend CurrentBackend()
    {
        if (generation != Audio.Generation)
        {
            generation = Audio.Generation;
            voice = 0;
            for (var i = 0; i < shotCount; i++)
                shots[i].Voice = 0;
        }
        return Audio.Backend;
    }

    void RemoveShot(int index)
    {
        shotCount--;
        Array.Copy(shots, index + 1, shots, index, shotCount - index);
        shots[shotCount] = default;
    }

    void WarnOnce(ref bool warned, string problem)
    {
        if (warned)
            return;
        warned = true;
        var where = IsAttached ? SceneObject.Name : "(detached)";
        Log.Warning($"AudioSource on '{where}' {problem}");
    }

    struct OneShot
    {
        public int Voice;
        public float Length;
        public float Scale;
        public int StartFrame;
        public double Elapsed;
    }
}
