/*
 * Takes behaviours through waking, going live, starting, going quiet and destruction, and keeps
 * the lists the frame loop dispatches from. Adding a component or activating an object leads to
 * Activate, which calls Awake once and then GoLive; RunStarts later calls Start and lists the
 * behaviour for the per-frame hooks it overrides. While a build is open, waking is queued until
 * the outermost scope closes. Destroy only queues, and RunPendingDestroys does the teardown at the
 * end of the frame. Behaviours gone quiet stay listed, skipped through IsLive, until CompactLists
 * drops them.
 */
namespace Corvel.Engine;

public sealed partial class World
{
    /// <summary>
    /// May hold an object several times, once per component added; repeats do nothing, because
    /// Activate wakes only what is still Attached and not yet live.
    /// </summary>
    readonly List<SceneObject> pendingWake = [];
    readonly List<Behaviour> pendingStart = [];
    readonly List<SceneObject> pendingDestroy = [];
    readonly List<Component> pendingComponentDestroy = [];
    /// <summary>
    /// Due is in scaled game time, so slow motion stretches the wait.
    /// </summary>
    readonly List<(SceneObject Target, double Due)> delayedDestroy = [];
    readonly List<Behaviour> updaters = [];
    readonly List<Behaviour> lateUpdaters = [];
    readonly List<Behaviour> fixedUpdaters = [];
    int buildDepth;
    bool listsNeedCompaction;

