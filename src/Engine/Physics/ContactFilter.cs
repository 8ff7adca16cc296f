using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// Sits in Jitter's narrow phase: a pair with a trigger in it (two triggers too) is noted as
/// overlapping (when it really overlaps) and dropped, so it never pushes; every other pair goes to
/// the filter Jitter had.
/// </summary>
internal sealed class ContactFilter(Dictionary<ulong, Collider> owners, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>Where the overlaps of the running step go; null outside a step.</summary>
    public HashSet<ColliderPair>? Overlaps { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (owners.TryGetValue(shapeA.ShapeId, out var a) && owners.TryGetValue(shapeB.ShapeId, out var b) && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f)
                Overlaps?.Add(new ColliderPair(a, b));
            return false;
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
