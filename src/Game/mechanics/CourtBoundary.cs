using Corvel.Engine;

/// <summary>
/// Four markers bounding the court for sliding objects: [0] the right and [1] the left end of a
/// sideways slide (their world x), [2] the near and [3] the far end of a depth slide (their world z).
/// </summary>
public sealed class CourtBoundary : Behaviour
{
    public SceneObject[] CourtBoundaryPositions = [];
    public static CourtBoundary? inst;

    static CourtBoundary() => StaticState.Register(static () => inst = null);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }
}
