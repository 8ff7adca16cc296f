namespace Corvel.Engine;

public sealed partial class PhysicsWorld
{
    HashSet<ColliderPair> touching = [];
    HashSet<ColliderPair> stepTouching = [];
    HashSet<ColliderPair> overlapping = [];
    HashSet<ColliderPair> stepOverlaps = [];
    readonly List<ColliderPair> ending = [];
    readonly List<ColliderPair> changed = [];
    readonly List<PendingContact> pending = [];
    bool flushing;

    /// <summary>
    /// After each sub-step: the solid pairs Jitter holds contacts for, and the trigger pairs the filter
    /// saw overlapping, those the overlap queries found, and those nobody had cause to look at again.
    /// A bounce can last a single sub-step, so comparing once per fixed step would miss it.
    /// </summary>
    void CollectContacts()
    {
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            foreach (var arbiter in rigidBodies[i].Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (shapeOwners.TryGetValue(data.Key.Key1, out var a) && shapeOwners.TryGetValue(data.Key.Key2, out var b))
                    stepTouching.Add(new ColliderPair(a, b));
            }
        }
        Compare(touching, stepTouching, Contact.CollisionEnter, Contact.CollisionExit);
        (touching, stepTouching) = (stepTouching, touching);
        stepTouching.Clear();

        QueryMovedOverlaps();
        foreach (var pair in overlapping)
        {
            if (!stepOverlaps.Contains(pair) && StillOverlapping(pair))
                stepOverlaps.Add(pair);
        }
        ForgetMoved();
        Compare(overlapping, stepOverlaps, Contact.TriggerEnter, Contact.TriggerExit);
        (overlapping, stepOverlaps) = (stepOverlaps, overlapping);
        stepOverlaps.Clear();
    }

    /// <summary>
    /// Queues the ends, then the beginnings, each in the order the colliders were made, so that a
    /// step's calls come out the same way every run (the first dot of a row touching a goal is told first).
    /// </summary>
    void Compare(HashSet<ColliderPair> before, HashSet<ColliderPair> now, Contact enter, Contact exit)
    {
        changed.Clear();
        foreach (var pair in before)
        {
            if (!now.Contains(pair))
                changed.Add(pair);
        }
        QueueInOrder(exit);
        foreach (var pair in now)
        {
            if (!before.Contains(pair))
                changed.Add(pair);
        }
        QueueInOrder(enter);
    }

    void QueueInOrder(Contact kind)
    {
        changed.Sort(ColliderPair.CreationOrder);
        for (var i = 0; i < changed.Count; i++)
            QueueBoth(changed[i], kind);
        changed.Clear();
    }

    void QueueBoth(ColliderPair pair, Contact kind)
    {
        pending.Add(new PendingContact(pair.A.SceneObject, kind, pair.B.SceneObject));
        pending.Add(new PendingContact(pair.B.SceneObject, kind, pair.A.SceneObject));
    }

    /// <summary>
    /// A collider leaves the simulation: every pair it was part of ends now. The other side hears of
    /// it; its own object only if that object is still active (a disabled collider, not a
    /// deactivated or destroyed object).
    /// </summary>
    void EndPairs(Collider c)
    {
        EndPairs(c, touching, Contact.CollisionExit);
        EndPairs(c, overlapping, Contact.TriggerExit);
    }

    void EndPairs(Collider c, HashSet<ColliderPair> pairs, Contact exit)
    {
        ending.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Contains(c))
                ending.Add(pair);
        }
        var self = c.SceneObject;
        for (var i = 0; i < ending.Count; i++)
        {
            var pair = ending[i];
            pairs.Remove(pair);
            var other = pair.Other(c);
            if (other.Body is { } body && body.Owner is not null)
                body.Body.SetActivationState(true);
            pending.Add(new PendingContact(other.SceneObject, exit, self));
            if (self.ActiveInHierarchy)
                pending.Add(new PendingContact(self, exit, other.SceneObject));
        }
        ending.Clear();
    }

    internal void Queue(SceneObject target, Contact kind, SceneObject other) => pending.Add(new PendingContact(target, kind, other));

    /// <summary>Sends the waiting calls; calls queued by a handler meanwhile go out in the same pass.</summary>
    internal void Flush()
    {
        if (flushing)
            return;
        flushing = true;
        try
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                World.Send(p.Target, p.Kind, p.Other);
            }
        }
        finally
        {
            pending.Clear();
            flushing = false;
        }
    }

    /// <summary>Whether two colliders touch (solid) as of the last physics step.</summary>
    public bool AreTouching(Collider a, Collider b) => touching.Contains(new ColliderPair(a, b));

    /// <summary>Whether a trigger and another collider overlap as of the last physics step.</summary>
    public bool AreOverlapping(Collider a, Collider b) => overlapping.Contains(new ColliderPair(a, b));
}
