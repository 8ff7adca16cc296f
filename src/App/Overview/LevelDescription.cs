/*
 * Turns a level's layout into the two texts the level table shows for it: one Kind and a list of
 * Mechanics. Of builds both from the layout through KindOf and MechanicsOf; the level id matters
 * just for the mechanics, where the game's classes are asked about roles tied to a level number.
 * Both share the small helpers that count items and format numbers. Nothing is stored or changed,
 * so the wording depends on the layout, the id and those answers.
 */
using System.Globalization;
using Corvel.DuzuRura.Content;

namespace Corvel.DuzuRura.App;

/// <summary>
/// A level put into words for the level table: its kind (the mode it plays, or the goals that win it)
/// and what else is going on (launcher, helpers on the court, coins, motion, clock, bubbles), read
/// from the layout and from the few roles the game gives by level number.
/// </summary>
internal sealed record LevelDescription(string Kind, IReadOnlyList<string> Mechanics)
{
    public static LevelDescription Of(LevelEntry entry, LevelLayout layout) => new(KindOf(layout), MechanicsOf(entry.Id, layout));

    /// <summary>A whole-level mode first; otherwise the colours, or the goals with their counts ("2 cups, basket").</summary>
    static string KindOf(LevelLayout layout)
    {
        // The first match wins, so the order matters: a zombie level that also holds cups reads
        // "zombie defence", and its cups are not mentioned.
        if (Has(layout, GoalKind.TennisCourt))
            return "tennis";
        if (Has(layout, GoalKind.EggTower))
            return "egg climb";
        if (layout.isZombieLevel)
            return "zombie defence";
        if (Has(layout, GoalKind.NetGoal))
            return "net goal";
        // Colours come before the goal counts because ColoredBasket is not counted below; a layout
        // with just those and no Multicolour would read "no goals".
        if (layout.Multicolour is { } colours)
            return Invariant($"{colours.Colours} colours");
        var goals = new List<string>();
        AddCounted(goals, Count(layout, GoalKind.Cup), "cup", "cups");
        AddCounted(goals, Count(layout, GoalKind.Basket), "basket", "baskets");
        AddCounted(goals, Count(layout, GoalKind.Can), "can", "cans");
        AddCounted(goals, Count(layout, GoalKind.Target), "target", "targets");
        return goals.Count > 0 ? string.Join(", ", goals) : "no goals";
    }

    /// <summary>
    /// The order of the checks is the order of the words in the table, so moving one changes the
    /// generated text.
    /// </summary>
    static List<string> MechanicsOf(int id, LevelLayout layout)
    {
        var found = new List<string>();
        // Any launcher other than Swipe and Drag reads as a jump launcher, so a new kind needs its
        // own case here.
        if (layout.Launcher != BallLauncherKind.Swipe)
            found.Add(layout.Launcher == BallLauncherKind.Drag ? "drag launcher" : "jump launcher");
        AddCounted(found, Count(layout, GoalKind.Pad), "pad", "pads");
        AddCounted(found, Count(layout, GoalKind.Ring), "ring", "rings");
        AddCounted(found, Count(layout, GoalKind.Racket), "racket", "rackets");
        AddCounted(found, Count(layout, GoalKind.Net), "net", "nets");
        if (layout.CoinPath != CoinPath.None)
            found.Add(layout.CoinPath == CoinPath.Straight ? "coin path" : "coin path through rings");
        if (layout.Multicolour is { BallFlags: true })
            found.Add("ball flags");
        // This and the next check can both hold, when one moving item has CanPlayAlone and another
        // does not. A variation with just RandomSpeedMovement set counts in neither, since Moves
        // leaves it out.
        if (layout.Items.Any(i => i.Variation is { Moves: true, CanPlayAlone: true }))
            found.Add("moving goals");
        if (layout.Items.Any(i => i.Variation is { Moves: true, CanPlayAlone: false }))
            found.Add("varies on replays");
        if (LocalLevelManager.DrawsExtraVariations(id) && layout.Items.Any(i => i.Variation is { Moves: true }))
            found.Add("extra variation draws");
        if (layout.isZombieLevel)
            found.Add(Invariant($"a zombie every {layout.SpawnInterval:0.##} s"));
        if (Has(layout, GoalKind.Machine) && BallThrowerMachine.IsReplaySalvoLevel(id))
            found.Add("salvos on replays");
        if (layout.Items.FirstOrDefault(i => i.Kind == GoalKind.EggTower) is { } tower)
            found.Add(Invariant($"{tower.Platforms} platforms"));
        // On a cup-based level the clock reads as a timer, otherwise as a time to survive: 30
        // gives "timer 30 s" or "survive 30 s".
        if (layout.isEndWithTimer)
            found.Add(layout.isCupBasedLevel ? Invariant($"timer {layout.EndAfterSeconds:0.##} s") : Invariant($"survive {layout.EndAfterSeconds:0.##} s"));
        if (layout.isBonusLevel)
            found.Add("bonus");
        // The bonus bubble takes precedence, so a level with both does not list its speech bubble.
        if (LevelManager.IsBonusBubbleLevel(id))
            found.Add("bonus bubble");
        else if (layout.isHaveSpeachBubble)
            found.Add(LevelManager.HidesPlainBubble(id) ? "speech bubble kept hidden" : $"speech bubble {layout.SpeachBubbleText}");
        if (GameOverManager.IsRestartOnContinueLevel(id))
            found.Add("continue restarts");
        if (layout.ShowDancingCrowd)
            found.Add("dancers");
        if (layout.LastLevel)
            found.Add("last level");
        return found;
    }

    static bool Has(LevelLayout layout, GoalKind kind) => Count(layout, kind) > 0;

    static int Count(LevelLayout layout, GoalKind kind) => layout.Items.Count(i => i.Kind == kind);

    /// <summary>
    /// Zero adds nothing, one adds the bare word and more add the number: 1 gives "cup", 3 gives "3
    /// cups".
    /// </summary>
    static void AddCounted(List<string> into, int count, string one, string many)
    {
        if (count == 1)
            into.Add(one);
        else if (count > 1)
            into.Add(Invariant($"{count} {many}"));
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is fixed, so 2.5 keeps
    /// its point on a machine that writes a decimal comma.
    /// </summary>
    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
