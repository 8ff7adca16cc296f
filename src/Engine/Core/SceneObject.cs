using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, an active switch, a transform and its components.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = [];
    string tag = Untagged;
    bool activeSelf = true;
    bool activeInHierarchy;

    /// <summary>Creates an object at the root of the scene being built, or of the active scene.</summary>
    public SceneObject(string name = "Object") : this(World.Current ?? throw new InvalidOperationException("no world is running"), name, null)
    {
    }

    public SceneObject(string name, Transform? parent) : this(parent?.SceneObject.World ?? World.Current ?? throw new InvalidOperationException("no world is running"), name, parent)
    {
    }

    internal SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
        if (parent is null)
        {
            Scene = world.SceneForNewObjects;
            world.AddRoot(this, Scene);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public World World { get; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyRequested { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;
    internal int RootIndex => Scene.RootIndexOf(this);

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
                return;
            World.Tags.Move(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void SurviveLoads()
    {
        if (Transform.Parent is not null)
            throw new InvalidOperationException($"only a root object can survive scene loads, and '{Name}' has a parent");
        World.MoveToPersistent(this);
    }

    public bool SurvivesLoads => Scene == World.PersistentScene;

    /// <summary>In a scene built ahead and not loaded yet: searches pass it by, except its own builder's.</summary>
    internal bool IsHeldAside => Scene.IsHeld && Scene != World.SceneBeingBuilt;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
            return;
        var was = activeInHierarchy;
        activeSelf = active;
        HierarchyActivityMayHaveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component whose fields may already be set; outside a build it wakes at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.SceneObject.Name}'");
        component.Attach(this);
        components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: a foreach over the read-only view would allocate its enumerator on every look-up.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or none.</summary>
    public static SceneObject? FindWithTag(string tag) => RunningWorld.FindWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static SceneObject[] FindAllWithTag(string tag) => RunningWorld.FindAllWithTag(tag);

    /// <summary>The first active object with this name, or none.</summary>
    public static SceneObject? Find(string name) => RunningWorld.Find(name);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Destroys the object and everything below it at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => target?.World.Destroy(target, delay);

    public static void Destroy(Component? component) => component?.SceneObject.World.Destroy(component);

    static World RunningWorld => World.Current ?? throw new InvalidOperationException("no world is running");

    public override string ToString() => Name;

    internal void HierarchyActivityMayHaveChanged(bool wasActiveInHierarchy)
    {
        if (ComputeActiveInHierarchy() != wasActiveInHierarchy || activeInHierarchy != wasActiveInHierarchy)
            RefreshActivity();
    }

    void RefreshActivity()
    {
        var now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        var children = Transform.Children;
        if (now)
        {
            World.ObjectActivated(this);
            for (var i = 0; i < children.Count; i++)
                children[i].SceneObject.RefreshActivity();
        }
        else
        {
            // Children go quiet before their parent, as they woke after it.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (i < children.Count)
                    children[i].SceneObject.RefreshActivity();
            }
            World.ObjectDeactivated(this);
        }
    }

    bool ComputeActiveInHierarchy() => activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
            return;
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.MoveToScene(scene);
    }

    internal void SetSceneForRoot(Scene scene) => MoveToScene(scene);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }
}
