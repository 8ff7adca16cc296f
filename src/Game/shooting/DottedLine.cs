using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>The row of dots along the aimed arc, cut at the first goal it meets.</summary>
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
                if (dot.GetComponent<DotInLine>() is { } marker)
                    marker.index = index;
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

    static Vector3 NormalSize => BallManager.inst?.normalSize ?? new Vector3(0.08f);

    public void getpositionsLine(NewBallController2 newBallController)
    {
        var line = newBallController.lineRenderer;
        if (line is null)
            return;
        var count = line.PositionCount;
        if (newPos.Length != count)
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
        InstantiateDottedLine(newPos);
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

    public void InstantiateDottedLine(Vector3[] positions)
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
