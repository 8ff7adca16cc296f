namespace Corvel.Engine;

/// <summary>
/// The device's vibration. A desktop has no motor, so a buzz is one log line and an event that a
/// scene may answer with a short screen shake; with nobody listening it is just the line.
/// </summary>
public static class Vibration
{
    /// <summary>Raised once per buzz, on the frame thread.</summary>
    public static event Action? Vibrated;

    static Vibration() => StaticState.Register(static () => Vibrated = null);

    /// <summary>One short buzz.</summary>
    public static void Vibrate()
    {
        Log.Info("vibrate");
        Vibrated?.Invoke();
    }
}
