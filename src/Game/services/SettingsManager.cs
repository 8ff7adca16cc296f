using Corvel.Engine;

/// <summary>The settings button. Only the vibration request used in play exists so far.</summary>
public sealed class SettingsManager : Behaviour
{
    public static SettingsManager? inst;

    static SettingsManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    static bool VibrationOn
    {
        get
        {
            var text = Store.GetString("VibrationOn", "true");
            return text.Length == 0 || text == "true";
        }
    }

    public void playVibration()
    {
        if (VibrationOn)
            Log.Info("vibrate");
    }
}
