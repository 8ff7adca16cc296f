using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace TennisMobileAsset;

/// <summary>
/// The computer opponent: walks to where the player aimed and strikes back every ball that reaches
/// it close enough. It carries the level's target, so such a return breaks the target and wins.
/// </summary>
public sealed class TennisMobile_OpponentClone : Behaviour
{
    /// <summary>How far across the court a ball may pass the opponent and still be returned, unless the level says otherwise.</summary>
    public const float DefaultReach = 1.3f;
    public const float WinDelay = 2f;
    public const float JustHitSeconds = 1f;

    public float reach = DefaultReach;
    public float turnSpeed = 6f;
    public Animator? anim;
    public SceneObject? head;
    public SceneObject? lookAt;
    public SceneObject? ball;
    public float force = 5f;
    public float upForce = 3.5f;
    public SceneObject? player;
    public float moveRange = 1.5f;
    public SceneObject? servePoint;
    public AudioSource? hitAudio;
    public RandomPitch? randomPitch;
    public bool notRotating;
    public Vector3 target;
    public bool right;
    public bool moving;
    public bool justHit;
    public Vector3 serveStart;
    public float rotation;
    public static bool isGameEnd;

    readonly Action clearJustHit;
    readonly Action gameWin;

    static TennisMobile_OpponentClone() => StaticState.Register(static () => isGameEnd = false);

    public TennisMobile_OpponentClone()
    {
        clearJustHit = () => justHit = false;
        gameWin = GameWin;
    }

    protected override void Start()
    {
        isGameEnd = false;
        if (servePoint is not null)
            serveStart = servePoint.Transform.Position;
    }

    protected override void Update() => Move();

    protected override void LateUpdate()
    {
        if (head is not null && lookAt is not null)
            head.Transform.LookAt(lookAt.Transform.Position);
        servePoint?.Transform.Position = new Vector3(Transform.Position.X, serveStart.Y, serveStart.Z);
    }

    void Move()
    {
        if (target == Vector3.Zero || anim is null)
            return;
        var position = Transform.Position;
        moving = Vector3.Distance(position, target) > 0.1f;
        if (moving)
            right = target.X > position.X;
        if (anim.GetBool("Right") != right)
            anim.SetBool("Right", right);
        anim.SetBool("Moving", moving);
        rotation = !moving ? 0f : right ? 91f : -90f;
        if (!notRotating)
            CourtTurn.Towards(Transform, rotation, Time.DeltaTime * turnSpeed);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!other.CompareTag("Ball") || justHit)
            return;
        if (MathF.Abs(other.Transform.Position.X - Transform.Position.X) > reach)
        {
            // Too wide to reach: a swing at the air, now and then.
            if (GameRandom.Looks.Range(0, 2) == 0)
                anim?.SetTrigger("Hit right");
            return;
        }
        JustHit();
        anim?.SetTrigger("Hit right");
        HitBall(other);
        if (isGameEnd || GetComponentInChildren<Target>() is not { } carried)
            return;
        isGameEnd = true;
        carried.Hit();
        TestGameManager.inst?.AddBonus();
        try
        {
            player?.GetComponent<TennisMobile_PlayerClone>()?.anim?.SetBool("Moving", false);
        }
        catch (Exception)
        {
            // The player's stride is only a look; the win stands.
        }
        Invoke(gameWin, WinDelay);
    }

    /// <summary>Strikes back the ball that came: from the serve point towards a random spot on the player's line.</summary>
    public void HitBall(SceneObject struck)
    {
        randomPitch?.Set();
        hitAudio?.Play();
        var x = -moveRange + GameRandom.Looks.Value * moveRange * 2f;
        var aim = new Vector3(x, 0f, player?.Transform.Position.Z ?? 0f);
        struck.GetComponent<TennisMobile_BallClone>()?.SetLastHit(false);
        var direction = Vector3.Normalize(aim - Transform.Position);
        player?.GetComponent<TennisMobile_PlayerClone>()?.SetTarget(aim);
        if (servePoint is not null)
            struck.Transform.Position = servePoint.Transform.Position;
        if (struck.GetComponent<Rigidbody>() is { } body)
            body.Velocity = direction * force + Vector3.UnitY * upForce;
    }

    public void JustHit()
    {
        justHit = true;
        CancelInvoke(clearJustHit);
        Invoke(clearJustHit, JustHitSeconds);
    }

    public void GameWin() => GameManager.Instance?.GameWin();

    public void SetTarget(Vector3 pos) => target = pos;
}
