using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Builds the egg tower when the level starts: a base platform under the egg, then the manager's
/// number of platforms up the pole, each turned from the last by a random step, and the finish
/// line on top. Diamonds never sit on the first platform nor on two in a row.
/// </summary>
public sealed class LevelGenerator : Behaviour
{
    public Template? platform;
    public SceneObject? parent;
    public SceneObject? pole;
    public SceneObject? finishLine;
    public float yOffset = 1.2f;
    public int rotationMin = 40;
    public int rotationMax = 110;
    public float startHeight;
    public int startRotation = 180;
    public int diamondChance = 3;
    public int size;

    /// <summary>The platforms built, lowest first, the base one included.</summary>
    public readonly List<Platform> Platforms = [];

    protected override void Start()
    {
        size = EGGGameManager.inst?.totalHeight ?? size;
        MakePlatformBellowBellowBall();
        MakeLevel();
    }

    public void MakePlatformBellowBellowBall()
    {
        if (Make(0f, 180f) is not { } below)
            return;
        below.bouncePad?.SetActive(false);
        below.diamondHolder?.SetActive(false);
    }

    public void MakeLevel()
    {
        var h = startHeight;
        float r = startRotation;
        var previousDiamond = false;
        for (var i = 0; i < size; i++)
        {
            h += yOffset;
            var made = Make(h, r);
            var diamond = i > 0 && !previousDiamond && GameRandom.Range(0, diamondChance) == 0;
            made?.SetDiamond(diamond, i > 0 && i < size - 3);
            previousDiamond = diamond;
            var c = GameRandom.Range(rotationMin, rotationMax);
            if (i == 0)
                c = GameRandom.Range((rotationMin + rotationMax) / 2, rotationMax);
            r += GameRandom.Range(0, 2) == 0 ? -c : c;
        }
        if (finishLine is not null && parent is not null)
        {
            var foot = pole?.Transform.LocalPosition ?? Vector3.Zero;
            finishLine.Transform.SetParent(parent.Transform, worldPositionStays: false);
            finishLine.Transform.LocalPosition = new Vector3(foot.X, h, foot.Z);
        }
        if (pole is not null)
        {
            var scale = pole.Transform.LocalScale;
            pole.Transform.LocalScale = new Vector3(scale.X, h, scale.Z);
        }
    }

    Platform? Make(float height, float turn)
    {
        if (platform is null || parent is null)
            return null;
        var made = platform.Instantiate(parent.Transform);
        made.Transform.LocalPosition = new Vector3(0f, height, 0f);
        made.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var component = made.GetComponent<Platform>();
        if (component is not null)
            Platforms.Add(component);
        return component;
    }
}
