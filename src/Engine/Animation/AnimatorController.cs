/*
 * Collects named parameters, states and transitions through chained Add calls, then turns the
 * names into array indexes so that an animator can step through states each frame without looking
 * names up. Freeze is the turning point: Animator calls it when the controller is assigned, and
 * the compiled arrays and name lookups are empty until then. Add calls reject duplicate names at
 * once, while references between names are checked only in Freeze. Playback state stays in each
 * Animator; what animators share here is the compiled data and the set of names already warned
 * about.
 */
namespace Corvel.Engine;

/// <summary>
/// The states an <see cref="Animator"/> moves between, its parameters and the transitions that read
/// them, built in code. The first state added is the default unless told otherwise. Once an animator
/// uses it, a controller is checked, compiled and can no longer change, so many animators can share one.
/// </summary>
public sealed class AnimatorController
{
    readonly List<(string Name, AnimatorParameterType Type, float Initial)> parameters = [];
    readonly List<AnimatorState> states = [];
    readonly List<AnimatorTransition> transitions = [];
    readonly Dictionary<string, int> parameterIndex = [];
    readonly Dictionary<string, int> stateIndex = [];
    /// <summary>
    /// Still grows after freezing. It belongs to the controller, so a name reported by one animator
    /// is not reported again by another that shares it.
    /// </summary>
    readonly HashSet<string> warned = [];
    string? defaultState;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public bool IsFrozen { get; private set; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The state an animator starts in and returns to when disabled; the first state when not set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        // The name is not checked here, so it may be set before its state is added; Freeze throws
        // if it is still unknown. Null goes back to the first state.
        set
        {
            ThrowIfFrozen();
            defaultState = value;
        }
    }

    /// <summary>
    /// Every parameter is stored as a float so that one array holds all types; a bool is 1 or 0.
    /// </summary>
    public AnimatorController AddBool(string name, bool initial = false) => AddParameter(name, AnimatorParameterType.Bool, initial ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddFloat(string name, float initial = 0f) => AddParameter(name, AnimatorParameterType.Float, initial);

    public AnimatorController AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        ThrowIfFrozen();
        if (states.Exists(s => s.Name == state.Name))
            throw new ArgumentException($"controller '{Name}' already has a state '{state.Name}'", nameof(state));
        states.Add(state);
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    /// <summary>
    /// Order matters: the animator takes the first transition whose conditions hold, so earlier
    /// ones win. The names may refer to states or parameters added later.
    /// </summary>
    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        ThrowIfFrozen();
        transitions.Add(transition);
        return this;
    }

