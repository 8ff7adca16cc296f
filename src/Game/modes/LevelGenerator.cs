using System.Numerics;
using Corvel.Engine;

/// <summary>
/// Builds the egg tower when the level starts: a base platform under the egg, then the manager's
/// number of platforms up the pole, each turned from the last by a random step, and the finish
/// line on top. Diamonds never sit on the first platform nor on two in a row, and a diamond goal
/// always finds as many as it asks for.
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
    public int startRotation = 90;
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
        // The egg starts on it: "every platform" means the tower's own, which are as many as the goal counts.
        below.forOnceHitted = false;
    }

    public void MakeLevel()
    {
        var h = startHeight;
        float r = startRotation;
        var previousDiamond = false;
        // Touching every platform asks that none can be skipped: no pad shoots the egg past one, and
        // every turn goes the base platform's way round, so no platform lies in line with the one two
        // below it (the base included, with the first platform a quarter turn from it).
        var everyOne = EGGGameManager.inst is { RandomOption: 3 };
        for (var i = 0; i < size; i++)
        {
            h += yOffset;
            var made = Make(h, r);
            var diamond = i > 0 && !previousDiamond && GameRandom.Range(0, diamondChance) == 0;
            made?.SetDiamond(diamond, i > 0 && i < size - 3 && !everyOne);
            previousDiamond = diamond;
            var c = GameRandom.Range(rotationMin, rotationMax);
            if (i == 0)
                c = GameRandom.Range((rotationMin + rotationMax) / 2, rotationMax);
            var way = GameRandom.Range(0, 2);
            r += way == 0 || everyOne ? -c : c;
        }
        GuaranteeDiamonds(EGGGameManager.inst is { RandomOption: 1 or 2 } goal ? WithSomeToSpare(goal.DiamondTarget) : 0);
        if (finishLine is not null && parent is not null)
        {
            var foot = pole?.Transform.LocalPosition ?? Vector3.Zero;
            finishLine.Transform.SetParent(parent.Transform, worldPositionStays: false);
            // On that goal the line stands out of reach of all but the top platform (met from above
            // or below), or an egg bouncing on a lower one would cross it before touching the last ones.
            var line = everyOne ? h + 2f * yOffset : h;
            finishLine.Transform.LocalPosition = new Vector3(foot.X, line, foot.Z);
        }
        if (pole is not null)
        {
            var scale = pole.Transform.LocalScale;
            pole.Transform.LocalScale = new Vector3(scale.X, h, scale.Z);
        }
    }

    /// <summary>
    /// Half as many again as the goal asks for: an egg sent up two platforms at once by a bounce now and
    /// then, a player who must catch every single diamond of a tall tower loses to one unlucky turn.
    /// </summary>
    public static int WithSomeToSpare(int needed) => needed + needed / 2;

    /// <summary>
    /// A diamond goal must be winnable: where chance left too few, diamonds go on the lowest free
    /// platforms, still never on the first nor next to another.
    /// </summary>
    void GuaranteeDiamonds(int needed)
    {
        // The base platform is Platforms[0]; the generated ones follow it.
        var count = 0;
        for (var i = 1; i < Platforms.Count; i++)
            count += Platforms[i].diamond ? 1 : 0;
        for (var i = 2; i < Platforms.Count && count < needed; i++)
        {
            var free = !Platforms[i].diamond && !Platforms[i - 1].diamond && (i + 1 >= Platforms.Count || !Platforms[i + 1].diamond);
            if (!free)
                continue;
            Platforms[i].SetDiamond(true, false);
            count++;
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
