using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Corvel.Engine;

/// <summary>
/// Trigger pairs Jitter never looks at. Its narrow phase only sees a pair with a dynamic body in it
/// and an awake body in it, so a kinematic trigger (a dot of the aim line) never meets a static
/// wall, a static trigger or another kinematic body, and a static trigger built or moved around a
/// sleeping ball never notices it. For those pairs a body whose pose or shapes changed is looked up here with an
/// exact overlap test; a pair in which nothing changed keeps the state it had.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<PhysicsBody> moved = [];
    readonly List<IDynamicTreeProxy> nearby = [];

    /// <summary>Notes a static or kinematic body whose overlaps must be looked up after the next sub-step.</summary>
    void MarkMoved(PhysicsBody pb)
    {
        if (pb.Moved || pb.Body.MotionType == MotionType.Dynamic)
            return;
        pb.Moved = true;
        moved.Add(pb);
    }

    /// <summary>
    /// Whether Jitter's narrow phase looked at a pair of these two bodies in the running sub-step: one
    /// of them awake as it began (static bodies never are), one of them dynamic.
    /// </summary>
    static bool JitterExamines(PhysicsBody a, PhysicsBody b) =>
        (a.AwakeInNarrowPhase || b.AwakeInNarrowPhase) && (a.Body.MotionType == MotionType.Dynamic || b.Body.MotionType == MotionType.Dynamic);

    /// <summary>A pair found before that Jitter did not look at this sub-step, and neither side moved: it still overlaps.</summary>
    static bool StillOverlapping(ColliderPair pair) =>
        pair.A.Body is { } a && pair.B.Body is { } b && !a.Moved && !b.Moved && !JitterExamines(a, b);

    /// <summary>
    /// After a sub-step: the overlaps of every moved body in the pairs Jitter skipped. Bodies moved
    /// by a teleport are done after one look; kinematic moves go on through every sub-step.
    /// </summary>
    void QueryMovedOverlaps()
    {
        for (var i = 0; i < moved.Count; i++)
            QueryOverlaps(moved[i]);
    }

    void ForgetMoved()
    {
        var kept = 0;
        for (var i = 0; i < moved.Count; i++)
        {
            var pb = moved[i];
            if (pb.Owner is { Moving: true } && pb.Owner.Body == pb)
            {
                moved[kept++] = pb;
                continue;
            }
            pb.Moved = false;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    void QueryOverlaps(PhysicsBody pb)
    {
        var body = pb.Body;
        for (var i = 0; i < pb.Colliders.Count; i++)
        {
            var c = pb.Colliders[i];
            // A collider rebuilt onto another body since it was marked is that body's business.
            if (c.Body != pb)
                continue;
            for (var j = 0; j < c.Shapes.Count; j++)
            {
                var shape = c.Shapes[j];
                nearby.Clear();
                var box = shape.WorldBoundingBox;
                var sink = new ProxySink(nearby);
                jitter.DynamicTree.Query(ref sink, in box);
                for (var k = 0; k < nearby.Count; k++)
                {
                    if (nearby[k] is not RigidBodyShape { RigidBody: { } otherBody } other || otherBody == body)
                        continue;
                    if (PhysicsBody.OwnerOf(other) is not { } o || o.Body is not { } ob)
                        continue;
                    // Triggers only, at least one body under physics, and what Jitter leaves aside.
                    if ((!c.IsTrigger && !o.IsTrigger) || (pb.IsStatic && ob.IsStatic) || JitterExamines(pb, ob))
                        continue;
                    if (FoundNow(c, o, trigger: true))
                        continue;
                    var orientation = body.Orientation;
                    var otherOrientation = otherBody.Orientation;
                    var position = body.Position;
                    var otherPosition = otherBody.Position;
                    if (NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition))
                        Found(c, o, trigger: true);
                }
            }
        }
        nearby.Clear();
    }
}
