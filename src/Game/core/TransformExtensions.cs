using Corvel.Engine;

public static class TransformExtensions
{
    /// <summary>Destroys every child object; the engine removes them at the end of the frame.</summary>
    public static void DestroyChildren(this Transform parent)
    {
        var children = parent.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            SceneObject.Destroy(children[i].SceneObject);
    }
}
