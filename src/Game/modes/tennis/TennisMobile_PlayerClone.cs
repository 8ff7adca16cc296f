/*
 * Runs the human side of a rally as a per-frame chain: Update turns the character, decides whether
 * the range circle shows, and reads the pointer while it does. A press records the start and
 * freezes the ball; a long enough release goes to Hit, which either serves a fresh ball or strikes
 * the live one. TestGameManager hands over balls by writing the ball field, and the opponent's
 * return sets where this character heads. The static isGameEnd flag is shared with the opponent,
 * so whichever side ends the level first blocks the other's ending.
 */
using System.Collections;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace TennisMobileAsset;

/// <summary>
/// The player's tennis character. A swipe serves, then strikes each served ball: the finger's
/// sideways travel aims, its upward length sets the power, and the ball hangs still while the
/// finger is down. Two seconds after each shot the next ball comes; after the fourth the level is lost.
/// </summary>
public sealed class TennisMobile_PlayerClone : Behaviour
{
    public const float NextBallDelay = 2f;
    public const float LossDelay = 2.5f;
    public const float ServeDelay = 0.28f;
    public const float LockSeconds = 0.7f;
    public const int Balls = 4;

    public float turnSpeed = 6f;
    public float ballRange = 1.5f;
    public float force = 5.5f;
    public float upForce = 4f;
    public float moveRange = 2.5f;
    public Animator? anim;
    public SceneObject? head;
    public SceneObject? lookAt;
    public SceneObject? ball;
    public Animator? rangeCircle;
    public SceneObject? opponent;
    public AudioSource? hitAudio;
    public RandomPitch? randomPitch;
    public Animator? swipeLabel;
    public SceneObject? arrowHolder;
    public Animator? playerArrow;
    public Animator? diamondEffect;
    public float maxDragTime = 0.8f;
    public float dragDistance = 60f;
    public float swipeSensitivity = 0.01f;
    public bool showBar;
    public int swipeLabelCount;
    public Vector2 startPos;
    public Vector3 startVelocity;
    public float startTime;
    public bool right;
    public bool moving;
    /// <summary>
    /// Its sign tells the kind of shot the last press began: 1 for a serve, -1 for a strike at a
    /// ball in play.
    /// </summary>
    public float lastFillAmount;
    public Vector3 target;
    public bool canShoot;
    public float rotation;
    public bool shoot = true;
    public TestGameManager? manager;
    public float distance;
    public float maxPower = 2.5f;

    /// <summary>Whether the ball was already frozen at the press: a served ball waiting to be struck must stay put when the press comes to nothing.</summary>
    bool startFrozen;

    readonly Action serve;
    readonly Action gameOver;

    public TennisMobile_PlayerClone()
    {
        serve = Serve;
        gameOver = GameOver;
    }

    /// <summary>
    /// The circle's animator flag doubles as the permission to swipe, so without a rangeCircle
    /// Shoot is never reached.
    /// </summary>
    public bool RangeShows => rangeCircle is not null && rangeCircle.GetBool("Show");

    /// <summary>
    /// A removed ball stays referenced in the field until the next serve, so a null test alone
    /// would not be enough.
    /// </summary>
    SceneObject? LiveBall => ball is { IsDestroyed: false } b ? b : null;

    protected override void Start()
    {
        manager = TestGameManager.inst;
        rangeCircle?.SetBool("Show", false);
    }

    protected override void Update()
    {
        Move();
        // The opening serve has no ball yet, because Hit creates it; showBar lets the swipe
        // through in that case.
        if (LiveBall is null && !showBar)
            return;
        try
        {
            CheckBallRange();
        }
        catch (Exception)
        {
            // A range check that trips must not stop the rally.
        }
        if (RangeShows)
            Shoot();
    }

    protected override void LateUpdate()
    {
        if (head is not null && lookAt is not null)
            head.Transform.LookAt(lookAt.Transform.Position);
    }

