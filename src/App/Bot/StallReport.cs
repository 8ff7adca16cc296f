using System.Globalization;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Says once, in the log, when a level has gone on far longer than any level lasts, with what the
/// scripted player sees, so a long run that stops making progress shows where and why.
/// </summary>
internal sealed class StallReport(World world)
{
    /// <summary>Game seconds without a level end after which a level counts as stuck; the longest clock is under a minute.</summary>
    public const double StuckSeconds = 300;

    double since;
    bool reported;

    /// <summary>A level ended or a new one began.</summary>
    public void Restart()
    {
        since = world.Clock.UnscaledTime;
        reported = false;
    }

    string Goals() => string.Join("; ", world.FindAll<Cup>().Select(static c => string.Create(CultureInfo.InvariantCulture,
        $"{c.SceneObject.Name} {c.Tag} at {c.Transform.Position:F1}{(c.SceneObject.ActiveInHierarchy ? "" : " inactive")}{(c.Enabled ? "" : " disabled")}{(c.ballIsEnteredBefore ? " entered" : "")}{(c.collideForOnce ? "" : " struck")}")));

    public void Check()
    {
        if (reported || world.Clock.UnscaledTime - since < StuckSeconds)
            return;
        reported = true;
        var supply = BallManager.inst;
        var ball = supply?.ball;
        var ui = UIManager.inst;
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"bot: level {LevelManager.currentLevel} has not ended after {StuckSeconds} s: state {GameManager.gameState}, goals left {GameManager.Instance?.CupsLeft}, " +
            $"balls left {supply?.ballCounter}, ball on the spot {(ball is { IsDestroyed: false } ? (ball.isReady ? "ready" : "thrown") : "none")}, " +
            $"balls about {world.FindAll<BallHolderValues>().Count}, win panel {ui?.IsWinPanelOpen}, lose panel {ui?.IsLosePanelOpen}; goals: {Goals()}"));
    }
}
