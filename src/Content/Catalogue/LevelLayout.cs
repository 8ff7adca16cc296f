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

    /// <summary>On a zombie level, the seconds between two zombies coming on.</summary>
    public float SpawnInterval { get; init; }

    /// <summary>Goals the player's ball can score in (a target scores too; cans are knocked down); pads, rings, rackets, nets and the machine's goal are none.</summary>
    public int GoalCount
    {
        get
        {
            var count = 0;
            foreach (var item in Items)
                count += IsCupGoal(item.Kind) ? 1 : 0;
            return count;
        }
    }

    /// <summary>Whether an item is a goal the player's ball fills (and the level counts among its cups).</summary>
    public static bool IsCupGoal(GoalKind kind) => kind is GoalKind.Cup or GoalKind.Basket or GoalKind.Can or GoalKind.Target or GoalKind.ColoredBasket;
}
