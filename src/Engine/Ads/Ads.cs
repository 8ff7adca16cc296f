namespace Corvel.Engine;

/// <summary>
/// Where game code finds the advertising service. The app picks the mode from its command line;
/// tests may hand in a service of their own.
/// </summary>
public static class Ads
{
    static IAdService? service;
    static AdMode mode = AdMode.Simulated;

    static Ads() => StaticState.Register(static () =>
    {
        service = null;
        mode = AdMode.Simulated;
    });

    public static IAdService Service => service ??= new SimulatedAdService(mode);

    /// <summary>The stand-in's answer; changing it also changes a stand-in already in use.</summary>
    public static AdMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            if (service is SimulatedAdService simulated)
                simulated.Mode = value;
        }
    }

    public static void Use(IAdService replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        service = replacement;
    }

    /// <summary>Reads "simulated", "reward" or "decline", as the command line spells them.</summary>
    public static bool TryParseMode(string? text, out AdMode parsed)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "simulated":
                parsed = AdMode.Simulated;
                return true;
            case "reward":
                parsed = AdMode.Reward;
                return true;
            case "decline":
                parsed = AdMode.Decline;
                return true;
            default:
                parsed = AdMode.Simulated;
                return false;
        }
    }
}
