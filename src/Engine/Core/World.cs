using System.Collections.Concurrent;
using System.Reflection;

namespace Corvel.Engine;

/// <summary>
/// The runtime: every scene object, the clock, the scheduler, the scenes and the frame loop.
/// One world runs at a time; game code reaches it through <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    static World? current;

    readonly List<SceneObject> objects = [];
    readonly List<IWorldSystem> systems = [];
    readonly List<SceneObject> rootsScratch = [];

    static World() => StaticState.Register(() => current = null);

    public World(IInputSource? input = null)
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Coroutines = new CoroutineRunner(Clock);
        Tweens = new TweenEngine(Clock);
        Input = new InputState(input ?? new SyntheticInput());
        Scenes = new SceneManager(this);
        PersistentScene = new Scene("Survivors", this);
        ActiveScene = new Scene("Untitled", this);
        Scenes.MarkLoaded(ActiveScene);
    }

    /// <summary>The world that is running; set by the host.</summary>
    public static World? Current => current;

    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public CoroutineRunner Coroutines { get; }
    public TweenEngine Tweens { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public Scene ActiveScene { get; internal set; }
    public Scene PersistentScene { get; }
    public int ObjectCount => objects.Count;
    internal TagIndex Tags { get; } = new();
    internal Scene? SceneBeingBuilt { get; set; }
    internal Scene SceneForNewObjects => SceneBeingBuilt ?? ActiveScene;

    /// <summary>Grows whenever some transform of this world turns out of date, so that caches of placements can tell nothing moved.</summary>
    internal int TransformChanges { get; private set; }

    internal void NoteTransformChange() => TransformChanges++;

    /// <summary>Makes this the world that game code sees.</summary>
    public void MakeCurrent() => current = this;

    public void AddSystem(IWorldSystem system)
    {
        var at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
            at--;
        systems.Insert(at, system);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
                return match;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag) => Tags.FirstActive(tag);

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        Tags.AllActive(tag, results);
        return [.. results];
    }

    public void FindAllWithTag(string tag, List<SceneObject> results) => Tags.AllActive(tag, results);

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.ActiveInHierarchy && o.Name == name && !o.IsHeldAside)
                return o;
        }
        return null;
    }

    /// <summary>Every active component of the kind in every loaded scene.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAll(results, includeInactive);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every active component of the kind, for callers that look often.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var o in objects)
        {
            if ((includeInactive || o.ActiveInHierarchy) && !o.IsHeldAside)
                o.GetComponents(results);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy || o.IsHeldAside)
                continue;
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void Register(SceneObject sceneObject)
    {
        objects.Add(sceneObject);
        Tags.Add(sceneObject);
    }

    internal void AddRoot(SceneObject sceneObject, Scene scene)
    {
        scene.AddRoot(sceneObject);
        sceneObject.SetSceneForRoot(scene);
    }

    internal void RemoveRoot(SceneObject sceneObject) => sceneObject.Scene.RemoveRoot(sceneObject);

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene)
            return;
        root.Scene.RemoveRoot(root);
        AddRoot(root, PersistentScene);
    }

    /// <summary>Logs a failure inside a behaviour's hook; the frame goes on with the next one.</summary>
    internal static void Report(Behaviour behaviour, string where, Exception failure)
    {
        var name = behaviour.IsAttached ? behaviour.SceneObject.Name : "(detached)";
        Log.Error($"{behaviour.GetType().Name}.{where} on '{name}' failed: ", failure.ToString());
    }

    internal static void Guard(Behaviour owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(owner, action.Method.Name, e);
        }
    }

    /// <summary>Which every-frame hooks a behaviour type overrides, so idle behaviours cost nothing per frame.</summary>
    internal readonly record struct HookSet(bool Update, bool LateUpdate, bool FixedUpdate);

    static readonly ConcurrentDictionary<Type, HookSet> HookCache = new();

    internal static HookSet HooksOf(Type type) => HookCache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.FixedUpdate))));

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
