using System.Numerics;
using Corvel.Engine;

/// <summary>Gives a ball its own shadow object and keeps it beside the ball while both exist.</summary>
public sealed class CreateShadowAndFollowThis : Behaviour, IPooledPart
{
    /// <summary>How far the shadow is pulled back from the margin point towards the ball.</summary>
    const float PullTowardsBall = 1f;

    public Template? ballShadowPrefab;
    public SceneObject? CreatedShadow;
    public float marginX;
    public float marginY;
    public float marginZ;

    protected override void Awake()
    {
        if (ballShadowPrefab is null)
            return;
        CreatedShadow = ballShadowPrefab.Instantiate();
        CreatedShadow.Transform.Position = Transform.Position;
        Follow();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (CreatedShadow is not { IsDestroyed: false } shadow)
            return;
        var ball = Transform.Position;
        shadow.Transform.Position = Maths.MoveTowards(ball + new Vector3(marginX, marginY, marginZ), ball, PullTowardsBall);
    }

    /// <summary>A parked ball's shadow waits hidden with it, and no longer counts among the thrown balls' shadows.</summary>
    public void OnParked()
    {
        if (CreatedShadow is not { IsDestroyed: false } shadow)
            return;
        shadow.SetActive(false);
        if (ShadowManager.inst is { } shadows)
        {
            shadows.shadows.Remove(shadow);
            shadows.shadows_machineball.Remove(shadow);
        }
    }

    public void OnTaken()
    {
        CreatedShadow?.SetActive(true);
        Follow();
    }

    // A shadow left behind by its ball would mark a spot where nothing is.
    protected override void OnDestroy() => SceneObject.Destroy(CreatedShadow);
}
