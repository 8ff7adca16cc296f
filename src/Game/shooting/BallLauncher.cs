using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// What a launcher carried on the ball itself does around its one throw: the ball leaves the spot
/// for real (weight, a solid skin, no longer waiting), the next ball is asked for shortly after, and
/// a ball still about after a while is a miss the crowd and the referee react to.
/// </summary>
public abstract class BallLauncher : Behaviour, IPooledPart
{
    /// <summary>The ball waits for its throw; false from the launch on.</summary>
    public bool isReady = true;
    /// <summary>Seconds from the throw to the next ball.</summary>
    public float nextBallDelay;
    /// <summary>Seconds from the throw to the ball supply's call when no balls are left.</summary>
    public float lastBallDelay;
    /// <summary>Seconds from the throw to the missed-ball reaction.</summary>
    public float destroyBallDelay;

    readonly Action askForNextBall;
    readonly Action croudMissedBallSound;
    // From the throw until the ball supply has been asked for the next ball.
    bool nextBallPending;
    TimerHandle nextBallTimer;
    TimerHandle missTimer;

    protected BallLauncher(float nextBallDelay, float lastBallDelay, float destroyBallDelay)
    {
        this.nextBallDelay = nextBallDelay;
        this.lastBallDelay = lastBallDelay;
        this.destroyBallDelay = destroyBallDelay;
        askForNextBall = AskForNextBall;
        croudMissedBallSound = CroudMissedBallSound;
    }

    /// <summary>A press may aim and throw only while this ball waits, the level is played and the locker room is shut.</summary>
    protected bool MayThrow => isReady && GameManager.gameState == GameState.Playing && !BallHolderValues.IsInLockerScene;

    /// <summary>The ball leaves the spot under physics: dynamic, with weight and a solid skin.</summary>
    protected void Release(Rigidbody body)
    {
        isReady = false;
        if (GetComponent<BallHolderValues>() is { } holder)
            holder.isReady = false;
        body.IsKinematic = false;
        body.UseGravity = true;
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.IsTrigger = false;
    }

    /// <summary>After the launch: the throw's sound, the shadows, the next ball and the pending miss.</summary>
    protected void CallEndMethodsBall()
    {
        // A landing before this throw asked the supply itself; this throw's own landing will too.
        NewBallController2.isHittedTheCup = false;
        SoundManager.inst?.PlayBallHitSound();
        if (GameManager.Instance?.ShowToturial is { ActiveSelf: true } tutorial)
            tutorial.SetActive(false);
        try
        {
            if (ShadowManager.inst is { } shadows)
            {
                shadows.DesrtroyAll();
                if (GetComponent<CreateShadowAndFollowThis>()?.CreatedShadow is { } shadow)
                    shadows.shadows.Add(shadow);
            }
        }
        catch (Exception e)
        {
            Log.Error("ShadowManager ", e);
        }
        var delay = nextBallDelay;
        if (BallManager.inst is { ballCounter: <= 0 } supply)
        {
            supply.BallsTextCounter = 0;
            supply.UpdateBallCounter();
            delay = lastBallDelay;
        }
        nextBallPending = true;
        nextBallTimer = Invoke(askForNextBall, delay);
        missTimer = Invoke(croudMissedBallSound, destroyBallDelay);
    }

    void AskForNextBall()
    {
        nextBallPending = false;
        if (BallManager.inst is { IsDestroyed: false } supply)
            supply.SpawnBall();
    }

    /// <summary>The ball is still about long after its throw: a miss.</summary>
    public void CroudMissedBallSound()
    {
        try
        {
            CrowdRandomEmojes.inst?.ShowRandomLoseEmoji();
        }
        catch (Exception e)
        {
            Log.Error("CrowdRandomEmojes error", e);
        }
        ShootTextManager.inst?.ShowRefereeFailWords();
        TemplatePool.Retire(SceneObject);
    }

    protected override void OnDestroy() => Gone();

    public virtual void OnParked()
    {
        CancelInvoke(missTimer);
        if (nextBallPending)
            CancelInvoke(nextBallTimer);
        Gone();
    }

    public virtual void OnTaken()
    {
        isReady = true;
        nextBallPending = false;
    }

    void Gone()
    {
        // Its timer goes with the ball: a ball taken away before its ask was due (a pad lobs it off
        // the court) asks now, unless a goal took it and asked already.
        if (nextBallPending && !NewBallController2.isHittedTheCup)
            AskForNextBall();
        nextBallPending = false;
    }
}
