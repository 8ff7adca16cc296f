using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// Sits in Jitter's narrow phase: a pair with a trigger in it (two triggers too) is noted as
/// overlapping (when it really overlaps) and dropped, so it never pushes; every other pair goes to
/// the filter Jitter had. Bodies without a trigger pass straight on.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>Overlaps are noted only inside a step of the world; outside it they are dropped all the same.</summary>
    public bool Recording { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody?.Tag is PhysicsBody bodyA && shapeB.RigidBody?.Tag is PhysicsBody bodyB && (bodyA.HasTrigger || bodyB.HasTrigger)
            && bodyA.ColliderOf(shapeA) is { } a && bodyB.ColliderOf(shapeB) is { } b && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f && Recording)
                world.Found(a, b, trigger: true);
            return false;
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
