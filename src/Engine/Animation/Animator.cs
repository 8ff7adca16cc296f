namespace Corvel.Engine;

/// <summary>
/// Moves its object (or named children) through the states of an <see cref="AnimatorController"/>,
/// driven by named parameters the game sets. Names the controller does not know are reported once
/// each and otherwise ignored, so a missing animation never stops the game. Runs after the game's
/// own updates, on scaled time; going back to a resting state puts the base pose back.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    float[] values = [];
    PoseTrack[] tracks = [];
    int[] trackOfState = [];
    bool tracksResolved;
    int current = -1;
    double stateTime;
    bool warnedNoController;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            value?.Freeze();
            ReleaseTracks();
            controller = value;
            values = value is null ? [] : [.. value.InitialValues];
            tracks = [];
            trackOfState = [];
            tracksResolved = false;
            current = -1;
            stateTime = 0d;
        }
    }

    /// <summary>How fast states play; 0 holds the current pose.</summary>
    public float Speed
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be a finite number of at least 0");
    } = 1f;

    /// <summary>The name of the state playing (the default state before the first frame), or empty without a controller.</summary>
    public string CurrentState => controller is null ? "" : controller.State(current >= 0 ? current : controller.DefaultStateIndex).Name;

    /// <summary>Scaled seconds since the current state began.</summary>
    public float StateTime => (float)stateTime;

    public bool IsInState(string stateName) => CurrentState == stateName;

    public void SetBool(string name, bool value)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0)
            values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets a trigger; the first transition that reads it uses it up.</summary>
    public void SetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            values[i] = 0f;
    }

    public void SetFloat(string name, float value)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0)
            values[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? values[i] : 0f;
    }

    /// <summary>Jumps straight into a state, from its start even if it is the one playing.</summary>
    public void Play(string stateName)
    {
        if (controller is null)
        {
            ComplainNoController();
            return;
        }
        var index = stateName is null ? -1 : controller.StateIndexOf(stateName);
        if (index < 0)
        {
            Complain("state:" + stateName, $"Animator on '{ObjectName}': controller '{controller.Name}' has no state '{stateName}'");
            return;
        }
        Enter(index);
    }

    protected internal override void LateUpdate()
    {
        if (controller is null)
            return;
        ResolveTracks();
        if (current < 0)
            Enter(controller.DefaultStateIndex);
        TakeTransition();
        var step = World.Clock.DeltaTime * Speed;
        stateTime += step;
        var state = controller.State(current);
        if (state.Travel != System.Numerics.Vector3.Zero)
            Transform.LocalPosition += state.Travel * step;
        var next = controller.NextState[current];
        if (next >= 0 && stateTime >= state.TotalDuration - 1e-6)
        {
            Enter(next);
            TakeTransition();
        }
        Pose();
    }

    protected internal override void OnDisable()
    {
        // A disabled animator leaves its object as it found it, and starts afresh when enabled again.
        ReleaseTracks();
        current = -1;
        stateTime = 0d;
        if (controller is null)
            return;
        for (var i = 0; i < values.Length; i++)
        {
            if (controller.ParameterTypes[i] == AnimatorParameterType.Trigger)
                values[i] = 0f;
        }
    }

    void Enter(int state)
    {
        current = state;
        stateTime = 0d;
        foreach (var track in tracks)
            track.Entry = track.Applied;
    }

    /// <summary>Takes the first transition out of the current state, or else from any state, whose conditions hold.</summary>
    void TakeTransition()
    {
        if (!TryTake(controller!.FromState[current]))
            TryTake(controller.AnyState);
    }

    bool TryTake(CompiledTransition[] candidates)
    {
        for (var i = 0; i < candidates.Length; i++)
        {
            ref readonly var t = ref candidates[i];
            if (!Holds(t))
                continue;
            if (t.UsesTrigger)
                ConsumeTriggers(t);
            // Already there: a held bool keeps the state going, a trigger is spent without a restart.
            if (t.To == current)
                continue;
            Enter(t.To);
            return true;
        }
        return false;
    }

    bool Holds(in CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var v = values[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                _ => v < c.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    void ConsumeTriggers(in CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.IsTrigger)
                values[c.Parameter] = 0f;
        }
    }

    void Pose()
    {
        var state = controller!.State(current);
        var active = trackOfState[current];
        var blend = state.BlendIn > 0f ? (float)Math.Min(stateTime / state.BlendIn, 1d) : 1f;
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var wanted = MotionPose.Identity;
            if (i == active)
            {
                wanted = MotionCurves.Evaluate(state, stateTime);
                if (state.KeepsPose)
                {
                    track.Apply(track.Entry.Then(wanted));
                    continue;
                }
            }
            track.Apply(blend >= 1f ? wanted : MotionPose.Lerp(track.Entry, wanted, blend));
        }
    }

    /// <summary>Finds the transform each state moves, once there is a frame to run (children exist by then).</summary>
    void ResolveTracks()
    {
        if (tracksResolved)
            return;
        tracksResolved = true;
        var found = new List<PoseTrack>();
        trackOfState = new int[controller!.StateCount];
        for (var s = 0; s < trackOfState.Length; s++)
        {
            var state = controller.State(s);
            var target = Transform;
            if (state.Target is { } path)
            {
                var child = Transform.Find(path);
                if (child is null)
                    Complain("target:" + path, $"Animator on '{ObjectName}': no child '{path}' for state '{state.Name}'; the object itself moves instead");
                else
                    target = child;
            }
            var index = found.FindIndex(track => track.Transform == target);
            if (index < 0)
            {
                found.Add(new PoseTrack(target));
                index = found.Count - 1;
            }
            trackOfState[s] = index;
        }
        tracks = [.. found];
    }

    void ReleaseTracks()
    {
        foreach (var track in tracks)
            track.Release();
    }

    int Parameter(string name, AnimatorParameterType wanted)
    {
        if (controller is null)
        {
            ComplainNoController();
            return -1;
        }
        if (name is null)
        {
            Complain("(null)", $"Animator on '{ObjectName}': a parameter name was missing");
            return -1;
        }
        var index = controller.ParameterIndexOf(name);
        if (index < 0)
        {
            Complain(name, $"Animator on '{ObjectName}': controller '{controller.Name}' has no parameter '{name}'");
            return -1;
        }
        var type = controller.ParameterTypes[index];
        if (type != wanted)
        {
            Complain(name, $"Animator on '{ObjectName}': parameter '{name}' of controller '{controller.Name}' is a {type}, not a {wanted}");
            return -1;
        }
        return index;
    }

    void Complain(string key, string message)
    {
        if (controller!.FirstComplaintAbout(key))
            Log.Warning(message);
    }

    void ComplainNoController()
    {
        if (warnedNoController)
            return;
        warnedNoController = true;
        Log.Warning($"Animator on '{ObjectName}' has no controller; its parameters do nothing");
    }

    string ObjectName => IsAttached ? SceneObject.Name : "(detached)";
}
