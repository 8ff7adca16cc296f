using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>The level descriptor carried by every level template.</summary>
public sealed class LocalLevelManager : Behaviour
{
    public bool isCupBasedLevel = true;
    public bool isNeedMainBall = true;
    public bool isBonusLevel;
    public bool isEndWithTimer;
    public bool LastLevel;
    public bool isCanThrowenLevel;
    public bool isZombieLevel;
    public bool ShowDancingCrowd;
    public float EndAfterSeconds = 10f;
    public Material? HittedMaterial;
    public ObjectStatus_LevelVariation[] VariationSelector = [];
    public SceneObject[] LastObjects = [];
    public bool isHaveSpeachBubble;
    public string SpeachBubbleText = "";
    /// <summary>A level that cannot be continued mid-play (no balls to add): the lose panel's paid continue starts it over, and says so.</summary>
    public bool ContinueRestartsLevel;
    /// <summary>The words the lose panel's title shows: why this level was lost (out of balls unless the level says otherwise).</summary>
    public string LoseTitleKey = DefaultLoseTitleKey;
    public const string DefaultLoseTitleKey = "lose.title";
    public static LocalLevelManager? inst;

    static LocalLevelManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        if (isEndWithTimer)
            Invoke(GameWin, EndAfterSeconds);
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start()
    {
        if (LastLevel)
        {
            try
            {
                LastObjects = SceneObject.FindAllWithTag("LastObjects");
                foreach (var obj in LastObjects)
                    obj.SetActive(false);
            }
            catch (Exception)
            {
                // Hiding decoration must not stop the level's variation.
            }
        }

        var maxUnique = LevelManager.inst?.MaxUniqeLevels ?? 0;
        if (Store.GetInt("GlobalLevelCounter", 1) <= maxUnique)
            return;

        var n = VariationSelector.Length;
        if (n == 0)
            return;
        for (var i = 0; i < n; i++)
        {
            var entry = VariationSelector[GameRandom.Range(i, n)];
            if (entry is null || entry.IsDestroyed)
                continue;
            entry.Enabled = true;
            var collider = entry.GetComponent<Collider2D>();
            if (collider is not null)
                collider.Enabled = false;
        }
        if (DrawsExtraVariations(LevelManager.inst?.levelNumber ?? 0))
        {
            for (var k = 0; k < 2; k++)
            {
                var entry = VariationSelector[GameRandom.Range(0, n)];
                if (entry is { IsDestroyed: false })
                    entry.Enabled = true;
            }
        }
    }

    /// <summary>The level whose replays switch on two more of its varying goals, drawn at random.</summary>
    public static bool DrawsExtraVariations(int level) => level == 15;

    public void GameWin() => GameManager.Instance?.GameWin();

    public void GameOver() => GameManager.Instance?.GameOver();

    public void TheBasketIsHittedWithBall(SceneObject basket)
    {
        ChangeBasketMaterial(basket);
        basket.Tag = SceneObject.Untagged;
    }

    public void ChangeBasketMaterial(SceneObject basket)
    {
        var renderer = basket.GetComponent<MeshRenderer>() ?? basket.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is not null)
            renderer.Material = HittedMaterial;
    }
}
