using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>The coin trail of "Game": which levels hang one, from the launch spot, and where its coins go.</summary>
public static class CoinTrail
{
    /// <summary>Built after the level manager, so the level stands when the trail is laid.</summary>
    public static CoinPathManager Build(Transform main, SceneObject launchSpot, LevelCatalogue catalogue)
    {
        var straight = new List<int>();
        var throughRings = new List<int>();
        foreach (var entry in catalogue.Levels)
        {
            var path = catalogue.LayoutOf(entry).CoinPath;
            if (path == CoinPath.Straight)
                straight.Add(entry.Id);
            else if (path == CoinPath.ThroughRings)
                throughRings.Add(entry.Id);
        }
        var trail = new SceneObject("Coin path", main);
        var line = new SceneObject("Coin path line", trail.Transform).AddComponent(new LineRenderer { Width = 0.03f, Color = new Color(1f, 0.85f, 0.3f, 0.35f) });
        // The coins show the way; the line is the trail's working points.
        line.Enabled = false;
        // The trail starts just clear of the waiting ball: coins hung on the ball itself would be paid on every visit
        // before a throw.
        var start = new SceneObject("Coin path start", trail.Transform);
        start.Transform.Position = launchSpot.Transform.Position + new Vector3(0f, 0f, BallModel.Radius + CoinModel.Radius + 0.15f);
        var intermediate = new SceneObject("Coin path bend", trail.Transform);
        intermediate.Transform.Position = start.Transform.Position;
        return trail.AddComponent(new CoinPathManager
        {
            StartPosition_Target = start,
            InterMediatePositions = intermediate,
            EndPosition_Target = new SceneObject("Coin path end", trail.Transform),
            lineRenderer = line,
            CoinPrefap = CoinModel.Template,
            coinContainer = new SceneObject("Coins", trail.Transform),
            ShowInLevel_NoRackets = [.. straight],
            ShowInLevel_WithRackets = [.. throughRings],
        });
    }
}
