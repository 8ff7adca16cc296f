namespace Corvel.Engine;

/// <summary>The ears of the game: one volume over every sound, and a pause that holds them all.</summary>
public static class AudioListener
{
    static float volume = 1f;
    static bool pause;

    static AudioListener() => StaticState.Register(() =>
    {
        volume = 1f;
        Version++;
        if (pause)
        {
            pause = false;
            Audio.Backend.SetPaused(false);
        }
    });

    /// <summary>From 0 (silent) to 1; playing sounds follow within a frame.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume)
                return;
            volume = clamped;
            Version++;
        }
    }

    /// <summary>Holds every sound where it is; sources stop counting their playing time meanwhile.</summary>
    public static bool Pause
    {
        get => pause;
        set
        {
            if (pause == value)
                return;
            pause = value;
            Audio.Backend.SetPaused(value);
        }
    }

    /// <summary>Grows whenever the volume or the backend changes, so sources know to push their volumes again.</summary>
    internal static int Version { get; set; }
}
