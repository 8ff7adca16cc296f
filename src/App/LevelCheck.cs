using System.Globalization;
using Corvel.DuzuRura.Content;
using Corvel.Engine;
using TennisMobileAsset;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Proves the catalogue playable: the scripted player plays every level (or only <c>--level N</c>) as a
/// player meets it on the way through the catalogue, then as a replay once every level has been played
/// (when its moving objects vary), each play in a fresh game on its own store. A play passes when the
/// level loads, has something to win, logs no error and is won, with at least one ball to spare where
/// the level hands out balls. One line per play; any failure makes the exit code 1.
/// </summary>
internal sealed class LevelCheck(RunOptions options, LevelCatalogue catalogue, Action resetStatics, TextWriter output)
{
    public const int Failed = 1;

    /// <summary>Far beyond the longest level (a tall egg tower), so only a player that is stuck runs into it.</summary>
    const double PlaySeconds = 900;
    const double LoadSeconds = 5;

    public int Run()
    {
        var plays = 0;
        var failures = 0;
        foreach (var entry in catalogue.Levels)
        {
            if (options.Level is { } only && entry.Id != only)
                continue;
            foreach (var replay in (ReadOnlySpan<bool>)[false, true])
            {
                plays++;
                var (passed, line) = Play(entry, replay);
                if (!passed)
                    failures++;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"check: level {entry.Id} ({entry.Layout}) {(replay ? "replay" : "first play")}: {line}"));
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check: {plays - failures} of {plays} plays passed"));
        return failures == 0 ? 0 : Failed;
    }

    (bool Passed, string Line) Play(LevelEntry entry, bool replay)
    {
        resetStatics();
        using var store = KeyValueStore.InMemory();
        Store.Use(store);
        store.SetInt("Level", entry.Id);
        // A replay comes after the whole catalogue has been played once.
        store.SetInt("GlobalLevelCounter", replay ? catalogue.Count + entry.Id : entry.Id);
        // Only the very first level meets a newcomer; every other level's player has seen the tutorial.
        if (entry.Id > 1)
            store.SetString("FirstTimeShowToturial", "false");

        var errors = new List<string>();
        using var listening = Log.Listen((level, message) =>
        {
            if (level == LogLevel.Error)
                lock (errors) errors.Add(message);
        });
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        host.World.Scenes.LoadNow(SceneNames.Start);
        var bot = new ScriptedPlayer(host.World, host.Input);

        string? goal = null;
        if (!host.RunUntil(() => (goal = LoadedGoal(entry.Id)) is not null, HeadlessHost.FramesFor(LoadSeconds)) || goal is null)
            return (false, FirstError(errors) is { } early ? $"FAILED: did not load ({early})" : "FAILED: did not load");
        if (goal.Length == 0)
            return (false, "FAILED: nothing to win (no cup, timer, net goal, egg tower or rally)");

        var spare = -1;
        var limit = HeadlessHost.FramesFor(PlaySeconds);
        while (bot.LevelEnds == 0 && host.Frames < limit)
        {
            if (spare < 0 && UIManager.inst is { IsWinPanelOpen: true })
                spare = BallsToSpare();
            bot.BeforeFrame();
            if (bot.LevelEnds == 0)
                host.Step();
        }
        host.World.NotifyApplicationQuit();
        Log.Flush();

        if (FirstError(errors) is { } error)
            return (false, $"FAILED: logged an error ({error}); goal: {goal}");
        if (bot.LevelEnds == 0)
            return (false, string.Create(CultureInfo.InvariantCulture, $"FAILED: not over after {PlaySeconds} s of play; goal: {goal}"));
        if (bot.Losses > 0)
            return (false, $"FAILED: lost; goal: {goal}");
        if (!HandsOutBalls())
            return (true, $"won (no balls handed out); goal: {goal}");
        if (spare < 1)
            return (false, $"FAILED: won with no ball to spare; goal: {goal}");
        return (true, string.Create(CultureInfo.InvariantCulture, $"won, {spare} {(spare == 1 ? "ball" : "balls")} to spare; goal: {goal}"));
    }

    static string? FirstError(List<string> errors)
    {
        lock (errors)
            return errors.Count > 0 ? errors[0] : null;
    }

    static bool HandsOutBalls() => LocalLevelManager.inst is { IsDestroyed: false, isNeedMainBall: true };

    /// <summary>Throws still in hand: the balls to come and the one waiting on the spot.</summary>
    static int BallsToSpare()
    {
        if (BallManager.inst is not { } supply)
            return 0;
        var onSpot = supply.ball is { IsDestroyed: false, isReady: true } ? 1 : 0;
        return Math.Max(0, supply.ballCounter) + onSpot;
    }

    /// <summary>The climb, and on a replay the extra goal it drew.</summary>
    static string EggGoal(EGGGameManager climb) => climb.RandomOption switch
    {
        1 or 2 => string.Create(CultureInfo.InvariantCulture, $"egg tower of {climb.totalHeight}, {climb.DiamondTarget} diamonds on the way"),
        3 => string.Create(CultureInfo.InvariantCulture, $"egg tower of {climb.totalHeight}, every platform touched"),
        4 => string.Create(CultureInfo.InvariantCulture, $"egg tower of {climb.totalHeight} against the clock"),
        _ => string.Create(CultureInfo.InvariantCulture, $"egg tower of {climb.totalHeight}"),
    };

    /// <summary>
    /// Once level <paramref name="id"/> is in play, what wins it ("" when nothing can); null while it is
    /// still loading.
    /// </summary>
    static string? LoadedGoal(int id)
    {
        if (LevelManager.inst is not { } manager || manager.levelParent is not { } parent || parent.Transform.ChildCount == 0
            || LevelManager.currentLevel != id || LocalLevelManager.inst is not { IsDestroyed: false } descriptor
            || GameManager.Instance is not { } game || World.Current is not { } world)
            return null;
        var goals = new List<string>();
        if (descriptor.isCupBasedLevel && game.CupsLeft > 0)
            goals.Add(string.Create(CultureInfo.InvariantCulture, $"{game.CupsLeft} {(game.CupsLeft == 1 ? "cup" : "cups")}"));
        if (descriptor.isEndWithTimer)
            goals.Add(string.Create(CultureInfo.InvariantCulture, $"hold out {descriptor.EndAfterSeconds:0.#} s"));
        if (world.FindAll<NetTargatGoal>().Count is var nets and > 0)
            goals.Add(string.Create(CultureInfo.InvariantCulture, $"{nets} net {(nets == 1 ? "goal" : "goals")}"));
        if (world.FindFirst<EGGGameManager>() is { } climb)
            goals.Add(EggGoal(climb));
        if (world.FindFirst<TennisMobile_OpponentClone>() is not null)
            goals.Add("tennis rally");
        return string.Join(", ", goals);
    }
}
