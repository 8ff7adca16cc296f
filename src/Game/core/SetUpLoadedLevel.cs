/*
 * Holds a level's colour settings and progress as plain fields, reached through inst; the methods
 * here only manage that reference.
 */
using Corvel.Engine;

/// <summary>Colour set-up of a multicoloured level: balls and baskets of matching colours.</summary>
public sealed class SetUpLoadedLevel : Behaviour
{
    public bool MultiColoredLevel;
    public int NumberofColoredMat;
    public int MaxLevelInLevel;
    public Material[] ColoredMaterials = [];
    public SceneObject?[] GoalBaskets = [];
    public SceneObject?[] BallsUsed = [];
    public List<string> DestroyedTags = [];
    public bool IsBallFlags;
    public Mesh[] MeshBallFlags = [];
    public int usedBallInMulticoloredLevels;
    public int usedMaterialsColorInMulticoloredLevels;
    public int usedFlagsInMulticoloredLevels;
    public bool firstBallIn;
    public bool secondBallIn;
    public bool thiredBallIn;
    public static SetUpLoadedLevel? inst;

    static SetUpLoadedLevel() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        // The first live instance keeps the slot; a later one takes it only if it is empty or its
        // holder is destroyed.
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        // Destroying a duplicate must not clear the holder's reference.
        if (inst == this)
            inst = null;
    }
}
