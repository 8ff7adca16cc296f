using Jitter2.Collision.Shapes;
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

    /// <summary>
    /// Awake when the running sub-step began. Jitter's narrow phase runs on that state: a body woken for
    /// the step (a throw) turns awake only after its pairs were looked at, one falling asleep only after.
    /// </summary>
    public bool AwakeInNarrowPhase;

    /// <summary>Some collider is a trigger, so the narrow phase must look at its pairs.</summary>
    public bool HasTrigger;

    /// <summary>The thinnest half-extent of its shapes (a ball's radius), or infinity without shapes.</summary>
    public float Size = float.PositiveInfinity;

    /// <summary>The collider that made <paramref name="shape"/>, a shape of this body.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1)
            return Colliders[0];
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].Shapes.Contains(shape))
                return Colliders[i];
        }
        return null;
    }

    /// <summary>The collider that made a shape in the simulation.</summary>
    public static Collider? OwnerOf(RigidBodyShape shape) => shape.RigidBody?.Tag is PhysicsBody pb ? pb.ColliderOf(shape) : null;

    /// <summary>The collider whose shape of this id <paramref name="body"/> carries.</summary>
    public static Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        if (body.Tag is not PhysicsBody pb)
            return null;
        var colliders = pb.Colliders;
        if (colliders.Count == 1)
            return colliders[0];
        for (var i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].Shapes;
            for (var j = 0; j < shapes.Count; j++)
            {
                if (shapes[j].ShapeId == shapeId)
                    return colliders[i];
            }
        }
        return null;
    }

    /// <summary>Recomputes <see cref="HasChildColliders"/>, <see cref="HasTrigger"/> and <see cref="Size"/> after its colliders changed.</summary>
    public void Survey()
    {
        var children = false;
        var trigger = false;
        var size = float.PositiveInfinity;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            children |= c.Transform != Transform;
            trigger |= c.IsTrigger;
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
        HasTrigger = trigger;
        Size = size;
    }
}