    /// <summary>
    /// Scans the list because the name lookup is filled only by Freeze, so this also works while
    /// building. When it returns false, type is merely the enum's default, Bool.
    /// </summary>
    public bool TryGetParameter(string name, out AnimatorParameterType type)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                type = p.Type;
                return true;
            }
        }
        type = default;
        return false;
    }

    internal int StateCount => states.Count;
    internal int ParameterCount => parameters.Count;
    internal int DefaultStateIndex { get; private set; }
    internal AnimatorParameterType[] ParameterTypes { get; private set; } = [];
    internal float[] InitialValues { get; private set; } = [];
    /// <summary>
    /// Tried only when no transition out of the current state was taken.
    /// </summary>
    internal CompiledTransition[] AnyState { get; private set; } = [];
    internal CompiledTransition[][] FromState { get; private set; } = [];
    /// <summary>
    /// Indexed by state; -1 means that no state follows.
    /// </summary>
    internal int[] NextState { get; private set; } = [];

    internal AnimatorState State(int index) => states[index];

    /// <summary>
    /// Gives -1 for an unknown name. A null name would throw, so Animator filters it out first.
    /// </summary>
    internal int ParameterIndexOf(string name) => parameterIndex.GetValueOrDefault(name, -1);

    internal int StateIndexOf(string name) => stateIndex.GetValueOrDefault(name, -1);

    /// <summary>True the first time a name is complained about, so each name is reported once.</summary>
    internal bool FirstComplaintAbout(string name) => warned.Add(name);

    /// <summary>Checks every name, then compiles the lookups the animator uses each frame.</summary>
    internal void Freeze()
    {
        if (IsFrozen)
            return;
        // Guarantees at least one state, so DefaultState cannot be null below and the animator has
        // something to enter.
        if (states.Count == 0)
            states.Add(new AnimatorState("Idle"));
        // Both lookups must be complete before anything is resolved, since a state may name one
        // added after it, as "Die" names "Gone" in the zombie preset.
        for (var i = 0; i < states.Count; i++)
            stateIndex[states[i].Name] = i;
        for (var i = 0; i < parameters.Count; i++)
            parameterIndex[parameters[i].Name] = i;
        DefaultStateIndex = RequireState(DefaultState!, "the default state");
        var next = new int[states.Count];
        for (var i = 0; i < states.Count; i++)
            next[i] = states[i].Next is { } n ? RequireState(n, $"the state after '{states[i].Name}'") : -1;
        var any = new List<CompiledTransition>();
        var from = new List<CompiledTransition>[states.Count];
        for (var i = 0; i < from.Length; i++)
            from[i] = [];
        foreach (var t in transitions)
        {
            var compiled = Compile(t);
            if (t.From is null)
                any.Add(compiled);
            else
                from[RequireState(t.From, "a transition's start")].Add(compiled);
        }
        ParameterTypes = [.. parameters.Select(p => p.Type)];
        // Each Animator copies this array for its own values, so setting a parameter leaves the
        // shared start values alone.
        InitialValues = [.. parameters.Select(p => p.Initial)];
        AnyState = [.. any];
        FromState = [.. from.Select(list => list.ToArray())];
        NextState = next;
        // Set last, so a failed check leaves the controller open to change and a later Freeze runs
        // everything again.
        IsFrozen = true;
    }

    CompiledTransition Compile(AnimatorTransition t)
    {
        var to = RequireState(t.To, "a transition's end");
        // With no conditions the array is empty, and the animator treats such a transition as
        // holding at once.
        var conditions = new CompiledCondition[t.Conditions.Count];
        var usesTrigger = false;
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions[i];
            if (!parameterIndex.TryGetValue(c.Parameter, out var p))
                throw new InvalidOperationException($"controller '{Name}': a transition to '{t.To}' reads '{c.Parameter}', which is not a parameter");
            var type = parameters[p].Type;
            // A trigger can only be tested with If, and Greater and Less need a float. For
            // example, IfNot on the zombie's "Die" trigger throws here.
            var fits = c.Mode switch
            {
                AnimatorConditionMode.If => type != AnimatorParameterType.Float,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                _ => type == AnimatorParameterType.Float,
            };
            if (!fits)
                throw new InvalidOperationException($"controller '{Name}': '{c.Parameter}' is a {type} and cannot be tested with {c.Mode}");
            usesTrigger |= type == AnimatorParameterType.Trigger;
            // The name becomes a position in the order of adding: the zombie preset adds "Moving",
            // "HitReaction" and "Die", so a test of "Die" reads value 2.
            conditions[i] = new CompiledCondition(p, c.Mode, c.Threshold, type == AnimatorParameterType.Trigger);
        }
        return new CompiledTransition(to, conditions, usesTrigger);
    }

    int RequireState(string name, string role) =>
        stateIndex.TryGetValue(name, out var index)
            ? index
            : throw new InvalidOperationException($"controller '{Name}': {role} is '{name}', which is not a state");

    AnimatorController AddParameter(string name, AnimatorParameterType type, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ThrowIfFrozen();
        if (parameters.Exists(p => p.Name == name))
            throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameters.Add((name, type, initial));
        return this;
    }

    /// <summary>
    /// Animators keep indexes and arrays taken from the compiled data, which a later addition would
    /// not reach.
    /// </summary>
    void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"controller '{Name}' is in use by an animator and can no longer change");
    }
}
