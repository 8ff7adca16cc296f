namespace Corvel.Engine;

/// <summary>Plays nothing, for machines without a sound device. Sources still keep time, so game logic runs the same.</summary>
public sealed class SilentAudioBackend(string reason) : IAudioBackend
{
    /// <summary>Why there is no sound.</summary>
    public string Reason { get; } = reason;

    public string Name => "silent";

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetLoop(int voice, bool loop) { }

    public void SetPaused(bool paused) { }

    public void Update() { }

    public void Dispose() { }
}
