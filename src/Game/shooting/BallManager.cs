using System.Globalization;
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>The level's ball supply: the ball on the launch spot, the counters, and the loss when it runs out.</summary>
public sealed class BallManager : Behaviour
{
    public Template? ballPrefab;
    public BallHolderValues? ball;
    public BasketManager? basketManager;
    public SceneObject? startPosTransform;
    public Vector3 startPos;
    public Label? ballCounterText;
    public Label? ScaredBallsText;
    public int MultiColorCounter;
    public SceneObject? TostText;
    public int ballCounter;
    public Vector3 normalSize = new(0.08f, 0.08f, 0.08f);
    public static BallManager? inst;
    public float nextBallDelay = 0.5f;
    public float lastBallDelay = 2f;
    public int BallsUsedCounter;
    public int BallsTextCounter = 5;

    int shownBallsTextCounter = int.MinValue;
    // The thrown balls of this level's template, reused throw after throw.
    TemplatePool? balls;
    readonly Action showEndLevelUI;

    static BallManager() => StaticState.Register(static () => inst = null);

    public BallManager()
    {
        showEndLevelUI = ShowEndLevelUI;
    }

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        if (startPosTransform is not null)
            startPos = startPosTransform.Transform.Position;
        if (ScaredBallsText is not null)
            ScaredBallsText.Text = Store.GetInt(Consts.ScoredBalls, 0).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start() => SetBasketTags();

    bool HasReadyBall => ball is { IsDestroyed: false, isReady: true };

    /// <summary>The counter shows the throws the player has left: the ball on the spot and those still to come.</summary>
    int ThrowsLeftWithBallOnSpot => ballCounter + 1;

    public void StartLevel(int balls)
    {
        ballCounter = balls;
        BallsTextCounter = ThrowsLeftWithBallOnSpot;
        UpdateBallCounter();
        if (ball is { IsDestroyed: false })
            TemplatePool.Retire(ball.SceneObject);
        basketManager?.SpawnBallsOnStart(ballCounter);
        // The ball on the spot is a gift on top of the level's count: N balls allow N + 1 throws.
        ball = SpawnOnSpot();
        SetFlagColoredBallsLevel();
    }

    public void SpawnBall()
    {
        if (NewBallController2.inst is { } launcher)
            launcher.isXTargetHittedThebasket = false;

        if (ballCounter <= 0)
        {
            BallsTextCounter = 0;
            UpdateBallCounter();
            if (SceneObject.FindWithTag("Ball") is not null)
            {
                BallsTextCounter = 0;
                UpdateBallCounter();
                Invoke(showEndLevelUI, 3f);
            }
            else if (UIManager.inst is { IsWinPanelOpen: true })
            {
                return;
            }
            else
            {
                Invoke(showEndLevelUI, 3f);
            }
            return;
        }

        // A second landing in quick succession must not waste the ball still waiting on the spot.
        if (HasReadyBall)
            return;

        ballCounter -= 1;
        BallsTextCounter = ThrowsLeftWithBallOnSpot;
        UpdateBallCounter();
        LevelManager.inst?.InstantiateBonusBallsRewardedVideos(ballCounter);
        basketManager?.RemoveBall();
        ball = SpawnOnSpot();
        SetFlagColoredBallsLevel();
        if (ball is not null && NewBallController2.inst is { } controller)
        {
            controller.SetBallManager(ball.SceneObject);
            controller.SetBallValuse();
        }
    }

    BallHolderValues? SpawnOnSpot()
    {
        if (ballPrefab is null)
            return null;
        if (balls?.Template != ballPrefab)
            balls = new TemplatePool(ballPrefab);
        var obj = balls.Take(startPos, Quaternion.Identity);
        return obj.GetComponent<BallHolderValues>() ?? obj.AddComponent<BallHolderValues>();
    }

    public void AddBalls(int balls)
    {
        ballCounter += balls;
        BallsTextCounter += balls;
    }

