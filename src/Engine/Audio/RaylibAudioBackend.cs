/*
 * Maps voice ids onto a fixed table of slots, each pointing at one clip's list of device sounds
 * and an index into it. Play turns the clip into sounds, claims a slot, then a sound within the
 * clip, and stores both under a new id; later calls look that id up and do nothing once it is
 * gone. Update must run regularly, because it restarts looping voices and releases finished ones.
 * The paused flag affects all of this: while it is set, the device cannot tell a finished sound
 * from a held one, so no voice is treated as finished.
 */
using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// Plays through the sound device. A clip becomes a sound the first time it plays; overlapping plays
/// of one clip take aliases of that sound (sharing its samples), up to a few per clip, after which the
/// oldest play of the clip is cut. Looping voices are restarted when they run out.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int MaxVoices = 48;
    public const int MaxInstancesPerClip = 6;

    /// <summary>
    /// A clip that cannot be turned into a sound keeps an entry with an empty list, so it is
    /// neither converted nor warned about again.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSounds> clips = [];
    /// <summary>
    /// An Id of 0 marks a free slot, which is also what default gives; real ids start at 1.
    /// </summary>
    readonly Voice[] voices = new Voice[MaxVoices];
    int lastVoice;
    bool paused;
    bool disposed;

    RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    /// <summary>Sounds made so far, aliases included; lets callers see that overlapping plays share samples.</summary>
    public int LoadedSoundCount { get; private set; }

    /// <summary>Opens the default sound device; none when there is no device (the reason says why).</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        try
        {
            AlsaChatter.Silence();
            // The library's own warning would repeat, less clearly, the line the caller logs.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // The log level is global to the library, so it is put back even when opening the
            // device throws.
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no sound device could be opened";
                return null;
            }
        }
        catch (DllNotFoundException e)
        {
            reason = "the audio library could not be loaded: " + e.Message;
            return null;
        }
        reason = "";
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed)
            return 0;
        var sounds = SoundsOf(clip);
        if (sounds is null)
            return 0;
        // The slot comes first: if the table is full, the voice cut to make room may belong to
        // this same clip, and its sound is then free to reuse without cutting a second play.
        var slot = FreeVoiceSlot();
        var instance = FreeInstance(sounds);
        var sound = sounds.Instances[instance];
        var id = ++lastVoice;
        voices[slot] = new Voice(id, sounds, instance, loop);
        // Sounds are reused between plays and keep their last settings, so volume and pitch are
        // set on every play.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        // A voice begun during a pause is held at once, and resumes with the others when the pause
        // ends.
        if (paused)
            Raylib.PauseSound(sound);
        return id;
    }

    public void Stop(int voice)
    {
        var slot = Find(voice);
        if (slot < 0)
            return;
        Raylib.StopSound(SoundOf(voices[slot]));
        voices[slot] = default;
    }

    public void SetVolume(int voice, float volume)
    {
        var slot = Find(voice);
        if (slot >= 0)
            Raylib.SetSoundVolume(SoundOf(voices[slot]), Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        var slot = Find(voice);
        if (slot >= 0)
            Raylib.SetSoundPitch(SoundOf(voices[slot]), pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        var slot = Find(voice);
        // Turning looping off does not cut the sound; the current pass plays out and Update then
        // frees the slot.
        if (slot >= 0)
            voices[slot].Loop = loop;
    }

    public void SetPaused(bool paused)
    {
        if (disposed || this.paused == paused)
            return;
        this.paused = paused;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0)
                continue;
            if (paused)
                Raylib.PauseSound(SoundOf(voices[i]));
            else
                Raylib.ResumeSound(SoundOf(voices[i]));
        }
    }

    public void Update()
    {
        // A paused sound reports that it is not playing; it has not finished.
        if (disposed || paused)
            return;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0)
                continue;
            var sound = SoundOf(voices[i]);
            if (Raylib.IsSoundPlaying(sound))
                continue;
            // The restart waits for the next Update after the sound runs out, and keeps the
            // voice's id, volume and pitch.
            if (voices[i].Loop)
                Raylib.PlaySound(sound);
            else
                voices[i] = default;
        }
    }

    /// <summary>Whether the device is still sounding this voice.</summary>
    public bool IsVoicePlaying(int voice)
    {
        var slot = Find(voice);
        return slot >= 0 && Raylib.IsSoundPlaying(SoundOf(voices[slot]));
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Array.Clear(voices);
        foreach (var sounds in clips.Values)
        {
            if (sounds.Instances.Count == 0)
                continue;
            // Aliases borrow the first sound's samples, so they go before it.
            for (var i = sounds.Instances.Count - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(sounds.Instances[i]);
            Raylib.UnloadSound(sounds.Instances[0]);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    unsafe ClipSounds? SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
            return known.Instances.Count > 0 ? known : null;
        var entry = new ClipSounds();
        // Stored before the conversion, so that the early returns below leave the empty entry that
        // marks the clip as silent.
        clips.Add(clip, entry);
        if (clip.SampleCount == 0)
            return null;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            // The device copies the samples while converting them, so the array may go afterwards.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"audio: could not make a sound of '{clip.Name}'; it will stay silent");
            return null;
        }
        entry.Instances.Add(sound);
        LoadedSoundCount++;
        return entry;
    }

    /// <summary>
    /// Tries an idle sound first, then a new alias, and only then cuts a play. The list is never
    /// empty here, since SoundsOf returns null in that case.
    /// </summary>
    int FreeInstance(ClipSounds sounds)
    {
        for (var instance = 0; instance < sounds.Instances.Count; instance++)
        {
            if (!InstanceBusy(sounds, instance))
                return instance;
        }
        if (sounds.Instances.Count < MaxInstancesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(sounds.Instances[0]);
            if (Raylib.IsSoundValid(alias))
            {
                sounds.Instances.Add(alias);
                LoadedSoundCount++;
                return sounds.Instances.Count - 1;
            }
        }
        // Every copy is taken: cut the clip's oldest play, looping ones last.
        var oldest = -1;
        // The first pass looks only at non-looping voices; the second runs only if none was found.
        // With voices 4 (looping), 7 and 9, voice 7 is cut; if all three loop, it is 4.
        for (var pass = 0; pass < 2 && oldest < 0; pass++)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                ref var v = ref voices[i];
                if (v.Id != 0 && v.Sounds == sounds && (pass == 1 || !v.Loop) && (oldest < 0 || v.Id < voices[oldest].Id))
                    oldest = i;
            }
        }
        // A voice has been found by now, because each sound was reported busy and that takes a
        // voice holding it.
        var freed = voices[oldest].Instance;
        Raylib.StopSound(sounds.Instances[freed]);
        voices[oldest] = default;
        return freed;
    }

    /// <summary>
    /// Also clears the slot of a finished voice it meets. A looping voice counts as busy even in
    /// the gap before Update restarts it.
    /// </summary>
    bool InstanceBusy(ClipSounds sounds, int instance)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Id == 0 || v.Sounds != sounds || v.Instance != instance)
                continue;
            if (v.Loop || paused || Raylib.IsSoundPlaying(sounds.Instances[instance]))
                return true;
            v = default;
        }
        return false;
    }

    /// <summary>
    /// Returns the first slot that is empty or whose voice has finished. When all are in use, the
    /// lowest id is cut, looping or not.
    /// </summary>
    int FreeVoiceSlot()
    {
        var oldest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == 0)
                return i;
            if (!voices[i].Loop && !paused && !Raylib.IsSoundPlaying(SoundOf(voices[i])))
            {
                voices[i] = default;
                return i;
            }
            if (voices[i].Id < voices[oldest].Id)
                oldest = i;
        }
        Raylib.StopSound(SoundOf(voices[oldest]));
        voices[oldest] = default;
        return oldest;
    }

    int Find(int voice)
    {
        // Play returns 0 for no voice, and 0 would otherwise match the first free slot.
        if (voice <= 0 || disposed)
            return -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == voice)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Only for an occupied slot: a free one has null Sounds.
    /// </summary>
    static Sound SoundOf(in Voice voice) => voice.Sounds!.Instances[voice.Instance];

    sealed class ClipSounds
    {
        /// <summary>
        /// Index 0 owns the samples and the rest are aliases of it. Voices store indices into this
        /// list, so entries must not be removed or reordered while voices use them.
        /// </summary>
        public readonly List<Sound> Instances = new(1);
    }

    struct Voice(int id, ClipSounds sounds, int instance, bool loop)
    {
        public int Id = id;
        public ClipSounds? Sounds = sounds;
        public int Instance = instance;
        public bool Loop = loop;
    }
}
