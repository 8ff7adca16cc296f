using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: a rigidbody's (its colliders and those
/// of children without a rigidbody of their own), or a single static collider's.
/// </summary>
internal sealed class PhysicsBody(RigidBody body, Transform transform, Rigidbody? owner)
{
    public RigidBody Body { get; } = body;

    /// <summary>The transform the body follows and, for a rigidbody, writes back to.</summary>
    public Transform Transform { get; } = transform;

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; } = owner;

    public List<Collider> Colliders { get; } = [];

    public bool IsStatic => Owner is null;

    /// <summary>The transform's version when body and transform last agreed.</summary>
    public int SyncedVersion;

    /// <summary>Some collider sits on a child object, so its offset must be watched.</summary>
    public bool HasChildColliders;

    /// <summary>
    /// Its pose or shapes changed since its trigger overlaps were last looked up: pairs that Jitter
    /// does not examine (no dynamic body in them, or none awake) must be found again by a query.
    /// </summary>
    public bool Moved;

    /// <summary>The thinnest half-extent of its shapes (a ball's radius), or infinity without shapes.</summary>
    public float Size = float.PositiveInfinity;

    /// <summary>Recomputes <see cref="HasChildColliders"/> and <see cref="Size"/> after its colliders changed.</summary>
    public void Survey()
    {
        var children = false;
        var size = float.PositiveInfinity;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            children |= c.Transform != Transform;
            for (var j = 0; j < c.Shapes.Count; j++)
            {
                // The world box grows with the predicted motion; the shape's own box does not.
                var identity = JQuaternion.Identity;
                var origin = JVector.Zero;
                c.Shapes[j].CalculateBoundingBox(in identity, in origin, out var box);
                var half = (box.Max - box.Min) * 0.5f;
                size = MathF.Min(size, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            }
        }
        HasChildColliders = children;
        Size = size;
    }
}
