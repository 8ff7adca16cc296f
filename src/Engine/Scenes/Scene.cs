namespace Corvel.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }
    public World World { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// Built ahead and waiting to be loaded: its objects are asleep (no Awake yet, so nothing of them
    /// is drawn, simulated or touched) and hidden from searches until a load of its name takes it.
    /// </summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The held scene's objects in the order the plain load would have woken them.</summary>
    internal List<SceneObject> HeldWakes { get; } = [];
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject root)
    {
        if (!roots.Contains(root))
            roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    public override string ToString() => Name;
}
