namespace Corvel.DuzuRura.Content;

/// <summary>
/// A level's set-up as the game's level descriptor takes it (the flags keep the descriptor's own
/// names), with the goals to place.
/// </summary>
public sealed record LevelLayout(
    string Name,
    bool isCupBasedLevel,
    bool isNeedMainBall,
    bool isBonusLevel,
    bool isEndWithTimer,
    float EndAfterSeconds,
    bool LastLevel,
    bool isZombieLevel,
    bool ShowDancingCrowd,
    bool isHaveSpeachBubble,
    string SpeachBubbleText,
    MulticolourSetup? Multicolour,
    IReadOnlyList<PlacedItem> Items,
    BallLauncherKind Launcher = BallLauncherKind.Swipe)
{
    /// <summary>The coin trail the level hangs along a good throw, if any.</summary>
    public CoinPath CoinPath { get; init; }

    /// <summary>Goals a ball can score in (a target scores too; cans are knocked down); pads, rings and rackets are none.</summary>
    public int GoalCount
    {
        get
        {
            var count = 0;
            foreach (var item in Items)
                count += item.Kind is GoalKind.Pad or GoalKind.Ring or GoalKind.Racket ? 0 : 1;
            return count;
        }
    }
}