    public void UpdateBallCounter()
    {
        if (ballCounterText is null || shownBallsTextCounter == BallsTextCounter)
            return;
        shownBallsTextCounter = BallsTextCounter;
        ballCounterText.Text = Math.Max(0, BallsTextCounter).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowEndLevelUI()
    {
        if (UIManager.inst is { IsWinPanelOpen: true })
            return;
        // A late landing can ask for a ball while the last one still waits on the spot; the player
        // keeps that throw, and its own miss asks again.
        if (HasReadyBall)
            return;
        if (ballCounter > 0)
            return;
        // A bonus round is for scoring what one can, and its lose panel offers no replay: spent, it is over, and won.
        if (LocalLevelManager.inst is { IsDestroyed: false, isBonusLevel: true } bonus)
            bonus.GameWin();
        else
            GameManager.Instance?.GameOver();
    }

    public void ChangeScoreText()
    {
        var total = StoredBalance.Add(Consts.ScoredBalls, 1);
        if (ScaredBallsText is null)
            return;
        ScaredBallsText.SetNumber(total);
        LabelPulse.Play(ScaredBallsText);
    }

    public static void SetBasketTags()
    {
        var setUp = SetUpLoadedLevel.inst;
        if (setUp is not { IsDestroyed: false, MultiColoredLevel: true })
            return;
        for (var i = 0; i < setUp.MaxLevelInLevel; i++)
        {
            try
            {
                setUp.GoalBaskets[i]!.Tag = "Basket" + i.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception e)
            {
                Log.Error("SetBasketTags ", e);
            }
        }
    }

    public void SetFlagColoredBallsLevel()
    {
        if (SceneObject.FindWithTag("MultiColoredLevel") is null)
            return;
        var s = SetUpLoadedLevel.inst;
        if (s is not { IsDestroyed: false, MultiColoredLevel: true } || s.MaxLevelInLevel <= 0 || s.ColoredMaterials.Length == 0)
            return;

        var colours = s.MaxLevelInLevel;
        var allTwoIn = colours == 2 && s.firstBallIn && s.secondBallIn;
        var allThreeIn = colours == 3 && s.firstBallIn && s.secondBallIn && s.thiredBallIn;
        var i = MultiColorCounter % colours;

        // Each colour is looked at once at most: with every remaining entry finished but a landing
        // flag still clear, the search would otherwise go round for ever.
        var looked = 0;
        while (i >= 0 && i < s.BallsUsed.Length && s.BallsUsed[i] is { } used && used.CompareTag("DummyBallColored"))
        {
            if (looked++ >= s.BallsUsed.Length)
                return;
            if (allTwoIn)
            {
                i += 1;
                MultiColorCounter += 1;
            }
            else if (allThreeIn)
            {
                Colour(i, withTag: false);
                i += 1;
                MultiColorCounter += 1;
                if (ball is { IsDestroyed: false })
                    TemplatePool.Retire(ball.SceneObject);
            }
            else
            {
                i = (i + 1) % s.BallsUsed.Length;
                MultiColorCounter = (MultiColorCounter + 1) % s.ColoredMaterials.Length;
            }
        }
        if (i < 0 || i >= s.BallsUsed.Length)
            return;

        Colour(i, withTag: true);

        if (allTwoIn)
        {
            MultiColorCounter += 1;
            if (ball is { IsDestroyed: false })
                TemplatePool.Retire(ball.SceneObject);
        }
        else if (allThreeIn)
        {
            MultiColorCounter += 1;
        }
        else
        {
            MultiColorCounter = (MultiColorCounter + 1) % s.ColoredMaterials.Length;
        }
    }

    void Colour(int index, bool withTag)
    {
        var s = SetUpLoadedLevel.inst;
        if (s is null || ball is null || TemplatePool.IsGone(ball.SceneObject))
            return;
        var obj = ball.SceneObject;
        if (withTag)
            obj.Tag = "Ball" + index.ToString(CultureInfo.InvariantCulture);
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer is null)
            return;
        // The pennant rides on the ball's first child when it has one; the ball itself stays round.
        var flag = obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) : null;
        if (s.IsBallFlags && index < s.MeshBallFlags.Length)
            (flag ?? renderer).Mesh = s.MeshBallFlags[index];
        if (index < s.ColoredMaterials.Length)
        {
            renderer.Material = s.ColoredMaterials[index];
            if (flag is not null)
                flag.Material = s.ColoredMaterials[index];
        }
    }
}
