namespace Corvel.Engine;

/// <summary>
/// One call a <see cref="RecordingAudioBackend"/> saw, with the voice's clip and settings after the
/// call, at the unscaled time of the running world. Pause and resume name no voice or clip.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop, double Time);
