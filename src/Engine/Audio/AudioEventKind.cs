/*
 * Tells which kind of backend call an AudioEvent records.
 */
namespace Corvel.Engine;

public enum AudioEventKind
{
    Play,
    Stop,
    Volume,
    Pitch,
    Loop,
    Pause,
    Resume,
}
