using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The drag launcher a ball may carry: touch, drag and let go, and the drag's length and direction on
/// the ball's own plane facing the camera become one push. While the finger is down, a line shows the
/// arc during the player's first levels with this launcher.
/// </summary>
public sealed class NewBallController : BallLauncher
{
    /// <summary>How many levels with this launcher show the preview line.</summary>
    public const int PreviewLevels = 4;
    /// <summary>The stored count of levels the player has thrown with this launcher, and the level last counted.</summary>
    public const string LevelsKey = "DragLauncherLevels";
    public const string LastLevelKey = "DragLauncherLastLevel";

    public float maxMagnitude = 260f;
    public float sensitivity = 0.33f;
    public float angleY = 1.5f;
    public Vector3 startPos;
    public Vector3 endPos;
    public Touch touch;
    public Camera? mainCamera;
    public LineRenderer? lineVisuale;
    public int segments = 15;
    public Rigidbody? ballRg;
    public float forceX = 2.5f;
    public float forceY = 2.5f;
    public float forceZ = 3.5f;
    public float drowX = 3f;
    public float drowY = 3f;
    public float drowZ = 2f;
    /// <summary>Drags longer than this, in world units, launch nothing.</summary>
    public float HighestMagnitudeValue = 4f;
    /// <summary>A release closer than this to the press is a tap.</summary>
    public const float ShortestDrag = 0.3f;

    readonly OwnPress press = new();
    bool? preview;

    public NewBallController() : base(nextBallDelay: 0.5f, lastBallDelay: 2f, destroyBallDelay: 6f)
    {
    }

    protected override void Awake()
    {
        ballRg = GetComponent<Rigidbody>();
        mainCamera = Camera.Main;
        if (lineVisuale is not null)
        {
            lineVisuale.PositionCount = segments;
            lineVisuale.SceneObject.SetActive(false);
        }
    }

    /// <summary>Reused, the ball waits as a new one: no press of its last throw, no line, the preview decided afresh.</summary>
    public override void OnTaken()
    {
        base.OnTaken();
        press.Forget();
        preview = null;
        lineVisuale?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The line teaches this launcher, so it counts the levels played with it rather than all levels:
    /// a player meeting it late still gets the help. A level counts when the player first presses to
    /// throw in it, a replay of the same level counts once, and the testing switch stores nothing.
    /// </summary>
    static int CountedLevelsWithThisLauncher()
    {
        var level = LevelManager.GlobalLevelCounter;
        var count = Store.GetInt(LevelsKey, 0);
        if (Store.GetInt(LastLevelKey, 0) == level)
            return count;
        if (LevelManager.inst is { Testing: true })
            return count + 1;
        Store.SetInt(LastLevelKey, level);
        Store.SetInt(LevelsKey, count + 1);
        return count + 1;
    }

    /// <summary>Whether this ball draws the preview line while aimed; decided at its first press.</summary>
    public bool ShowsPreview => preview ??= CountedLevelsWithThisLauncher() <= PreviewLevels;

    protected override void Update()
    {
        if (!MayThrow || Input.TouchCount == 0 || mainCamera is null)
            return;
        touch = Input.GetTouch(0);
        if (!press.Admit(touch, World.Input.PressTakenByInterface))
            return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                startPos = OnBallPlane(touch.Position);
                ShowLine(true);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                // No line without a finger, whether or not the release threw.
                ShowLine(false);
                if (touch.Phase == TouchPhase.Canceled)
                    return;
                endPos = OnBallPlane(touch.Position);
                if (Vector3.Distance(startPos, endPos) >= ShortestDrag && NewForceMode())
                    CallEndMethodsBall();
                return;
        }
        if (ShowsPreview)
            Visualize(touch.Position);
    }

    void ShowLine(bool shown)
    {
        if (lineVisuale is not null && ShowsPreview)
            lineVisuale.SceneObject.SetActive(shown);
    }

    /// <summary>The world point under a screen point, on the plane through the ball facing the camera.</summary>
    Vector3 OnBallPlane(Vector2 screen)
    {
        var depth = Transform.Position.Z - mainCamera!.Transform.Position.Z;
        return mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }

    /// <summary>The launch; false when the drag was too long to count, and the ball still waits.</summary>
    public bool NewForceMode()
    {
        if (ballRg is not { IsDestroyed: false } body)
            return false;
        var impulse = Impulse(endPos - startPos);
        if (impulse is not { } push)
            return false;
        Release(body);
        body.AddForce(push, ForceMode.Impulse);
        return true;
    }

    /// <summary>The push a drag (world units on the ball's plane) gives; none beyond the longest drag.</summary>
    public Vector3? Impulse(Vector3 drag)
    {
        var m = drag.Length();
        if (m > HighestMagnitudeValue || m <= 0f)
            return null;
        var s = MathF.Min(m / (2f - sensitivity), maxMagnitude);
        // The upward part of the drag stands in for the forward one.
        var d = Vector3.Normalize(new Vector3(drag.X, drag.Y, drag.Y));
        return new Vector3(d.X * s * forceX, angleY * s * forceY, d.Z * s * forceZ);
    }

    void Visualize(Vector2 pointer)
    {
        if (lineVisuale is null || segments <= 0)
            return;
        var v = OnBallPlane(pointer) - startPos;
        var f = new Vector3(v.X, v.Y, v.Length());
        if (lineVisuale.PositionCount != segments)
            lineVisuale.PositionCount = segments;
        for (var i = 0; i < segments; i++)
            lineVisuale.SetPosition(i, CalculatePosInTime(f, i / (float)segments));
    }

    public Vector3 CalculatePosInTime(Vector3 f, float time)
    {
        var b = ballRg?.Transform.Position ?? Transform.Position;
        var g = Physics.Gravity.Length();
        return new Vector3(b.X + f.X * drowX * time, b.Y + f.Y * drowY * time - 0.5f * g * time * time, b.Z + f.Z * drowZ * time);
    }
}
