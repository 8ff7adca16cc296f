using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>
/// The follow camera of jump throws: keeps its offset to the thrown ball for a few seconds, then
/// snaps back to where it rests. A new jump cuts the running follow short and starts afresh.
/// </summary>
public sealed class CameraZoom : Behaviour
{
    public float zoomDuration = 3f;
    public bool enableZoom = true;
    public Vector3 offset;
    public Vector3 startPos;
    public Transform? target;

    readonly Action<Transform> setTarget;
    readonly Action reset;
    TimerHandle? snapBack;

    public CameraZoom()
    {
        setTarget = SetTarget;
        reset = Reset;
    }

    protected override void Awake()
    {
        startPos = Transform.Position;
        // The event is shared and outlives this scene: the reload's camera must not leave this one on it.
        Controller.OnJump += setTarget;
    }

    protected override void OnDestroy() => Controller.OnJump -= setTarget;

    public void SetTarget(Transform t)
    {
        if (IsDestroyed || t is not { SceneObject.IsDestroyed: false })
            return;
        if (snapBack is { } running)
            CancelInvoke(running);
        Reset();
        target = t;
        offset = Transform.Position - t.Position;
        snapBack = Invoke(reset, zoomDuration);
    }

    protected override void LateUpdate()
    {
        if (enableZoom && target is { SceneObject.IsDestroyed: false } followed)
            Transform.Position = followed.Position + offset;
    }

    public void Reset()
    {
        snapBack = null;
        target = null;
        Transform.Position = startPos;
    }
}
