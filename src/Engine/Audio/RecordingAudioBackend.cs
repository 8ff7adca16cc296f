namespace Corvel.Engine;

/// <summary>
/// Plays nothing and writes down every call, for tests and headless runs. The log is bounded: past
/// <see cref="Capacity"/> events the older half is dropped, so a long run never grows it.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int DefaultCapacity = 1024;

    // Voices that were never stopped may long have ended; when the slots run out the oldest
    // non-looping one is forgotten, and its id then simply stops being known.
    const int VoiceSlots = 128;

    readonly List<AudioEvent> events;
    readonly VoiceRecord[] voices = new VoiceRecord[VoiceSlots];
    int lastVoice;

    public RecordingAudioBackend(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        Capacity = capacity;
        events = new List<AudioEvent>(capacity);
    }

    public string Name => "recording";
    public int Capacity { get; }
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>How many of the oldest events were dropped to stay within the capacity.</summary>
    public int Dropped { get; private set; }

    public bool Paused { get; private set; }
    public bool Disposed { get; private set; }

    public void Clear()
    {
        events.Clear();
        Dropped = 0;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++lastVoice;
        var slot = FreeSlot();
        voices[slot] = new VoiceRecord(id, clip.Name, volume, pitch, loop);
        Record(AudioEventKind.Play, voices[slot]);
        return id;
    }

    public void Stop(int voice)
    {
        if (!TryFind(voice, out var slot))
            return;
        Record(AudioEventKind.Stop, voices[slot]);
        voices[slot] = default;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryFind(voice, out var slot))
            return;
        voices[slot] = voices[slot] with { Volume = volume };
        Record(AudioEventKind.Volume, voices[slot]);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryFind(voice, out var slot))
            return;
        voices[slot] = voices[slot] with { Pitch = pitch };
        Record(AudioEventKind.Pitch, voices[slot]);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!TryFind(voice, out var slot))
            return;
        voices[slot] = voices[slot] with { Loop = loop };
        Record(AudioEventKind.Loop, voices[slot]);
    }

    public void SetPaused(bool paused)
    {
        if (Paused == paused)
            return;
        Paused = paused;
        Record(paused ? AudioEventKind.Pause : AudioEventKind.Resume, new VoiceRecord(0, "", 0f, 0f, false));
    }

    public void Update() { }

    public void Dispose() => Disposed = true;

    bool TryFind(int voice, out int slot)
    {
        for (slot = 0; voice > 0 && slot < VoiceSlots; slot++)
        {
            if (voices[slot].Id == voice)
                return true;
        }
        return false;
    }

    int FreeSlot()
    {
        var oldest = -1;
        var oldestLooping = 0;
        for (var i = 0; i < VoiceSlots; i++)
        {
            var v = voices[i];
            if (v.Id == 0)
                return i;
            if (v.Loop)
            {
                if (v.Id < voices[oldestLooping].Id || !voices[oldestLooping].Loop)
                    oldestLooping = i;
            }
            else if (oldest < 0 || v.Id < voices[oldest].Id)
            {
                oldest = i;
            }
        }
        return oldest >= 0 ? oldest : oldestLooping;
    }

    void Record(AudioEventKind kind, VoiceRecord voice)
    {
        if (events.Count == Capacity)
        {
            var drop = Capacity / 2;
            events.RemoveRange(0, drop);
            Dropped += drop;
        }
        events.Add(new AudioEvent(kind, voice.Id, voice.Clip, voice.Volume, voice.Pitch, voice.Loop, World.Current?.Clock.UnscaledTime ?? 0d));
    }

    readonly record struct VoiceRecord(int Id, string Clip, float Volume, float Pitch, bool Loop);
}
