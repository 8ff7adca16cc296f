namespace Corvel.Engine;

/// <summary>
/// Where sounds go: the sound device, nowhere, or a log tests can read. A voice is one playing
/// sound, named by the id <see cref="Play"/> returns; 0 means none, and every call takes stale or
/// zero ids without complaint. Volumes arrive already multiplied by the listener's volume.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Starts a clip; the id of its voice, or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Holds or releases every voice, and any started while held.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame: restarts looping voices that ran out and frees finished ones.</summary>
    void Update();
}
