using System.Collections;
using Corvel.Engine;

/// <summary>Slow motion on the decisive throw. The camera's orbit around the ball is still to come.</summary>
public sealed class CameraSlowMotionManager : Behaviour
{
    public SceneObject? ObjectToFollow;
    public bool IsSlowMoStarted;
    public static CameraSlowMotionManager? inst;

    static CameraSlowMotionManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start() => Time.TimeScale = 1f;

    public void CameraFollowObject(SceneObject obj)
    {
        Time.TimeScale = 0.5f;
        Time.FixedDeltaTime = Time.TimeScale * 0.01f;
        ObjectToFollow = obj;
        IsSlowMoStarted = true;
        StartCoroutine(Delay(1f));
    }

    protected override void LateUpdate()
    {
        if (IsSlowMoStarted && ObjectToFollow is null or { IsDestroyed: true })
            StopSlowMo();
    }

    IEnumerator Delay(float time)
    {
        yield return Wait.Seconds(time);
        SceneObject.Destroy(ObjectToFollow);
    }

    public void StopSlowMo()
    {
        SceneObject.Destroy(ObjectToFollow);
        IsSlowMoStarted = false;
    }
}