    void Move()
    {
        // A zero target means that nobody has given one yet.
        if (target == Vector3.Zero || anim is null)
            return;
        var position = Transform.Position;
        var showing = RangeShows;
        if (Vector3.Distance(position, target) > 0.1f)
        {
            // The character stops walking while the circle shows and keeps its last side; position
            // itself is not changed here.
            moving = !showing;
            if (!showing)
                right = target.X < position.X;
        }
        else
        {
            moving = false;
        }
        if (anim.GetBool("Right") != right)
            anim.SetBool("Right", right);
        anim.SetBool("Moving", moving);
        // Idle faces 180, towards the opponent's end. The two walking angles are 179 degrees apart
        // by way of 180, so a reversal turns through the idle facing.
        rotation = !moving ? 180f : right ? -90f : 91f;
        CourtTurn.Towards(Transform, rotation, Time.DeltaTime * turnSpeed);
    }

    void CheckBallRange()
    {
        // Depth along the court alone counts, so a ball far to the side is still in range. The 0
        // without a ball matters only during the opening serve, when showBar decides anyway.
        var d = LiveBall is { } b ? MathF.Abs(Transform.Position.Z - b.Transform.Position.Z) : 0f;
        if (showBar || d < ballRange)
            CanHitBall();
        else if (RangeShows)
            rangeCircle!.SetBool("Show", false);
    }

    void CanHitBall()
    {
        if (RangeShows)
            return;
        try
        {
            rangeCircle?.SetBool("Show", true);
            // The early return above makes this run once per appearance of the circle. Counting
            // from 0, the hint plays at most three times, and not while "Match" is nonzero or a
            // serve is due.
            if (!(Store.GetInt("Match", 0) != 0 || showBar || swipeLabelCount > 2))
            {
                swipeLabel?.SetTrigger("Play");
                swipeLabelCount++;
            }
        }
        catch (Exception)
        {
            // The circle and the hint are decoration; the shot goes on without them.
        }
    }

    void Shoot()
    {
        var p = Input.PointerPosition;
        if (Input.GetPointerDown() && shoot)
        {
            canShoot = true;
            lastFillAmount = showBar ? 1f : -1f;
            startPos = p;
            startTime = Time.TimeSinceStart;
            if (LiveBall?.GetComponent<Rigidbody>() is { } body)
            {
                // Both values must be read before the freeze, or startFrozen would be true for
                // every ball.
                startVelocity = body.Velocity;
                startFrozen = body.IsKinematic;
                body.IsKinematic = true;
            }
        }
        else if (Input.GetPointer() && canShoot)
        {
            // Holding the finger down cannot stall the ball for longer than maxDragTime.
            if (Time.TimeSinceStart - startTime > maxDragTime)
                ResetShot();
        }
        else if (Input.GetPointerUp() && canShoot)
        {
            // This comes before the swipe test below: a short swipe leaves the ball restored,
            // while a long one has Hit overwrite the restored motion in the same frame.
            ResetShot();
        }

        if (!Input.GetPointerUp() || Vector2.Distance(startPos, p) <= dragDistance)
            return;
        // Sideways travel helps to pass dragDistance but adds no power, and a downward swipe
        // counts like an upward one.
        distance = MathF.Abs(p.Y - startPos.Y);
        Hit(p);
        if (!TennisMobile_OpponentClone.isGameEnd)
            Invoke(serve, NextBallDelay);
    }

    /// <summary>Gives back the ball the press froze, as it was: moving on with its velocity, or still waiting at the serve spot.</summary>
    public void ResetShot()
    {
        canShoot = false;
        // A serve press has no ball in play to give back.
        if (lastFillAmount >= 0f || LiveBall?.GetComponent<Rigidbody>() is not { } body)
            return;
        body.IsKinematic = startFrozen;
        if (!startFrozen)
            body.Velocity = startVelocity;
    }

