using System.Collections;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>The swipe launcher: drag to move the aim point, release to throw along a closed-form arc.</summary>
public sealed class NewBallController2 : Behaviour
{
    public SceneObject? ballManagerContainer;
    public Rigidbody? ball;
    public LineRenderer? lineRenderer;
    public SceneObject? target;
    public float h = 25f;
    public float gravity = -18f;
    public float destroyBallDelay = 6f;
    public bool drawPath = true;
    public Touch touch;
    public Vector3 PlayerStartPosition;
    public float speedmodifire = 0.01f;
    public static NewBallController2? inst;
    public bool isStartEnd;
    public Vector3 startpos;
    public Vector3 endpos;
    public bool isMatchPoint;
    public bool isXTargetHittedThebasket;
    public bool LaunchLastBall;
    public int resolution = 30;
    public static bool isHittedTheCup;
    public SceneObject? old_ball;

    // Aiming distance that gives the full apex height, and that height.
    const float AimDistanceForFullArc = 15f;
    const float FullArcHeight = 6f;
    // The release must move the aim at least this far in depth to count as a throw.
    const float MinimumSwipeDepth = 0.2f;

    readonly Action nextBallDue;
    readonly Action croudMissedBallSound;
    readonly Action recoverStrandedBall;
    BallHolderValues? strandedBall;
    int strandedLife;
    // Only a press this ball saw may move its aim or throw it, else the release would throw with an
    // aim the player never set.
    readonly OwnPress press = new();
    // Each throw's pending ask for the next ball, oldest first. A ball taken off the court before its
    // ask is due (a pad lobs and removes it) asks at once: there is nothing left to wait for.
    readonly List<NextBallRequest> nextBallRequests = new(4);
    // Each throw's own ball, in throw order (every throw waits the same delay): its miss feedback
    // removes that ball and no other, however quickly the next throws follow.
    readonly Queue<ThrownBall> thrownBalls = new();

    static NewBallController2() => StaticState.Register(static () =>
    {
        inst = null;
        isHittedTheCup = false;
    });

    public NewBallController2()
    {
        nextBallDue = NextBallDue;
        croudMissedBallSound = CroudMissedBallSound;
        recoverStrandedBall = RecoverStrandedBall;
    }

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        isHittedTheCup = false;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start() => StartCoroutine(TimedStart());

    IEnumerator TimedStart()
    {
        isStartEnd = false;
        yield return Wait.Seconds(0.5f);
        if (target is not null)
            PlayerStartPosition = target.Transform.Position;
        speedmodifire = 0.01f;
        if (ball is null)
        {
            try
            {
                ballManagerContainer = SceneObject.FindWithTag("Ball");
                LoadBallInColoredBaskets();
            }
            catch (Exception e)
            {
                Log.Error("NewBallController2 start ", e);
            }
        }
        // A level that gives no ball (its machine does the throwing) has none to take.
        if (LocalLevelManager.inst is not { IsDestroyed: false } descriptor || !(descriptor.isBonusLevel || descriptor.LastLevel || !descriptor.isNeedMainBall))
            SetBallValuse();
        isStartEnd = true;
    }

    public void SetBallManager(SceneObject gmo)
    {
        if (ballManagerContainer is not null)
            old_ball = ballManagerContainer;
        ballManagerContainer = gmo;
    }

    public void SetBallValuse()
    {
        press.Forget();
        // A ball with a launcher of its own is thrown by it; taking it would also make it weightless.
        if (BallHasOwnLauncher)
        {
            ball = null;
            lineRenderer = null;
            return;
        }
        try
        {
            if (ballManagerContainer is null)
                throw new InvalidOperationException("no ball to take");
            ball = ballManagerContainer.GetComponent<Rigidbody>();
            lineRenderer = null;
            if (ballManagerContainer.Transform.ChildCount > 1)
            {
                var lineObject = ballManagerContainer.Transform.GetChild(1).SceneObject;
                lineRenderer = lineObject.GetComponent<LineRenderer>();
                lineObject.SetActive(false);
            }
            var sphere = ballManagerContainer.GetComponent<SphereCollider>();
            if (sphere is not null)
                sphere.IsTrigger = true;
        }
        catch (Exception e)
        {
            Log.Error("SetBallValuse ", e);
        }
        if (ball is { IsDestroyed: false })
        {
            ball.UseGravity = false;
            var position = ball.Transform.Position;
            if (target is not null)
                target.Transform.Position = position;
            if (lineRenderer is not null)
                lineRenderer.Transform.Position = position;
        }
    }

    public void LoadBallInColoredBaskets()
    {
        string[] tags = ["Ball0", "Ball1", "Ball2", "Ball3"];
        for (var i = 0; i < tags.Length && ballManagerContainer is null; i++)
            ballManagerContainer = SceneObject.FindWithTag(tags[i]);
    }

    bool BallHasOwnLauncher => ballManagerContainer is { IsDestroyed: false } container && container.GetComponent<BallLauncher>() is not null;

    bool CurrentBallThrown =>
        ballManagerContainer is { IsDestroyed: false } container
        && container.GetComponent<BallHolderValues>() is { isReady: false };

