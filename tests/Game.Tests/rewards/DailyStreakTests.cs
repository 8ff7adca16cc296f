/*
 * Checks the daily reward's rules for timing, payment and the server clock. DailyStreak.Judge
 * sorts the time since the last claim into waiting, going on or lost, CoinsFor and After turn a
 * stored day into its payment and the following day, and ServerTime.TryParse reads the reply that
 * supplies the time. The tables call these static methods directly, without a scene or a host.
 */
namespace Corvel.DuzuRura.Tests.Rewards;

public sealed class DailyStreakTests
{
    /// <summary>
    /// The countdown is 23:59:59 minus the span, so 5:10:20 leaves 18:49:39 and 23:59:59 leaves
    /// zero. Once a whole day has passed the wait is zero, and the day count alone separates 1 day
    /// 6 hours from 2 days 2 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 10, 20, DailyWait.CountDown, 18, 49, 39)]
    [InlineData(0, 0, 0, 0, DailyWait.CountDown, 23, 59, 59)]
    [InlineData(0, 23, 59, 59, DailyWait.CountDown, 0, 0, 0)]
    [InlineData(1, 6, 0, 0, DailyWait.StreakGoesOn, 0, 0, 0)]
    [InlineData(2, 2, 0, 0, DailyWait.StreakLost, 0, 0, 0)]
    [InlineData(400, 0, 0, 0, DailyWait.StreakLost, 0, 0, 0)]
    // The server's clock went back: no reward, and the countdown waits a day, never less than nothing.
    [InlineData(0, -2, 0, 0, DailyWait.CountDown, 23, 59, 59)]
    [InlineData(-3, 0, 0, 0, DailyWait.CountDown, 23, 59, 59)]
    public void The_span_since_the_last_claim_decides_between_waiting_going_on_and_starting_again(
        int days, int hours, int minutes, int seconds, DailyWait expected, int waitHours, int waitMinutes, int waitSeconds)
    {
        var span = new TimeSpan(days, hours, minutes, seconds);

        var judged = DailyStreak.Judge(span, out var h, out var m, out var s);

        Assert.Equal(expected, judged);
        Assert.Equal((waitHours, waitMinutes, waitSeconds), (h, m, s));
    }

    /// <summary>
    /// Stored days outside 1 to 7 behave as day one: 0, 8 and -5 pay 20 and lead to day 2.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 2)]
    [InlineData(2, 50, 3)]
    [InlineData(3, 75, 4)]
    [InlineData(4, 100, 5)]
    [InlineData(5, 200, 6)]
    [InlineData(6, 350, 7)]
    [InlineData(7, 500, 1)]
    [InlineData(0, 20, 2)]
    [InlineData(8, 20, 2)]
    [InlineData(-5, 20, 2)]
    public void Each_day_pays_its_coins_and_day_seven_wraps_to_one(int storedDay, int coins, int next)
    {
        Assert.Equal(coins, DailyStreak.CoinsFor(storedDay));
        Assert.Equal(next, DailyStreak.After(storedDay));
    }

    [Theory]
    [InlineData("2026-12-24T18:00:00+00:00", true)]
    [InlineData("  2026-12-24T18:00:00+02:00\r\n", true)]
    [InlineData("2026-12-24T18:00:00Z", false)]
    [InlineData("24/12/2026 18:00:00", false)]
    [InlineData("12/24/2026 6:00:00 PM", false)]
    [InlineData("", false)]
    [InlineData("<html>busy</html>", false)]
    [InlineData("2026-12-24T18:00:00+00:00 2026-12-24T18:00:00+00:00", false)]
    public void Only_the_one_iso_form_reads_as_a_server_time(string text, bool readable)
    {
        Assert.Equal(readable, ServerTime.TryParse(text, out _));
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void The_reply_reads_the_same_under_any_regional_settings(string culture)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        // Thai and Saudi settings default to calendars other than the Gregorian, so a parse that
        // followed the current culture could misread the year 2026.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            Assert.True(ServerTime.TryParse("2026-12-24T18:00:00+00:00", out var time));
            Assert.Equal(new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.Zero), time);
        }
        finally
        {
            // Restored even when an assertion fails, because later tests on this thread would
            // otherwise inherit the culture.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
