namespace Corvel.Engine;

public sealed partial class World
{
    internal enum Hook
    {
        Awake,
        OnEnable,
        OnDisable,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        OnDestroy,
    }

    /// <summary>
    /// Runs a frame up to drawing: input, the fixed steps, first frames, every-frame calls, due
    /// delayed calls and sequences, tweens and the late calls.
    /// </summary>
    public void Advance(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        for (var i = 0; i < systems.Count; i++)
            systems[i].FrameStart();
        RunStarts();
        RunFixedSteps();
        RunStarts();
        Dispatch(updaters, Hook.Update);
        Scheduler.RunDue();
        Coroutines.RunFrame();
        QueueDueDelayedDestroys();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Dispatch(lateUpdaters, Hook.LateUpdate);
        for (var i = 0; i < systems.Count; i++)
            systems[i].LateFrame();
    }

    /// <summary>Finishes the frame after drawing: end-of-frame sequences, destroys, then a requested scene load.</summary>
    public void EndFrame()
    {
        Coroutines.RunEndOfFrame();
        RunPendingDestroys();
        Scenes.ApplyPending();
        CompactLists();
    }

    /// <summary>A whole frame, for hosts that draw nothing.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Advance(realDeltaSeconds);
        EndFrame();
    }

    void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        // A hair of tolerance keeps 0.02 s of accumulated float time from missing its step.
        while (Clock.FixedAccumulator >= step - 1e-7)
        {
            Clock.FixedAccumulator -= step;
            Clock.InFixedStep = true;
            try
            {
                Dispatch(fixedUpdaters, Hook.FixedUpdate);
                for (var i = 0; i < systems.Count; i++)
                    systems[i].FixedStep(step);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Clock.AdvanceFixed();
            RunStarts();
            step = Clock.FixedDeltaTime;
        }
    }

    void Dispatch(List<Behaviour> list, Hook hook)
    {
        // Behaviours listed during this pass start with the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsLive && b.Stage == LifeStage.Started)
                Call(b, hook);
        }
    }

    static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(b, hook.ToString(), e);
        }
    }

    /// <summary>
    /// Tells every live behaviour of <paramref name="target"/> about a contact or a press, each
    /// guarded, skipping an object that is already gone.
    /// </summary>
    internal static void Send(SceneObject target, Contact contact, SceneObject? other)
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b)
                continue;
            if (other is { IsDestroyed: true })
                return;
            try
            {
                switch (contact)
                {
                    case Contact.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case Contact.TriggerExit: b.OnTriggerExit(other!); break;
                    case Contact.CollisionEnter: b.OnCollisionEnter(other!); break;
                    case Contact.CollisionExit: b.OnCollisionExit(other!); break;
                    case Contact.PointerDown: b.OnPointerDown(); break;
                    case Contact.PointerUp: b.OnPointerUp(); break;
                }
            }
            catch (Exception e)
            {
                Report(b, contact.ToString(), e);
            }
        }
    }

    /// <summary>Tells every live behaviour that the game went to the background or came back.</summary>
    public void NotifyApplicationPause(bool paused) => NotifyAll(paused ? Application.Paused : Application.Resumed);

    /// <summary>Tells every live behaviour that the game is quitting.</summary>
    public void NotifyApplicationQuit() => NotifyAll(Application.Quitting);

    enum Application
    {
        Paused,
        Resumed,
        Quitting,
    }

    void NotifyAll(Application change)
    {
        // A snapshot: a behaviour may create or destroy objects while it saves.
        var snapshot = objects.ToArray();
        foreach (var o in snapshot)
        {
            if (o.IsDestroyed)
                continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { IsLive: true } b)
                    continue;
                try
                {
                    if (change == Application.Quitting)
                        b.OnApplicationQuit();
                    else
                        b.OnApplicationPause(change == Application.Paused);
                }
                catch (Exception e)
                {
                    Report(b, change.ToString(), e);
                }
            }
        }
    }
}
