using System.Numerics;

namespace Corvel.Engine;

/// <summary>Where a ray met a collider first.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The collider's own object (for a collider on a child of a body, the child).</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
