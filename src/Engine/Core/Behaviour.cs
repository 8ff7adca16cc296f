using System.Collections;
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A component with life stages. The runtime calls the hooks; they are empty, so an override never
/// needs to call its base.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;

    public LifeStage Stage { get; internal set; } = LifeStage.Attached;

    /// <summary>Whether OnEnable ran more recently than OnDisable.</summary>
    public bool IsLive { get; internal set; }

    public World World => SceneObject.World;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsAttached && !IsDestroyed)
                World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool StartPending;
    internal bool Listed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another object's collider entered this object's trigger volume, or this one entered another's.</summary>
    protected internal virtual void OnTriggerEnter(SceneObject other) { }
    protected internal virtual void OnTriggerExit(SceneObject other) { }
    protected internal virtual void OnCollisionEnter(SceneObject other) { }
    protected internal virtual void OnCollisionExit(SceneObject other) { }

    /// <summary>The game was sent to the background (the window lost the focus), or came back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The game is about to quit; the store is flushed right after.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A pointer press hit this object's collider before any other.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The press that began on this object's collider ended, wherever the pointer then was.</summary>
    protected internal virtual void OnPointerUp() { }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static void Destroy(SceneObject? target, float delay = 0f) => SceneObject.Destroy(target, delay);

    public static void Destroy(Component? component) => SceneObject.Destroy(component);

    /// <summary>Calls <paramref name="action"/> after a delay; keeps going while the object is inactive, ends with it.</summary>
    public TimerHandle Invoke(Action action, float delay, bool realtime = false) =>
        World.Scheduler.Schedule(this, action, delay, -1f, realtime);

    /// <summary>Calls <paramref name="action"/> after a delay, then every <paramref name="interval"/> seconds.</summary>
    public TimerHandle InvokeRepeating(Action action, float delay, float interval, bool realtime = false) =>
        World.Scheduler.Schedule(this, action, delay, interval, realtime);

    public void CancelInvoke(TimerHandle handle) => World.Scheduler.Cancel(handle);

    /// <summary>Cancels every pending call of this action on this behaviour.</summary>
    public void CancelInvoke(Action action) => World.Scheduler.Cancel(this, action);

    /// <summary>Cancels every delayed and repeating call of this behaviour.</summary>
    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    public bool IsInvoking(Action action) => World.Scheduler.IsPending(this, action);

    public bool IsInvoking() => World.Scheduler.HasAny(this);

    /// <summary>Runs a timed sequence; it ends early when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => World.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