    public void Hit(Vector2 currentPos)
    {
        var isServe = lastFillAmount >= 0f;
        if (!isServe)
        {
            anim?.SetTrigger("Hit right");
            randomPitch?.Set();
            hitAudio?.Play();
        }
        else
        {
            // Must come before LiveBall is read below, since the manager puts the new ball into
            // the ball field here.
            manager?.Serve();
            showBar = false;
        }
        // With the default settings, 100 units of sideways travel aim at x = 1, and 250 or more
        // reach the limit of 2.5.
        var x = Math.Clamp(swipeSensitivity * (currentPos.X - startPos.X), -moveRange, moveRange);
        var aim = new Vector3(x, 0f, opponent?.Transform.Position.Z ?? 0f);
        if (LiveBall is { } struck && struck.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            // The manager serves balls hidden, so the shot has to make them visible.
            if (struck.GetComponent<MeshRenderer>() is { } look)
                look.Enabled = true;
            // Marks the ball as the player's, which makes a bounce past the far line count as out,
            // and schedules its removal.
            struck.GetComponent<TennisMobile_BallClone>()?.SetLastHit(true);
            var direction = Vector3.Normalize(aim - Transform.Position);
            // The opponent starts towards the landing spot at once, even though a served ball
            // leaves later.
            opponent?.GetComponent<TennisMobile_OpponentClone>()?.SetTarget(aim);
            if (arrowHolder is not null)
                arrowHolder.Transform.LookAt(new Vector3(aim.X, arrowHolder.Transform.Position.Y, aim.Z));
            playerArrow?.SetTrigger("Show");
            // A vertical swipe of 200 gives 0.5, half the base velocity; the default cap of 2.5 is
            // reached at 1000.
            var power = distance / 100f * 0.25f;
            if (isServe)
                StartCoroutine(ServeAnim(body, direction));
            else
                body.Velocity = (direction * force + Vector3.UnitY * upForce) * MathF.Min(power, maxPower);
        }
        canShoot = false;
        StartCoroutine(DisableShooting());
    }

    /// <summary>The serve's swing: the ball leaves a moment after the racket goes up, always at the serve's own speed.</summary>
    IEnumerator ServeAnim(Rigidbody rb, Vector3 direction)
    {
        anim?.SetTrigger("Power serve");
        yield return Wait.Seconds(ServeDelay);
        // The ball may have been removed during the delay.
        if (rb.IsDestroyed)
            yield break;
        rb.Velocity = direction * 1.1f * force + Vector3.UnitY * upForce;
        // Each completed serve stores one diamond unless the manager's bonus flag is set; having
        // no manager also counts as no bonus.
        if (manager is not { bonus: true })
        {
            diamondEffect?.SetTrigger("Play");
            Store.SetInt("Diamonds", Store.GetInt("Diamonds", 0) + 1);
        }
        randomPitch?.Set();
        hitAudio?.Play();
        rb.IsKinematic = false;
    }

    IEnumerator DisableShooting()
    {
        // Presses are ignored during the lock, so a new swipe cannot begin right after a shot.
        shoot = false;
        yield return Wait.Seconds(LockSeconds);
        shoot = true;
    }

    /// <summary>Two seconds after each shot: the next ball, or the loss once the four are used up.</summary>
    public void Serve()
    {
        // The opponent may have won after this call was scheduled.
        if (TennisMobile_OpponentClone.isGameEnd)
            return;
        // The counter includes the opening ball, so it reads 4 once the last one is out, and the
        // shot after that leads here.
        if (manager is { BallsInstantiatedCounter: > Balls - 1 })
        {
            // Set before the delay, so a late return by the opponent cannot start a win while the
            // loss is pending.
            TennisMobile_OpponentClone.isGameEnd = true;
            Invoke(gameOver, LossDelay);
            return;
        }
        manager?.Serve();
    }

    public void GameOver() => GameManager.Instance?.GameOver();

    /// <summary>
    /// The manager switches this on at level start; Hit switches it off with the first serve.
    /// </summary>
    public void SetBar(bool active) => showBar = active;

    /// <summary>
    /// Called by the opponent's HitBall with the random spot it aims at, so the character heads for
    /// the return.
    /// </summary>
    public void SetTarget(Vector3 pos) => target = pos;
}
