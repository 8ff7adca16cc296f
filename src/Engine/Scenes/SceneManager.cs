namespace Corvel.Engine;

/// <summary>
/// Named scenes built by registered functions. Loads, reloads and unloads are requested during a
/// frame and take effect at its end.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Func<Scene, IEnumerable<object?>>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = [];
    readonly List<(string Name, Request Kind)> pending = [];

    enum Request
    {
        Single,
        Additive,
        Unload,
    }

    internal SceneManager(World world) => this.world = world;

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? Loaded;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<Scene> builder) => Register(name, scene => AllAtOnce(scene, builder));

    /// <summary>
    /// Registers a builder that builds in steps, pausing at each item it yields: a plain load runs
    /// every step at once; a <see cref="Preload"/> runs one step at a time, a frame apart.
    /// </summary>
    public void Register(string name, Func<Scene, IEnumerable<object?>> steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = steps;
    }

    static IEnumerable<object?> AllAtOnce(Scene scene, Action<Scene> builder)
    {
        builder(scene);
        yield break;
    }

    /// <summary>Replaces every loaded scene with this one at the end of the frame; survivors stay.</summary>
    public void Load(string name) => Queue(name, Request.Single);

    /// <summary>Adds this scene beside the loaded ones at the end of the frame.</summary>
    public void LoadAdditive(string name) => Queue(name, Request.Additive);

    /// <summary>Takes this scene and its objects away at the end of the frame.</summary>
    public void Unload(string name) => pending.Add((name, Request.Unload));

    public void Reload() => Load(world.ActiveScene.Name);

    public Scene? GetLoaded(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>The scene built ahead by <see cref="Preload"/> and not taken yet, if any.</summary>
    public Scene? Held => held;

    Scene? held;
    IEnumerator<object?>? heldSteps;

    /// <summary>
    /// Starts building a scene now and holds it asleep, so that a later single load of it only wakes
    /// it: its builder runs here (its first step now, the rest through <see cref="ContinuePreload"/>
    /// or at the load), its Awake, OnEnable and Start come when the load takes effect, in the same
    /// order as for a plain load. A host calls this while something else is on the screen.
    /// </summary>
    public Scene Preload(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new KeyNotFoundException(UnknownScene(name));
        DropHeld();
        var scene = new Scene(name, world) { IsHeld = true };
        held = scene;
        heldSteps = builder(scene).GetEnumerator();
        ContinuePreload();
        return scene;
    }

    /// <summary>Runs the held scene's next building step; false once it is wholly built (or none is held).</summary>
    public bool ContinuePreload()
    {
        if (held is null || heldSteps is null)
            return false;
        if (!Build(held, heldSteps, all: false))
        {
            heldSteps.Dispose();
            heldSteps = null;
        }
        return heldSteps is not null;
    }

    /// <summary>Loads a scene at once; for hosts before the first frame and for tests.</summary>
    public Scene LoadNow(string name, bool additive = false)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new KeyNotFoundException(UnknownScene(name));
        if (!additive)
        {
            for (var i = loaded.Count - 1; i >= 0; i--)
                UnloadNow(loaded[i]);
        }
        var taken = !additive && held is { } h && h.Name == name ? h : null;
        if (taken is null)
            DropHeld();
        else
            while (ContinuePreload())
            {
            }
        held = null;
        var scene = taken ?? new Scene(name, world);
        MarkLoaded(scene);
        if (!additive)
            world.ActiveScene = scene;
        if (taken is null)
        {
            using var steps = builder(scene).GetEnumerator();
            Build(scene, steps, all: true);
        }
        else
            world.Release(taken);
        Log.Info($"scene '{name}' loaded{(additive ? " additively" : "")}");
        Loaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Runs one building step, or all that are left, in one build; false once nothing is left (or a step failed).</summary>
    bool Build(Scene scene, IEnumerator<object?> steps, bool all)
    {
        var previous = world.SceneBeingBuilt;
        world.SceneBeingBuilt = scene;
        using (world.BeginBuild())
        {
            try
            {
                while (steps.MoveNext())
                {
                    if (!all)
                        return true;
                }
                return false;
            }
            catch (Exception e)
            {
                Log.Error($"scene '{scene.Name}' failed to build: ", e.ToString());
                return false;
            }
            finally
            {
                world.SceneBeingBuilt = previous;
            }
        }
    }

    /// <summary>A held scene that another load passed over goes without ever having woken.</summary>
    void DropHeld()
    {
        if (held is null)
            return;
        var scene = held;
        held = null;
        heldSteps?.Dispose();
        heldSteps = null;
        while (scene.Roots.Count > 0)
            world.DestroyNow(scene.Roots[^1]);
        scene.HeldWakes.Clear();
        scene.IsHeld = false;
    }

    internal void MarkLoaded(Scene scene)
    {
        scene.IsLoaded = true;
        loaded.Add(scene);
    }

    internal void ApplyPending()
    {
        if (pending.Count == 0)
            return;
        // A load requested while applying (by a woken object) waits for the next frame.
        var requests = pending.ToArray();
        pending.Clear();
        foreach (var (name, kind) in requests)
        {
            if (kind == Request.Unload)
            {
                var scene = GetLoaded(name);
                if (scene is null)
                    Log.Warning($"scene '{name}' is not loaded, so it cannot be unloaded");
                else
                    UnloadNow(scene);
            }
            else
                LoadNow(name, kind == Request.Additive);
        }
    }

    void Queue(string name, Request kind)
    {
        if (!builders.ContainsKey(name))
            throw new KeyNotFoundException(UnknownScene(name));
        pending.Add((name, kind));
    }

    void UnloadNow(Scene scene)
    {
        // What OnDestroy spawns here lands in this scene while it is still the active one; it goes too.
        while (scene.Roots.Count > 0)
        {
            var roots = scene.Roots.ToArray();
            for (var i = roots.Length - 1; i >= 0; i--)
                world.DestroyNow(roots[i]);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (world.ActiveScene == scene && loaded.Count > 0)
            world.ActiveScene = loaded[0];
    }

    string UnknownScene(string name) => $"no scene named '{name}' is registered (known: {string.Join(", ", builders.Keys)})";
}
