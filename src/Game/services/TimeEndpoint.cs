using Corvel.Engine;

/// <summary>
/// Where the daily rewards ask for the current time. The built-in host is in the reserved
/// ".invalid" domain, so a build that was not given its deployment's server never reaches a
/// stranger's; the command line's --time-url names the real one.
/// </summary>
public static class TimeEndpoint
{
    public const string PathOnServer = "/MobileGames/time.php";
    public const string DefaultAddress = "https://time.duzurura.invalid" + PathOnServer;

    public static string Address = DefaultAddress;

    static TimeEndpoint() => StaticState.Register(static () => Address = DefaultAddress);
}
