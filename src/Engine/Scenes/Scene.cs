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
