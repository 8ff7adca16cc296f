using System.Numerics;
using Corvel.Engine;

/// <summary>
/// A racket the player flicks with a sideways swipe anywhere on the screen: it jumps sideways under
/// the point where the finger went down and swings in from the side the swipe came from, for one
/// second. The usual upward throwing swipe leaves it alone.
/// </summary>
public sealed class SlideToRoateRacket : Behaviour
{
    public const string FromRightToCenter = "FromRightToCenter";
    public const string FromLeftToCenter = "FromLeftToCenter";
    public const float SwingSeconds = 1f;

    /// <summary>How far from the horizontal (as the normalised swipe's y) a swipe may go and still turn the racket.</summary>
    const float MaxSideways = 0.5f;

    public Animator? animateRacket;
    public static SlideToRoateRacket? inst;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;
    public float mZCoord;

    readonly Action restr;

    static SlideToRoateRacket() => StaticState.Register(static () => inst = null);

    public SlideToRoateRacket() => restr = Restr;

    /// <summary>Whether either swing is playing.</summary>
    public bool IsSwinging => animateRacket is { } a && (a.GetBool(FromRightToCenter) || a.GetBool(FromLeftToCenter));

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Update() => SwipeMouse();

    public void SwipeMouse()
    {
        if (Input.GetPointerDown(0))
        {
            firstPressPos = Input.PointerPosition;
            mZCoord = Camera.Main?.WorldToScreenPoint(Transform.Position).Z ?? 0f;
        }
        if (!Input.GetPointerUp(0))
            return;
        secondPressPos = Input.PointerPosition;
        var swipe = secondPressPos - firstPressPos;
        currentSwipe = swipe.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(swipe);
        if (currentSwipe.Y <= -MaxSideways || currentSwipe.Y >= MaxSideways || currentSwipe.X == 0f)
            return;
        var under = GetMouseAsWorldPoint(firstPressPos);
        var position = Transform.Position;
        Transform.Position = new Vector3(under.X, position.Y, position.Z);
        MoveObject(currentSwipe.X < 0f ? "Left" : "Right");
    }

    public void MoveObject(string direction)
    {
        if (direction == "Left")
            animateRacket?.SetBool(FromRightToCenter, true);
        else if (direction == "Right")
            animateRacket?.SetBool(FromLeftToCenter, true);
        Invoke(restr, SwingSeconds);
    }

    public void Restr()
    {
        animateRacket?.SetBool(FromRightToCenter, false);
        animateRacket?.SetBool(FromLeftToCenter, false);
    }

    public Vector3 GetMouseAsWorldPoint(Vector2 pos) =>
        Camera.Main?.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, mZCoord)) ?? Transform.Position;

    protected override void OnPointerUp() => Restr();

    protected override void OnCollisionEnter(SceneObject other) => Restr();
}
