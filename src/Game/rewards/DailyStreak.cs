/// <summary>The seven-day calendar's rules: what each day pays, which day follows, and what a span since the last claim means.</summary>
public static class DailyStreak
{
    public const int Days = 7;

    static readonly int[] CoinsByDay = [20, 50, 75, 100, 200, 350, 500];

    /// <summary>The stored day to offer: a value outside 1 to 7 (a fresh or hand-edited store) counts as day 1.</summary>
    public static int DayOrFirst(int storedDay) => storedDay is >= 1 and <= Days ? storedDay : 1;

    public static int CoinsFor(int day) => CoinsByDay[DayOrFirst(day) - 1];

    public static int After(int day) => DayOrFirst(day) == Days ? 1 : DayOrFirst(day) + 1;

    /// <summary>
    /// Judges the span from the last claim to the server's now. While waiting, the countdown parts
    /// count to 24 hours after the claim; a span below zero (the server's clock went back) waits as
    /// if the claim had just been made, so the countdown never shows a negative or oversized time.
    /// </summary>
    public static DailyWait Judge(TimeSpan sinceClaim, out int hours, out int minutes, out int seconds)
    {
        hours = minutes = seconds = 0;
        if (sinceClaim.Days >= 2)
            return DailyWait.StreakLost;
        if (sinceClaim.Days == 1)
            return DailyWait.StreakGoesOn;
        var waited = sinceClaim < TimeSpan.Zero ? TimeSpan.Zero : sinceClaim;
        hours = 23 - waited.Hours;
        minutes = 59 - waited.Minutes;
        seconds = 59 - waited.Seconds;
        return DailyWait.CountDown;
    }
}
