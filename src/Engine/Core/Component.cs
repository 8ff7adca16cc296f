/*
 * Gives a component its link to the scene object it sits on and forwards name, tag, transform and
 * look-ups to it, so these throw until SceneObject.AddComponent has called Attach.
 */
namespace Corvel.Engine;

/// <summary>Something attached to a scene object. Behaviours add the life stages; plain components just sit there.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public bool IsAttached => owner is not null;
    public bool IsDestroyed { get; internal set; }

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Only sets the link; AddComponent first refuses a component that already has one. Nothing
    /// clears it afterwards, so IsAttached stays true once the component is destroyed.
    /// </summary>
    internal void Attach(SceneObject sceneObject) => owner = sceneObject;
}
