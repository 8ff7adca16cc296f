namespace Corvel.Engine;

/// <summary>
/// The backend every <see cref="AudioSource"/> plays through. Until a host opens the device, sounds
/// go to a <see cref="RecordingAudioBackend"/>, which is what headless runs and tests want.
/// </summary>
public static class Audio
{
    static IAudioBackend backend = new RecordingAudioBackend();
    static Clock? tickedClock;
    static int tickedFrame = -1;

    static Audio() => StaticState.Register(Shutdown);

    public static IAudioBackend Backend => backend;

    /// <summary>Grows whenever the backend changes; voice ids from an older backend mean nothing to the new one.</summary>
    internal static int Generation { get; private set; }

    /// <summary>
    /// Opens the sound device; the window host calls this once its window is open. Without a device
    /// the game plays silently, and one warning says why.
    /// </summary>
    public static void Initialise() => Initialise(RaylibAudioBackend.TryOpen);

    /// <summary>Plays through <paramref name="replacement"/> from now on, closing the backend in use.</summary>
    public static void Initialise(IAudioBackend replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        Swap(replacement);
    }

    internal delegate IAudioBackend? DeviceOpener(out string reason);

    internal static void Initialise(DeviceOpener open)
    {
        // The old backend goes first: a second device must not be opened over the first.
        Swap(new RecordingAudioBackend());
        var opened = open(out var reason);
        if (opened is null)
        {
            Log.Warning($"audio: {reason}; the game will be silent");
            Swap(new SilentAudioBackend(reason));
        }
        else
        {
            Swap(opened);
        }
    }

    /// <summary>Stops every sound and closes the device; the window host calls this before its window closes.</summary>
    public static void Shutdown() => Swap(new RecordingAudioBackend());

    /// <summary>Lets the backend do its once-a-frame work, however many sources ask in that frame.</summary>
    internal static void Tick(Clock clock)
    {
        if (clock == tickedClock && clock.FrameCount == tickedFrame)
            return;
        tickedClock = clock;
        tickedFrame = clock.FrameCount;
        backend.Update();
    }

    static void Swap(IAudioBackend replacement)
    {
        var old = backend;
        backend = replacement;
        tickedClock = null;
        tickedFrame = -1;
        Generation++;
        AudioListener.Version++;
        try
        {
            old.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("audio: closing the old backend failed: ", e);
        }
        if (AudioListener.Pause)
            replacement.SetPaused(true);
    }
}
