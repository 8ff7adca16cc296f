using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The row of dots along the aimed arc, cut at the first goal it meets. The dots carry no bodies:
/// while the row is up, each frame asks the physics which goals the dots' feel overlaps, so an aim
/// neither builds nor moves anything in the simulation.
/// </summary>
public sealed class DottedLine : Behaviour
{
    public SceneObject? dots;
    public SceneObject? dotsParent;
    public List<SceneObject> createdDots = [];
    public List<Material?> mats = [];
    public Vector3[] newPos = [];
    public Material? RedMaterial;
    public Material? TransparentMaterial;
    public Material? NormalMaterial;
    public bool isHittingObject;
    public int BallHittedNumber_Index;
    public int length = 31;
    public static DottedLine? inst;

    readonly List<DotInLine?> feels = [];
    // What one query finds, and what the shown marker has already come upon: kept, so feeling the arc allocates nothing.
    readonly List<Collider> found = new(16);
    readonly List<Collider> markerMet = new(16);
    // The row is cut by one of its own dots (not held by the arc end's ring).
    bool cutByDot;

    static DottedLine() => StaticState.Register(static () => inst = null);

    // Every new line takes over: the dots of the current scene are the ones that matter.
    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start()
    {
        if (NewBallController2.inst is { } launcher)
            length = launcher.resolution;
        if (dotsParent is not null)
        {
            var count = Math.Min(length, dotsParent.Transform.ChildCount);
            for (var index = 0; index < count; index++)
            {
                var dot = dotsParent.Transform.GetChild(index).SceneObject;
                createdDots.Add(dot);
                var feel = dot.GetComponent<DotInLine>();
                if (feel is not null)
                    feel.index = index;
                feels.Add(feel);
                mats.Add(dot.GetComponent<MeshRenderer>()?.Material);
            }
        }
        try
        {
            SetInvisable();
        }
        catch (Exception e)
        {
            Log.Error("SetInvisable ", e);
        }
    }

    protected override void LateUpdate() => FeelTheArc();

    /// <summary>While the row is up, the first dot on a goal cuts it there, and the marker on that dot notes what it meets.</summary>
    void FeelTheArc()
    {
        // Dot 0 sits on the ball and is hidden only with the whole row.
        if (createdDots.Count == 0 || !createdDots[0].ActiveSelf || (isHittingObject && !cutByDot))
            return;
        var first = FirstDotOnAGoal();
        if (isHittingObject && first != BallHittedNumber_Index)
        {
            ReleaseCut(feels[BallHittedNumber_Index]);
            SetVisable();
        }
        if (first < 0)
            return;
        if (!isHittingObject)
            CutAt(first);
        FeelMarker(createdDots[first]);
    }

    /// <summary>
    /// The first dot whose feel overlaps a goal, or -1. A few dots at a time are first felt as one ball
    /// around them all, and only a group that meets a goal is felt dot by dot: the same answer for
    /// far fewer queries while the arc passes no goal.
    /// </summary>
    int FirstDotOnAGoal()
    {
        for (var first = 0; first < createdDots.Count; first += DotsPerGroup)
        {
            var last = Math.Min(createdDots.Count, first + DotsPerGroup);
            if (!GroupMeetsAGoal(first, last))
                continue;
            for (var i = first; i < last; i++)
            {
                if (feels[i] is { IsDestroyed: false } feel && MeetsAGoal(feel.Transform.Position, feel.WorldReach))
                    return i;
            }
        }
        return -1;
    }

    const int DotsPerGroup = 6;

