using System.Globalization;
using Corvel.Engine;
using Corvel.Testing;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// The calendar of a shipped scene as most of a player's game finds it: a time server on loopback
/// that answers, and a claim of day 2 an hour before the served time, so the calendar counts down
/// instead of asking an unreachable server again and again.
/// </summary>
internal sealed class SettledCalendar : IDisposable
{
    static readonly DateTimeOffset Served = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    /// <summary>Frames to wait for the reply: the server answers at once, this only bounds a broken run.</summary>
    const int MostFrames = 60 * 60;

    readonly LoopbackTimeServer server = new(ServerBehaviour.Answer, Served.ToString(ServerTime.Format, CultureInfo.InvariantCulture));

    /// <summary>Starts the server, points the calendar at it and stores the claim; after the statics are reset and the store is chosen.</summary>
    public SettledCalendar()
    {
        TimeEndpoint.Address = server.Address;
        Store.SetString("FirstTime", "1");
        Store.SetInt("Day", 2);
        Store.SetString("LastTime", (Served - TimeSpan.FromHours(1)).ToString(ServerTime.Format, CultureInfo.InvariantCulture));
    }

    /// <summary>Steps the loaded scene until the countdown runs, letting the network work while the request is out.</summary>
    public static void AwaitCountdown(HeadlessHost host)
    {
        for (var i = 0; i < MostFrames; i++)
        {
            if (DailyRewardsManagerScript.instance is { IsAsking: false, IsClaimable: false } calendar && calendar.Countdown != "0:0:0")
                return;
            if (DailyRewardsManagerScript.instance is { IsAsking: true })
                Thread.Sleep(1);
            host.Step();
        }
        throw new InvalidOperationException("the calendar never started counting down");
    }

    public void Dispose() => server.Dispose();
}
