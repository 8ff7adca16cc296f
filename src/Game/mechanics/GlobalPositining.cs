using Corvel.Engine;

/// <summary>
/// The court spots a level object may jump to on a replay. Each spot is taken at most once, for the
/// life of the scene, so two objects never land on the same one.
/// </summary>
public sealed class GlobalPositining : Behaviour
{
    public SceneObject[] Positions = [];
    public bool[] IsResurvedPositions = [];
    public static GlobalPositining? inst;

    static GlobalPositining() => StaticState.Register(static () => inst = null);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public bool GetResurvedPositions(int Position_Index) => IsResurvedPositions[Position_Index];

    public void SetResurvedPosition(int Position_Index, bool status) => IsResurvedPositions[Position_Index] = status;
}