    bool GroupMeetsAGoal(int first, int last)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = first; i < last; i++)
        {
            if (feels[i] is not { IsDestroyed: false } feel)
                continue;
            var p = feel.Transform.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X)
            return false;
        var centre = (min + max) * 0.5f;
        var radius = 0f;
        for (var i = first; i < last; i++)
        {
            if (feels[i] is { IsDestroyed: false } feel)
                radius = MathF.Max(radius, Vector3.Distance(centre, feel.Transform.Position) + feel.WorldReach);
        }
        return MeetsAGoal(centre, radius);
    }

    bool MeetsAGoal(Vector3 centre, float radius)
    {
        Physics.OverlapSphere(centre, radius, found);
        for (var j = 0; j < found.Count; j++)
        {
            if (DotInLine.IsGoal(found[j].SceneObject))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The volumes the shown marker comes upon tell the launcher whether the aim ends on a basket:
    /// the latest decides, and a basket among several met at once wins.
    /// </summary>
    void FeelMarker(SceneObject dot)
    {
        if (MarkerOf(dot) is not { SceneObject.ActiveInHierarchy: true } marker)
            return;
        Physics.OverlapSphere(marker.Transform.Position, marker.WorldReach, found);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < found.Count; i++)
            {
                var other = found[i].SceneObject;
                if (SetLineXTargetMaterials.IsBasket(other) == (pass == 1) && !markerMet.Contains(found[i]))
                    SetLineXTargetMaterials.MarkerEntered(other);
            }
        }
        markerMet.Clear();
        markerMet.AddRange(found);
    }

    /// <summary>Cuts the row on dot <paramref name="index"/>: the dots behind it go, its marker shows.</summary>
    public void CutAt(int index)
    {
        BallHittedNumber_Index = index;
        isHittingObject = true;
        cutByDot = true;
        markerMet.Clear();
        SetInvisableAfter(index);
        SetGreenXTarget(createdDots[index]);
    }

    /// <summary>A ring at the arc's end holds the whole row as it is until the end leaves it.</summary>
    public void HoldWhole()
    {
        isHittingObject = true;
        cutByDot = false;
        SetInvisableAfter(createdDots.Count - 1);
    }

    /// <summary>The cut dot left its goal: the row is whole again at the next refresh, without a marker.</summary>
    public void ReleaseCut(DotInLine? left)
    {
        isHittingObject = false;
        cutByDot = false;
        markerMet.Clear();
        SetNormalMaterial();
        if (left is not null)
            left.Transform.LocalScale = NormalSize;
        DisableXTargets();
    }

    static Vector3 NormalSize => BallManager.inst?.normalSize ?? new Vector3(0.08f);

    public void getpositionsLine(NewBallController2 newBallController)
    {
        var line = newBallController.lineRenderer;
        if (line is null)
            return;
        var count = line.PositionCount;
        // Kept at the longest row seen: the arc's length flips between one point and the full row as the aim comes and goes.
        if (newPos.Length < count)
            newPos = new Vector3[count];
        for (var i = 0; i < count; i++)
            newPos[i] = line.GetPosition(i);
        if (!isHittingObject)
        {
            try
            {
                SetVisable();
            }
            catch (Exception)
            {
                // A broken dot must not stop the others from showing.
            }
        }
        InstantiateDottedLine(newPos.AsSpan(0, count));
    }

    public void SetInvisable()
    {
        foreach (var dot in createdDots)
        {
            if (dot is not { IsDestroyed: false, ActiveSelf: true })
                continue;
            Hide(dot);
        }
    }

    public void SetVisable()
    {
        var size = NormalSize;
        foreach (var dot in createdDots)
        {
            if (dot is not { IsDestroyed: false } || dot.ActiveSelf)
                continue;
            dot.SetActive(true);
            dot.Transform.LocalScale = size;
            if (dot.GetComponent<MeshRenderer>() is { } renderer)
                renderer.Enabled = true;
        }
    }

    public void InstantiateDottedLine(ReadOnlySpan<Vector3> positions)
    {
        var count = Math.Min(positions.Length, createdDots.Count);
        for (var i = 0; i < count; i++)
        {
            try
            {
                createdDots[i].Transform.Position = positions[i];
            }
            catch (Exception)
            {
                // One dot out of place is better than a row that stops halfway.
            }
        }
    }

    public void SetInvisableAfter(int index)
    {
        for (var i = index + 1; i < createdDots.Count; i++)
        {
            if (createdDots[i] is { IsDestroyed: false } dot)
                Hide(dot);
        }
    }

    static void Hide(SceneObject dot)
    {
        if (dot.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Enabled = false;
        dot.SetActive(false);
    }

    public void SetGreenXTarget(SceneObject dot_x)
    {
        foreach (var dot in createdDots)
        {
            if (dot is not { IsDestroyed: false, ActiveSelf: true })
                continue;
            try
            {
                MarkerOf(dot)?.SceneObject.SetActive(false);
            }
            catch (Exception e)
            {
                Log.Error("setLineXTargetMaterials ", e);
            }
        }
        if (!dot_x.ActiveSelf || dot_x.Transform.ChildCount == 0)
            return;
        var marker = dot_x.Transform.GetChild(0).SceneObject;
        marker.SetActive(true);
        marker.GetComponent<SetLineXTargetMaterials>()?.SetWhiteMaterial();
    }

    /// <summary>
    /// Hides every shown marker, on hidden dots too: the row is hidden when a touch begins, and a
    /// marker left on would reappear with its dot on the next aim.
    /// </summary>
    public void DisableXTargets()
    {
        foreach (var dot in createdDots)
        {
            if (dot is not { IsDestroyed: false })
                continue;
            try
            {
                var marker = MarkerOf(dot);
                if (marker is { SceneObject.ActiveSelf: true })
                    marker.SceneObject.SetActive(false);
            }
            catch (Exception e)
            {
                Log.Error("DisableXTargets setLineXTargetMaterials ", e);
            }
        }
    }

    static SetLineXTargetMaterials? MarkerOf(SceneObject dot) =>
        dot.GetComponent<DotInLine>()?.setLineXTargetMaterials
        ?? (dot.Transform.ChildCount > 0 ? dot.Transform.GetChild(0).SceneObject.GetComponent<SetLineXTargetMaterials>() : null);

    public void SetNormalMaterial()
    {
        var count = Math.Min(createdDots.Count, mats.Count);
        for (var i = 0; i < count; i++)
        {
            if (createdDots[i].GetComponent<MeshRenderer>() is { } renderer)
                renderer.Material = mats[i];
        }
    }

    public void SetNormalSize()
    {
        var size = NormalSize;
        foreach (var dot in createdDots)
            dot.Transform.LocalScale = size;
    }
}
