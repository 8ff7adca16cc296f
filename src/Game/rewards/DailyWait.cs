/// <summary>What the time since the last daily claim means for the calendar.</summary>
public enum DailyWait
{
    /// <summary>Less than a day: count down to the next reward.</summary>
    CountDown,

    /// <summary>One whole day: the streak goes on.</summary>
    StreakGoesOn,

    /// <summary>Two whole days or more: the streak starts again at day 1.</summary>
    StreakLost,
}
