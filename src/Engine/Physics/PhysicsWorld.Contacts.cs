namespace Corvel.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Every pair found and not yet ended; after each sub-step all of them are on.</summary>
    readonly List<ColliderPair> pairs = [];
    readonly Stack<ColliderPair> sparePairs = [];
    readonly List<ColliderPair> ending = [];
    readonly List<ColliderPair> changed = [];
    readonly List<PendingContact> pending = [];

    /// <summary>Counts sub-steps; a pair stamped with the current one was found in it.</summary>
    int subStep;
    bool flushing;

    /// <summary>Notes that two colliders touch (solid) or overlap (a trigger among them) in the running sub-step.</summary>
    internal void Found(Collider a, Collider b, bool trigger)
    {
        var pair = ColliderPair.Find(a, b, trigger);
        if (pair is null)
        {
            pair = sparePairs.Count > 0 ? sparePairs.Pop() : new ColliderPair();
            pair.Set(a, b, trigger);
            a.Pairs.Add(pair);
            b.Pairs.Add(pair);
            pairs.Add(pair);
        }
        pair.Seen = subStep;
    }

    bool FoundNow(Collider a, Collider b, bool trigger) => ColliderPair.Find(a, b, trigger) is { } pair && pair.Seen == subStep;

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
                if (PhysicsBody.ColliderOf(arbiter.Body1, data.Key.Key1) is { } a && PhysicsBody.ColliderOf(arbiter.Body2, data.Key.Key2) is { } b)
                    Found(a, b, trigger: false);
            }
        }
        Compare(trigger: false, Contact.CollisionEnter, Contact.CollisionExit);

        QueryMovedOverlaps();
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Trigger && pair.On && pair.Seen != subStep && StillOverlapping(pair))
                pair.Seen = subStep;
        }
        ForgetMoved();
        Compare(trigger: true, Contact.TriggerEnter, Contact.TriggerExit);

        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.On)
                continue;
            pairs.RemoveAt(i);
            Unlink(pair);
        }
    }

    /// <summary>
    /// Queues the ends, then the beginnings, each in the order the colliders were made, so that a
    /// step's calls come out the same way every run (the first dot of a row touching a goal is told first).
    /// </summary>
    void Compare(bool trigger, Contact enter, Contact exit)
    {
        changed.Clear();
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Trigger == trigger && pair.On && pair.Seen != subStep)
                changed.Add(pair);
        }
        QueueInOrder(exit, on: false);
        for (var i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.Trigger == trigger && !pair.On && pair.Seen == subStep)
                changed.Add(pair);
        }
        QueueInOrder(enter, on: true);
    }

    void QueueInOrder(Contact kind, bool on)
    {
        changed.Sort(ColliderPair.CreationOrder);
        for (var i = 0; i < changed.Count; i++)
        {
            var pair = changed[i];
            pair.On = on;
            pending.Add(new PendingContact(pair.A.SceneObject, kind, pair.B.SceneObject));
            pending.Add(new PendingContact(pair.B.SceneObject, kind, pair.A.SceneObject));
        }
        changed.Clear();
    }

    void Release(ColliderPair pair)
    {
        pairs.Remove(pair);
        Unlink(pair);
    }

    void Unlink(ColliderPair pair)
    {
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
        sparePairs.Push(pair);
    }

    /// <summary>
    /// A collider leaves the simulation: every pair it was part of ends now, its touches first, then
    /// its overlaps. The other side hears of it; its own object only if that object is still active (a
    /// disabled collider, not a deactivated or destroyed object).
    /// </summary>
    void EndPairs(Collider c)
    {
        ending.Clear();
        for (var i = 0; i < c.Pairs.Count; i++)
        {
            if (!c.Pairs[i].Trigger)
                ending.Add(c.Pairs[i]);
        }
        for (var i = 0; i < c.Pairs.Count; i++)
        {
            if (c.Pairs[i].Trigger)
                ending.Add(c.Pairs[i]);
        }
        var self = c.SceneObject;
        for (var i = 0; i < ending.Count; i++)
        {
            var pair = ending[i];
            var on = pair.On;
            Release(pair);
            if (!on)
                continue;
            var other = pair.Other(c);
            if (other.Body is { } body && body.Owner is not null)
                Wake(body.Body);
            var exit = pair.Trigger ? Contact.TriggerExit : Contact.CollisionExit;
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
    public bool AreTouching(Collider a, Collider b) => ColliderPair.Find(a, b, trigger: false) is { On: true };

    /// <summary>Whether a trigger and another collider overlap as of the last physics step.</summary>
    public bool AreOverlapping(Collider a, Collider b) => ColliderPair.Find(a, b, trigger: true) is { On: true };
}
