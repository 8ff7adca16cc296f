using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
            if (c.Shapes.Count > 1 && !AnyCandidateNear(pb, c))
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
                    if (Candidate(pb, c, nearby[k]) is not { } other)
                        continue;
                    var otherBody = other.RigidBody!;
                    var orientation = body.Orientation;
                    var otherOrientation = otherBody.Orientation;
                    var position = body.Position;
                    var otherPosition = otherBody.Position;
                    if (NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition))
                        Found(c, PhysicsBody.OwnerOf(other)!, trigger: true);
                }
            }
        }
        nearby.Clear();
    }

    /// <summary>
    /// Whether anything within the box round all of a many-shaped collider could pair with it: a
    /// mesh of hundreds of triangles that meets no trigger pays one look instead of one per triangle.
    /// </summary>
    bool AnyCandidateNear(PhysicsBody pb, Collider c)
    {
        var box = c.Shapes[0].WorldBoundingBox;
        for (var j = 1; j < c.Shapes.Count; j++)
            JBoundingBox.CreateMerged(in box, c.Shapes[j].WorldBoundingBox, out box);
        nearby.Clear();
        var sink = new ProxySink(nearby);
        jitter.DynamicTree.Query(ref sink, in box);
        var any = false;
        for (var k = 0; k < nearby.Count && !any; k++)
            any = Candidate(pb, c, nearby[k]) is not null;
        nearby.Clear();
        return any;
    }

    /// <summary>
    /// The shape near <paramref name="c"/> whose overlap with it is this world's to find: of another
    /// body, a trigger on one side at least, at least one body under physics, a pair Jitter leaves
    /// aside and not found yet in this sub-step.
    /// </summary>
    RigidBodyShape? Candidate(PhysicsBody pb, Collider c, IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape { RigidBody: { } otherBody } other || otherBody == pb.Body)
            return null;
        if (PhysicsBody.OwnerOf(other) is not { } o || o.Body is not { } ob)
            return null;
        if ((!c.IsTrigger && !o.IsTrigger) || (pb.IsStatic && ob.IsStatic) || JitterExamines(pb, ob))
            return null;
        return FoundNow(c, o, trigger: true) ? null : other;
    }
}