    protected override void Update()
    {
        AskForBallsOfRemovedThrows();
        if (!isStartEnd || GameManager.gameState != GameState.Playing || BallHolderValues.IsInLockerScene)
            return;
        if (CurrentBallThrown || BallHasOwnLauncher)
            return;
        // The desktop key throws exactly as lifting the finger would, so the ball's after-throw work
        // (its ready state, the next ball, the miss feedback) never gets skipped.
        try
        {
            if (Input.GetKeyDown(Corvel.Engine.Key.Space))
            {
                TouchEnded();
                if (CurrentBallThrown)
                    return;
            }
        }
        catch (Exception e)
        {
            Log.Error("Launch ", e);
        }
        if (drawPath)
        {
            try
            {
                DrawPath();
            }
            catch (Exception e)
            {
                Log.Error("DrawPath ", e);
            }
        }
        try
        {
            SwipeAndMove();
        }
        catch (Exception e)
        {
            Log.Error("SwipeAndMove ", e);
        }
    }

    /// <summary>How far down the court the aim may go before it snaps back to the start: the stadium's far boards, or further elsewhere.</summary>
    public static float DepthLimit => Store.GetInt("CurrentEnvironmentCounter", 0) == 0 ? 9f : 15f;

    public void SwipeAndMove()
    {
        if (Input.TouchCount == 0)
            return;
        touch = Input.GetTouch(0);
        if (!press.Admit(touch, World.Input.PressTakenByInterface))
            return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchBegan();
                break;
            case TouchPhase.Moved:
                TouchMoved();
                break;
            case TouchPhase.Ended:
                TouchEnded();
                break;
        }
    }

    void TouchBegan()
    {
        isHittedTheCup = false;
        if (DottedLine.inst is { } line)
        {
            line.isHittingObject = false;
            line.DisableXTargets();
        }
        lineRenderer?.SceneObject.SetActive(true);
        if (ballManagerContainer?.GetComponent<SphereCollider>() is { } sphere)
            sphere.IsTrigger = false;
    }

    void TouchMoved()
    {
        if (lineRenderer is not null)
            lineRenderer.Enabled = true;
        if (target is null)
            return;
        var position = target.Transform.Position;
        if (position.X < -7f || position.X > 7f || position.Z > DepthLimit)
        {
            target.Transform.Position = PlayerStartPosition;
            return;
        }
        target.Transform.Position = position + new Vector3(touch.DeltaPosition.X * speedmodifire, 0f, touch.DeltaPosition.Y * speedmodifire);
        DottedLine.inst?.getpositionsLine(this);
    }

    void TouchEnded()
    {
        var line = DottedLine.inst;
        if (ball is not { IsDestroyed: false } || target is null)
        {
            line?.SetInvisable();
            return;
        }
        if (MathF.Abs(MathF.Abs(target.Transform.Position.Z) - MathF.Abs(ball.Transform.Position.Z)) < MinimumSwipeDepth)
        {
            line?.SetInvisable();
            return;
        }
        line?.SetInvisable();

        if (isMatchPoint && isXTargetHittedThebasket)
        {
            LaunchLastBall = true;
            foreach (var basket in SceneObject.FindAllWithTag("BASKET_B"))
            {
                if (basket.GetComponent<BoxCollider>() is { } box)
                    box.Size *= 3f;
            }
            var flight = CalculateLaunchData().timeToTarget;
            Launch();
            CameraSlowMotionManager.inst?.CameraFollowObject(ball.SceneObject, flight);
        }
        else
        {
            Launch();
        }

        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
            lineRenderer.SceneObject.SetActive(false);
        }
        target.Transform.Position = PlayerStartPosition;
        CallEndMethodsBall();
    }

    public void DistanceBetweenBallAndTarget()
    {
        if (ball is not { IsDestroyed: false } || target is null)
            return;
        h = MinMaxFormula(Vector3.Distance(target.Transform.Position, ball.Transform.Position), 0f, AimDistanceForFullArc, 0f, FullArcHeight);
    }

    public float MinMaxFormula(float val, float minA, float maxA, float new_minA, float new_maxA) =>
        (val - minA) / (maxA - minA) * (new_maxA - new_minA) + new_minA;

    public LaunchData CalculateLaunchData()
    {
        if (ball is null || target is null)
            return default;
        return LaunchData.Through(ball.Transform.Position, target.Transform.Position, h, gravity);
    }

    public void Launch()
    {
        if (ball is not { IsDestroyed: false })
            return;
        var data = CalculateLaunchData();
        // An aim on the ball itself or above the apex has no arc; throwing NaN would lose the ball.
        if (!data.IsValid)
        {
            Log.Error("Launch ", "no arc reaches the aim point");
            return;
        }
        Physics.Gravity = new Vector3(0f, gravity, 0f);
        ball.UseGravity = true;
        ball.Velocity = data.initialVelocity * 1.01f;
        try
        {
            if (ball.GetComponent<SphereCollider>() is { } sphere)
                sphere.IsTrigger = false;
        }
        catch (Exception e)
        {
            Log.Error("Launch collider ", e);
        }
    }

    public void DrawPath()
    {
        if (ball is not { IsDestroyed: false } || lineRenderer is null)
            return;
        try
        {
            DistanceBetweenBallAndTarget();
        }
        catch (Exception e)
        {
            Log.Error("DistanceBetweenBallAndTarget ", e);
        }
        var data = CalculateLaunchData();
        var origin = ball.Transform.Position;
        var v = data.initialVelocity;
        var time = data.timeToTarget;
        var drawable = data.IsValid && resolution > 0 && gravity != 0f && v != Vector3.Zero;
        var count = drawable ? resolution + 1 : 1;
        lineRenderer.PositionCount = count;
        lineRenderer.SetPosition(0, origin);
        if (!drawable)
            return;
        var fall = new Vector3(0f, gravity, 0f);
        for (var i = 1; i <= resolution; i++)
        {
            var t = time * i / resolution;
            lineRenderer.SetPosition(i, origin + v * t + 0.5f * fall * t * t);
        }
    }

    public void CallEndMethodsBall()
    {
        var holder = ballManagerContainer?.GetComponent<BallHolderValues>();
        if (holder is not null)
            holder.isReady = false;
        if (isHittedTheCup)
        {
            // An earlier ball landed while this one was aimed, so nothing below asks for the next
            // ball; should this one miss, the player would be left with none. Ask once it had its time.
            if (holder is not null)
            {
                strandedBall = holder;
                strandedLife = TemplatePool.LifeOf(holder.SceneObject);
                Invoke(recoverStrandedBall, destroyBallDelay);
            }
            return;
        }
        SoundManager.inst?.PlayBallHitSound();
        GameManager.Instance?.ShowToturial?.SetActive(false);
        try
        {
            if (ShadowManager.inst is { } shadows)
            {
                shadows.DesrtroyAll();
                if (ballManagerContainer?.GetComponent<CreateShadowAndFollowThis>()?.CreatedShadow is { } shadow)
                    shadows.shadows.Add(shadow);
            }
        }
        catch (Exception e)
        {
            Log.Error("ShadowManager ", e);
        }
        var life = TemplatePool.LifeOf(ballManagerContainer);
        nextBallRequests.Add(new NextBallRequest(ballManagerContainer, life, Invoke(nextBallDue, 2f)));
        if (ballManagerContainer is not null)
            thrownBalls.Enqueue(new ThrownBall(ballManagerContainer, life));
        Invoke(croudMissedBallSound, destroyBallDelay);
    }

    /// <summary>The thrown ball is still the current one long after its throw: nothing else will bring the next.</summary>
    void RecoverStrandedBall()
    {
        if (strandedBall is not null && TemplatePool.IsGoneSince(strandedBall.SceneObject, strandedLife))
            strandedBall = null;
        if (strandedBall is not null && BallManager.inst is { } supply && supply.ball == strandedBall && !strandedBall.isReady)
            supply.SpawnBall();
        if (strandedBall is not null)
            RemoveMissedBall(new ThrownBall(strandedBall.SceneObject, strandedLife));
        strandedBall = null;
    }

    /// <summary>The oldest throw's ask falls due (every throw waits the same time).</summary>
    void NextBallDue()
    {
        if (nextBallRequests.Count > 0)
            nextBallRequests.RemoveAt(0);
        SpawnNewBall();
    }

    /// <summary>A thrown ball gone before its ask fell due asks now; its timer is dropped so it asks only once.</summary>
    void AskForBallsOfRemovedThrows()
    {
        for (var i = nextBallRequests.Count - 1; i >= 0; i--)
        {
            var request = nextBallRequests[i];
            if (request.Ball is null || !TemplatePool.IsGoneSince(request.Ball, request.Life))
                continue;
            nextBallRequests.RemoveAt(i);
            CancelInvoke(request.Timer);
            SpawnNewBall();
        }
    }

    public void SpawnNewBall()
    {
        if (!isHittedTheCup)
            BallManager.inst?.SpawnBall();
    }

    public void CroudMissedBallSound()
    {
        // A ball still on the court this long after its throw missed, whoever scored meanwhile.
        if (thrownBalls.TryDequeue(out var missed))
            RemoveMissedBall(missed);
        if (isHittedTheCup)
            return;
        try
        {
            CrowdRandomEmojes.inst?.ShowRandomLoseEmoji();
        }
        catch (Exception e)
        {
            Log.Error("CrowdRandomEmojes error", e);
        }
        ShootTextManager.inst?.ShowRefereeFailWords();
    }

    readonly record struct NextBallRequest(SceneObject? Ball, int Life, TimerHandle Timer);

    /// <summary>A thrown ball and the use of it that was thrown: a reused ball's later throw is another.</summary>
    readonly record struct ThrownBall(SceneObject Ball, int Life);

    /// <summary>Takes a missed ball and its shadow off the court, unless it is still the ball in play.</summary>
    void RemoveMissedBall(ThrownBall missed)
    {
        // Its shadow is parked with it.
        if (!TemplatePool.IsGoneSince(missed.Ball, missed.Life) && missed.Ball != ballManagerContainer)
            TemplatePool.Retire(missed.Ball);
    }
}
