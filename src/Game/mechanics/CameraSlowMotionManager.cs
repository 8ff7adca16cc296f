using System.Collections;
using System.Numerics;
using Corvel.Engine;

/// <summary>
/// The decisive throw at half speed: the camera flies after the ball, turning slowly about it, and
/// returns once the ball is gone.
/// </summary>
public sealed class CameraSlowMotionManager : Behaviour
{
    /// <summary>The least game time the ball is followed before it is taken off the court.</summary>
    const float FollowSeconds = 1f;

    /// <summary>How long past its planned landing a ball may still roll into its cup.</summary>
    const float LandingGrace = 0.5f;

    /// <summary>Degrees per game second the camera turns about the ball.</summary>
    const float TurnSpeed = 10f;

    static readonly Vector3 TurnAxis = new(1f, 1f, 0f);
    static readonly Vector3 RestingAngles = new(30f, 0f, 0f);

    public Vector3 offset;
    public SceneObject? ObjectToFollow;
    public SceneObject? cameraa;
    public Vector3 oldcamerapos;
    public static CameraSlowMotionManager? inst;
    public bool IsSlowMoStarted;
    public float speedMod = 1f;
    // The use of the followed ball this follow is about; a reused ball's next throw is not it.
    int followedLife;

    static CameraSlowMotionManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        Time.TimeScale = 1f;
        if (cameraa is not null)
            oldcamerapos = cameraa.Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <param name="flightTime">Game seconds the throw takes to land; a ball still in the air is never taken.</param>
    public void CameraFollowObject(SceneObject obj, float flightTime = 0f)
    {
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = Time.TimeScale * 0.01f;
        ObjectToFollow = obj;
        followedLife = TemplatePool.LifeOf(obj);
        IsSlowMoStarted = true;
        // A follow that takes over from another starts level, not from the other's turn.
        if (cameraa is not null)
            cameraa.Transform.EulerAngles = RestingAngles;
        StopAllCoroutines();
        StartCoroutine(Delay(MathF.Max(FollowSeconds, flightTime + LandingGrace)));
    }

    protected override void LateUpdate()
    {
        if (!IsSlowMoStarted)
            return;
        if (ObjectToFollow is null || TemplatePool.IsGoneSince(ObjectToFollow, followedLife))
        {
            StopSlowMo();
            return;
        }
        if (cameraa is null)
            return;
        var ball = ObjectToFollow.Transform.Position;
        var camera = cameraa.Transform;
        camera.Position = ball + new Vector3(offset.X - 1f, offset.Y, offset.Z - 2f);
        camera.RotateAround(ball, TurnAxis, TurnSpeed * Time.DeltaTime * speedMod);
    }

    IEnumerator Delay(float time)
    {
        yield return Wait.Seconds(time);
        if (cameraa is not null)
            cameraa.Transform.Position = oldcamerapos;
        RetireFollowed();
    }

    /// <summary>Puts the camera back at rest and takes the followed ball away; the half speed stays until the next level.</summary>
    public void StopSlowMo()
    {
        if (cameraa is not null)
        {
            cameraa.Transform.Position = oldcamerapos;
            cameraa.Transform.EulerAngles = RestingAngles;
        }
        RetireFollowed();
        IsSlowMoStarted = false;
    }

    void RetireFollowed()
    {
        if (!TemplatePool.IsGoneSince(ObjectToFollow, followedLife))
            TemplatePool.Retire(ObjectToFollow);
    }
}
