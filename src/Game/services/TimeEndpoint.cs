using Corvel.Engine;

/// <summary>
/// Where the daily rewards ask for the current time. A build knows no server of its own, so it asks
/// none (and never a stranger's) until the command line's --time-url names the deployment's one.
/// </summary>
public static class TimeEndpoint
{
    public const string PathOnServer = "/MobileGames/time.php";
    /// <summary>No server: the calendar stays closed without asking, so a start without one logs no failure.</summary>
    public const string None = "";

    public static string Address = None;

    public static bool IsGiven(string address) => address.Length > 0;

    static TimeEndpoint() => StaticState.Register(static () => Address = None);
}
