using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>
/// The jump launcher a ball may carry: a drag in screen pixels becomes one push on the ball, and
/// every push is announced through <see cref="OnJump"/> (the follow camera listens). The finger feeds
/// it: the press starts the drag, the release ends it.
/// </summary>
public sealed class Controller : BallLauncher
{
    /// <summary>Raised at every push with the ball's position object.</summary>
    public static event Action<Transform>? OnJump;

    public float angleY = 1.5f;
    /// <summary>Cap on the push strength, in pixels of drag.</summary>
    public float maxMagnitude = 500f;
    /// <summary>Drags shorter than this, in pixels, push nothing.</summary>
    public float minMagnitude = 100f;
    public float sensitivity = 0.25f;
    public Rigidbody? rb;
    public Vector3 startTouchPos;
    public Vector3 force;

    /// <summary>
    /// The push acts as a force held over one physics step of this length. The step itself can be
    /// left shorter by the slow motion, which must not weaken every later jump, so the step is fixed here.
    /// </summary>
    public const float PushSeconds = 0.02f;

    readonly OwnPress press = new();

    static Controller() => StaticState.Register(static () => OnJump = null);

    public Controller() : base(nextBallDelay: 1f, lastBallDelay: 3f, destroyBallDelay: 5f)
    {
    }

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    /// <summary>Reused, the ball waits as a new one, with no press of its last throw.</summary>
    public override void OnTaken()
    {
        base.OnTaken();
        press.Forget();
    }

    protected override void Update()
    {
        if (BallHolderValues.IsInLockerScene || !isReady)
            return;
        ReadInput();
    }

    /// <summary>The first finger's press and release on the court start and end the drag.</summary>
    void ReadInput()
    {
        if (GameManager.gameState != GameState.Playing || Input.TouchCount == 0)
            return;
        var touch = Input.GetTouch(0);
        if (!press.Admit(touch, World.Input.PressTakenByInterface))
            return;
        var at = new Vector3(touch.Position.X, touch.Position.Y, 0f);
        if (touch.Phase == TouchPhase.Began)
            OnStartDrag(at);
        else if (touch.Phase == TouchPhase.Ended)
            OnEndDrag(at);
    }

    public void OnStartDrag(Vector3 pos) => startTouchPos = pos;

    /// <summary>The throw, for a drag ending at <paramref name="endPos"/> (pixels).</summary>
    public void OnEndDrag(Vector3 endPos)
    {
        // Only the waiting ball of a level in play can be thrown, whoever calls.
        if (!MayThrow || rb is not { IsDestroyed: false } body)
            return;
        if (Push(endPos - startTouchPos) is not { } push)
            return;
        force = push;
        Release(body);
        Jump();
        CallEndMethodsBall();
    }

    /// <summary>The push a drag (pixels) gives; none below the shortest drag.</summary>
    public Vector3? Push(Vector3 drag)
    {
        var m = drag.Length();
        if (m < minMagnitude || m <= 0f)
            return null;
        // The upward part of the drag stands in for the forward one.
        var d = Vector3.Normalize(new Vector3(drag.X, drag.Y, drag.Y));
        var s = MathF.Min(m / (2f - sensitivity), maxMagnitude);
        return new Vector3(d.X * s, angleY * s, d.Z * s);
    }

    public void Jump()
    {
        try
        {
            OnJump?.Invoke(Transform);
        }
        catch (Exception e)
        {
            Log.Error("OnJump ", e);
        }
        rb?.AddForce(force * PushSeconds, ForceMode.Impulse);
    }
}