    /// <summary>
    /// While a build is open, new components do not wake; when the outermost build closes, every
    /// object built in it wakes in creation order, so Awake sees the fields the builder set.
    /// </summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        // With two nested scopes the inner close takes the depth from 2 to 1 and wakes nothing;
        // the outer one reaches 0 and wakes everything.
        if (--buildDepth > 0)
            return;
        // Taken out first: an Awake that builds another tree wakes that tree itself, and must not
        // wake the rest of this one early.
        var woken = pendingWake.ToArray();
        pendingWake.Clear();
        foreach (var o in woken)
        {
            if (o.IsDestroyed)
                continue;
            // A held scene's objects are parked here until Release puts them back in the queue.
            if (o.Scene.IsHeld)
                o.Scene.HeldWakes.Add(o);
            else if (o.ActiveInHierarchy)
                ActivateComponents(o);
        }
    }

    /// <summary>Wakes a held scene's objects as its own build would have: in the order they were built.</summary>
    internal void Release(Scene scene)
    {
        using (BeginBuild())
        {
            // Must be cleared before the scope closes, or EndBuild would park the same objects
            // again. Inside an outer build they wait for that one to close.
            scene.IsHeld = false;
            pendingWake.AddRange(scene.HeldWakes);
            scene.HeldWakes.Clear();
        }
    }

    internal void ComponentAdded(Component component)
    {
        var o = component.SceneObject;
        HierarchyChanged(o);
        if (buildDepth > 0)
            pendingWake.Add(o);
        else if (o.ActiveInHierarchy && component is Behaviour b)
            Activate(b);
    }

    internal void ObjectActivated(SceneObject sceneObject)
    {
        for (var i = 0; i < systems.Count; i++)
            systems[i].ActivityChanged(sceneObject, true);
        if (buildDepth > 0)
            pendingWake.Add(sceneObject);
        else
            ActivateComponents(sceneObject);
    }

    internal void ObjectDeactivated(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsLive)
                GoQuiet(b);
        }
        // Follows the OnDisable calls, so that they run before the object's coroutines are
        // stopped.
        Coroutines.StopAllOn(sceneObject);
        for (var i = 0; i < systems.Count; i++)
            systems[i].ActivityChanged(sceneObject, false);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour still Attached has not had Awake; Activate reads Enabled itself when that
        // time comes.
        if (!b.SceneObject.ActiveInHierarchy || b.Stage == LifeStage.Attached)
            return;
        if (b.Enabled && !b.IsLive)
            GoLive(b);
        else if (!b.Enabled && b.IsLive)
            GoQuiet(b);
    }

    internal void HierarchyChanged(SceneObject sceneObject)
    {
        for (var i = 0; i < systems.Count; i++)
            systems[i].HierarchyChanged(sceneObject);
    }

    void ActivateComponents(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        // Count and activity are read again each round, since an Awake or OnEnable may add
        // components or switch the object off.
        for (var i = 0; i < components.Count && sceneObject.ActiveInHierarchy; i++)
        {
            if (components[i] is Behaviour b)
                Activate(b);
        }
    }

    void Activate(Behaviour b)
    {
        if (b.IsDestroyed || b.Stage == LifeStage.Destroyed)
            return;
        if (b.Stage == LifeStage.Attached)
        {
            // Set before the call, so that an activation from inside Awake cannot run Awake twice.
            b.Stage = LifeStage.Awake;
            Call(b, Hook.Awake);
        }
        // A disabled behaviour gets Awake but not OnEnable. Everything is tested after Awake,
        // which may have changed any of it.
        if (b.Enabled && !b.IsLive && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
            GoLive(b);
    }

    void GoLive(Behaviour b)
    {
        b.IsLive = true;
        HierarchyChanged(b.SceneObject);
        Call(b, Hook.OnEnable);
        // OnEnable may have disabled the behaviour again, and then it must not be queued or
        // listed.
        if (!b.IsLive)
            return;
        if (b.Stage == LifeStage.Awake)
        {
            // Disabling and enabling again before the first Start finds the old entry still
            // queued, so Start is not queued twice.
            if (!b.StartPending)
            {
                b.StartPending = true;
                pendingStart.Add(b);
            }
        }
        else if (b.Stage == LifeStage.Started)
            List(b);
    }

    void GoQuiet(Behaviour b)
    {
        b.IsLive = false;
        HierarchyChanged(b.SceneObject);
        // The lists are only marked here, because removing an entry now could shift the indices of
        // a running Dispatch.
        listsNeedCompaction = true;
        Call(b, Hook.OnDisable);
    }

    void List(Behaviour b)
    {
        // A behaviour turned off and on within one frame is still in its lists; adding it again
        // would call its hooks twice per frame.
        if (b.Listed)
            return;
        b.Listed = true;
        var hooks = HooksOf(b.GetType());
        if (hooks.Update)
            updaters.Add(b);
        if (hooks.LateUpdate)
            lateUpdaters.Add(b);
        if (hooks.FixedUpdate)
            fixedUpdaters.Add(b);
    }

    /// <summary>Gives every newly live behaviour its first frame; ones created meanwhile get theirs too.</summary>
    void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Cleared even when the entry is skipped, so a behaviour disabled before its Start is
            // queued anew by its next GoLive.
            b.StartPending = false;
            if (!b.IsLive || b.Stage != LifeStage.Awake)
                continue;
            // Set before Start runs, so that re-enabling inside Start goes to List and not back to
            // pendingStart.
            b.Stage = LifeStage.Started;
            Call(b, Hook.Start);
            if (b.IsLive)
                List(b);
        }
        pendingStart.Clear();
    }

    internal void Destroy(SceneObject target, float delay)
    {
        if (target.IsDestroyed || target.DestroyRequested)
            return;
        if (delay > 0f)
        {
            // At time 10 with a delay of 2.5 the entry falls due at 12.5. DestroyRequested stays
            // unset, so an immediate destroy can still overtake it.
            delayedDestroy.Add((target, Clock.ScaledTime + delay));
            return;
        }
        target.DestroyRequested = true;
        pendingDestroy.Add(target);
    }

    internal void Destroy(Component component)
    {
        if (!component.IsDestroyed)
            pendingComponentDestroy.Add(component);
    }

    void QueueDueDelayedDestroys()
    {
        // Walks backwards so that RemoveAt moves only entries already visited.
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroy[i];
            if (target.IsDestroyed)
                delayedDestroy.RemoveAt(i);
            else if (Clock.ScaledTime >= due)
            {
                delayedDestroy.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
    }

    void RunPendingDestroys()
    {
        // Destroying may queue more (OnDestroy destroying something else, of either kind); take them
        // all in this frame.
        while (pendingComponentDestroy.Count > 0 || pendingDestroy.Count > 0)
        {
            // Count is read each round, so components queued by an OnDestroy here are handled
            // before the Clear.
            for (var i = 0; i < pendingComponentDestroy.Count; i++)
                DestroyComponentNow(pendingComponentDestroy[i]);
            pendingComponentDestroy.Clear();
            for (var i = 0; i < pendingDestroy.Count; i++)
                DestroyNow(pendingDestroy[i]);
            pendingDestroy.Clear();
        }
    }

    /// <summary>Destroys an object and its children at once: each goes quiet, then is told it is destroyed.</summary>
    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
            return;
        if (target.ActiveInHierarchy)
        {
            // Going inactive first gives every behaviour below its OnDisable, children first.
            target.SetActive(false);
        }
        var children = target.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // An OnDestroy below may have removed siblings too, leaving the index past the end.
            if (i < children.Count)
                DestroyNow(children[i].SceneObject);
        }
        var components = target.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (i < components.Count)
                Retire(components[i]);
        }
        if (target.Transform.Parent is null)
            target.Scene.RemoveRoot(target);
        else
            target.Transform.DetachFromParentForDestroy();
        Tags.Remove(target);
        objects.Remove(target);
        target.MarkDestroyed();
    }

    void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed || !component.IsAttached)
            return;
        // Needed before Retire, which clears IsLive without calling OnDisable.
        if (component is Behaviour { IsLive: true } b)
            GoQuiet(b);
        Retire(component);
        component.SceneObject.RemoveComponent(component);
    }

    void Retire(Component component)
    {
        if (component.IsDestroyed)
            return;
        for (var i = 0; i < systems.Count; i++)
            systems[i].ComponentRemoved(component);
        if (component is Behaviour b)
        {
            // OnDestroy is owed only to a behaviour that had its Awake; one on an object that was
            // never active goes without either call.
            var wasAwake = b.Stage is LifeStage.Awake or LifeStage.Started;
            b.IsLive = false;
            listsNeedCompaction = true;
            Scheduler.ForgetOwner(b);
            Coroutines.StopAll(b);
            if (wasAwake)
                Call(b, Hook.OnDestroy);
            b.Stage = LifeStage.Destroyed;
        }
        component.IsDestroyed = true;
    }

    void CompactLists()
    {
        if (!listsNeedCompaction)
            return;
        // Compacting calls no hooks, so nothing can set the flag again meanwhile.
        listsNeedCompaction = false;
        Compact(updaters);
        Compact(lateUpdaters);
        Compact(fixedUpdaters);
    }

    static void Compact(List<Behaviour> list)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var b = list[read];
            // Keeps the order: from A, B, C with B quiet, C moves to slot 1 and the last slot is
            // cut. The lists share this test, so a behaviour leaves all of its lists together and
            // one Listed flag is enough.
            if (b.IsLive && b.Stage == LifeStage.Started)
                list[write++] = b;
            else
                b.Listed = false;
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>
    /// Dispose exactly once per BeginBuild, since each call, even on a copy, takes one off the
    /// depth.
    /// </summary>
    public readonly struct BuildScope(World world) : IDisposable
    {
        public void Dispose() => world.EndBuild();
    }
}
