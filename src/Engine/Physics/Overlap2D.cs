/*
 * Keeps the live 2D colliders and the pairs overlapping as of the last step, and turns the
 * difference between two steps into contact calls. Step builds a fresh set of pairs, compares it
 * with the kept one and queues exits and enters on the physics world, which sends them at its next
 * flush. Remove ends a collider's pairs between steps and flushes at once.
 */
namespace Corvel.Engine;

/// <summary>
/// Interface-space triggers: every fixed step, each pair of live 2D colliders on different objects
/// with a trigger among them is tested, and the pairs that began or stopped overlapping raise
/// OnTriggerEnter / OnTriggerExit on both objects.
/// </summary>
internal sealed class Overlap2D(PhysicsWorld physics)
{
    readonly List<Collider2D> colliders = [];
    readonly List<Shape2D> shapes = [];
    readonly List<Pair> ending = [];
    HashSet<Pair> overlapping = [];
    /// <summary>
    /// Filled only while Step runs and empty between steps; Step swaps it with the kept set, so
    /// both sets are reused.
    /// </summary>
    HashSet<Pair> now = [];

    public int Count => colliders.Count;

    public void Add(Collider2D c)
    {
        if (c.Layer is not null)
            return;
        c.Layer = this;
        colliders.Add(c);
    }

    /// <summary>The other side of each overlap hears of the end now; the leaving object only if it stays active.</summary>
    public void Remove(Collider2D c)
    {
        if (c.Layer != this)
            return;
        c.Layer = null;
        colliders.Remove(c);
        // Matches are copied out first, so the set is not altered while it is being enumerated.
        ending.Clear();
        foreach (var pair in overlapping)
        {
            if (pair.A == c || pair.B == c)
                ending.Add(pair);
        }
        var self = c.SceneObject;
        for (var i = 0; i < ending.Count; i++)
        {
            var pair = ending[i];
            overlapping.Remove(pair);
            var other = pair.A == c ? pair.B : pair.A;
            physics.Queue(other.SceneObject, Contact.TriggerExit, self);
            if (self.ActiveInHierarchy)
                physics.Queue(self, Contact.TriggerExit, other.SceneObject);
        }
        ending.Clear();
        // Handlers run from here, after the lists are settled. If a flush is already running, this
        // returns and that pass sends the calls.
        physics.Flush();
    }

    public void Step()
    {
        if (colliders.Count == 0 && overlapping.Count == 0)
            return;
        // One shape per collider at the same index, computed once rather than for each pair.
        shapes.Clear();
        for (var i = 0; i < colliders.Count; i++)
            shapes.Add(colliders[i].WorldShape());
        for (var i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            var sa = shapes[i];
            // Starting at i + 1 meets each pair once: three colliders give 0-1, 0-2 and 1-2.
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (!(a.IsTrigger || b.IsTrigger) || a.SceneObject == b.SceneObject)
                    continue;
                var sb = shapes[j];
                if (Shape2D.Overlap(sa, sb))
                    now.Add(new Pair(a, b));
            }
        }
        // Ends are queued before beginnings.
        foreach (var pair in overlapping)
        {
            if (!now.Contains(pair))
                QueueBoth(pair, Contact.TriggerExit);
        }
        foreach (var pair in now)
        {
            if (!overlapping.Contains(pair))
                QueueBoth(pair, Contact.TriggerEnter);
        }
        (overlapping, now) = (now, overlapping);
        now.Clear();
    }

    /// <summary>
    /// Asks in the order of adding, so the earliest added wins where several contain the point.
    /// </summary>
    public Collider2D? OverlapPoint(System.Numerics.Vector2 point)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].OverlapPoint(point))
                return colliders[i];
        }
        return null;
    }

    void QueueBoth(Pair pair, Contact kind)
    {
        physics.Queue(pair.A.SceneObject, kind, pair.B.SceneObject);
        physics.Queue(pair.B.SceneObject, kind, pair.A.SceneObject);
    }

    readonly struct Pair : IEquatable<Pair>
    {
        /// <summary>
        /// The lower Id becomes A, so Ids 7 and 3 give the same pair as 3 and 7.
        /// </summary>
        public Pair(Collider2D a, Collider2D b)
        {
            (A, B) = a.Id <= b.Id ? (a, b) : (b, a);
        }

        public Collider2D A { get; }
        public Collider2D B { get; }

        public bool Equals(Pair other) => A.Id == other.A.Id && B.Id == other.B.Id;

        public override bool Equals(object? obj) => obj is Pair other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }
}
