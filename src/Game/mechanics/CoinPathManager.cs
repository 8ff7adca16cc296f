using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// Hangs a trail of coins along the arc a good throw would follow, from the launch spot to the
/// level's target, bending over the rings and racket pivots on the way. Laid once, when the scene
/// first wakes it with the level already standing.
/// </summary>
public sealed class CoinPathManager : Behaviour
{
    public SceneObject? StartPosition_Target;
    public SceneObject? InterMediatePositions;
    public SceneObject? EndPosition_Target;
    public LineRenderer? lineRenderer;
    public Template? CoinPrefap;
    public SceneObject? coinContainer;
    public int NumberOfInstantiatedCoins = 10;
    public float h = 25f;
    public float gravity = -18f;
    public int resolution = 30;
    public bool forOnce = true;
    public int[] ShowInLevel_NoRackets = [];
    public int[] ShowInLevel_WithRackets = [];
    public Vector3[] positions = [];

    /// <summary>How much the basket's catch box grows on a straight trail, so a throw along the coins lands.</summary>
    public static readonly Vector3 BasketGrowth = new(2f, 2.5f, 2f);

    bool toldNoFlight;

    /// <summary>The level being played: the testing switch's own, or the player's.</summary>
    public static int PlayedLevel => LevelManager.inst is { Testing: true } manager ? manager.levelNumber : LevelManager.currentLevel;

    protected override void Start() => LayTrail(PlayedLevel);

    /// <summary>Lays the trail if <paramref name="level"/> asks for one; a level in both lists gets the straight one.</summary>
    public void LayTrail(int level)
    {
        foreach (var listed in ShowInLevel_NoRackets)
        {
            if (listed != level || !forOnce)
                continue;
            forOnce = false;
            var target = SceneObject.FindWithTag("TargetInBasket");
            if (target?.Transform.Parent?.SceneObject.GetComponent<BoxCollider>() is { } catchBox)
                catchBox.Size += BasketGrowth;
            target ??= SceneObject.FindWithTag("BreakableTarget");
            if (!PlaceEnds(target))
                continue;
            DrawPathAndInstantiateCoins(StartPosition_Target!.Transform.Position, EndPosition_Target!.Transform.Position);
            InstantiateCoinsAlongCurvedLine(false, true);
        }
        foreach (var listed in ShowInLevel_WithRackets)
        {
            if (listed != level || !forOnce)
                continue;
            forOnce = false;
            if (!PlaceEnds(SceneObject.FindWithTag("TargetInBasket") ?? SceneObject.FindWithTag("BreakableTarget")))
                continue;
            var bends = ArcsThrough("RingJumber") + ArcsThrough("RacketPivot");
            var from = InterMediatePositions?.Transform.Position ?? StartPosition_Target!.Transform.Position;
            DrawPathAndInstantiateCoins(from, EndPosition_Target!.Transform.Position);
            InstantiateCoinsAlongCurvedLine(false, bends == 0);
        }
    }

    /// <summary>Moves the trail's end onto the target and the line onto the start; false (and a log line) when either is missing.</summary>
    bool PlaceEnds(SceneObject? target)
    {
        if (target is null || StartPosition_Target is null || EndPosition_Target is null)
        {
            Log.Warning("coin path: the level has no basket or target to lay its coins to");
            return false;
        }
        EndPosition_Target.Transform.Position = target.Transform.Position;
        if (lineRenderer is not null)
            lineRenderer.Transform.Position = StartPosition_Target.Transform.Position;
        return true;
    }

    /// <summary>One short arc onto each object tagged <paramref name="tag"/>, from the launch spot or the one before; the count of them.</summary>
    int ArcsThrough(string tag)
    {
        var bends = SceneObject.FindAllWithTag(tag);
        if (bends.Length == 0)
            return 0;
        InterMediatePositions = bends[^1];
        var from = StartPosition_Target!.Transform.Position;
        foreach (var bend in bends)
        {
            var to = bend.Transform.Position;
            DrawPathAndInstantiateCoins(from, to);
            InstantiateCoinsAlongCurvedLine(true, false);
            from = to;
        }
        return bends.Length;
    }

    /// <summary>
    /// One arc from <paramref name="startPosition"/> to <paramref name="endPosition"/> into the line, its apex 0.4 of the
    /// distance above the start. An end higher than that apex has no real flight time: the arc is left empty.
    /// </summary>
    public void DrawPathAndInstantiateCoins(Vector3 startPosition, Vector3 endPosition)
    {
        if (lineRenderer is null)
            return;
        lineRenderer.PositionCount = 0;
        h = Vector3.Distance(startPosition, endPosition) / 15f * 6f;
        var arc = CalculateLaunchData(startPosition, endPosition);
        var (v, time) = arc;
        if (float.IsNaN(time))
        {
            NoFlight(startPosition, endPosition);
            return;
        }
        lineRenderer.Positions.Add(startPosition);
        if (time == 0f || resolution == 0 || gravity == 0f || v == Vector3.Zero)
            return;
        for (var i = 1; i <= resolution; i++)
            lineRenderer.Positions.Add(arc.PointAt(startPosition, time * i / resolution, gravity));
    }

    void NoFlight(Vector3 from, Vector3 to)
    {
        if (toldNoFlight)
            return;
        toldNoFlight = true;
        Log.Warning($"draw path {from} to {to}: the end stands above the arc's apex, so no coins hang on that arc");
    }

    /// <summary>The launch velocity and flight time of the arc through the apex <see cref="h"/> above the start.</summary>
    public LaunchData CalculateLaunchData(Vector3 startPosition, Vector3 endPosition) =>
        LaunchData.Through(startPosition, endPosition, h, gravity);

    /// <summary>Coins on the line's points: a full arc's budget, half of it on the last arc after bends, a third on each bend's arc.</summary>
    public void InstantiateCoinsAlongCurvedLine(bool IntermedioatePath, bool isFullPath)
    {
        if (lineRenderer is null)
            return;
        positions = [.. lineRenderer.Positions];
        var count = positions.Length;
        var budget = IntermedioatePath ? NumberOfInstantiatedCoins / 3 : isFullPath ? NumberOfInstantiatedCoins : NumberOfInstantiatedCoins / 2;
        var step = budget == 0 ? 0 : count / budget;
        if (CoinPrefap is null)
            return;
        for (var i = 0; i < count; i++)
        {
            var onStep = step == 0 || i % step == 0;
            if (i == 1 || (onStep && i != count - 1))
                // The coin keeps the turn its template gives it.
                CoinPrefap.Instantiate(coinContainer?.Transform).Transform.Position = positions[i];
        }
    }
}
