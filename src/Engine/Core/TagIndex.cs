/*
 * Keeps one list of scene objects per tag, compared by exact characters, and answers searches from
 * that list alone. Inactive objects stay listed, and the searches skip them and those held aside.
 */
namespace Corvel.Engine;

/// <summary>Objects by tag, so finding by tag never walks the whole scene.</summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public void Add(SceneObject sceneObject) => ListFor(sceneObject.Tag).Add(sceneObject);

    /// <summary>
    /// Looks under the object's present tag, so that tag must still be the one it was filed under.
    /// </summary>
    public void Remove(SceneObject sceneObject)
    {
        if (byTag.TryGetValue(sceneObject.Tag, out var list))
            list.Remove(sceneObject);
    }

    /// <summary>
    /// The tag setter calls this before it stores the new tag, hence both names. A destroyed object
    /// is ignored, or retagging it would list it again.
    /// </summary>
    public void Move(SceneObject sceneObject, string from, string to)
    {
        if (sceneObject.IsDestroyed)
            return;
        if (byTag.TryGetValue(from, out var list))
            list.Remove(sceneObject);
        ListFor(to).Add(sceneObject);
    }

    public SceneObject? FirstActive(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy && !o.IsHeldAside)
                return o;
        }
        return null;
    }

    public void AllActive(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return;
        foreach (var o in list)
        {
            if (o.ActiveInHierarchy && !o.IsHeldAside)
                results.Add(o);
        }
    }

    List<SceneObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = [];
            byTag[tag] = list;
        }
        return list;
    }
}
