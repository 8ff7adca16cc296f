namespace Corvel.Engine;

/// <summary>
/// Two colliders that touch (solid) or overlap (a trigger in it), the older first. Each collider
/// lists the pairs it is in, so finding a pair walks the shorter of two short lists instead of
/// hashing; records are reused once a pair ends.
/// </summary>
internal sealed class ColliderPair
{
    public Collider A { get; private set; } = null!;
    public Collider B { get; private set; } = null!;

    /// <summary>A trigger pair (overlap) rather than a solid one (touch).</summary>
    public bool Trigger { get; private set; }

    /// <summary>It touched or overlapped as of the last comparison: enter was raised, exit not yet.</summary>
    public bool On;

    /// <summary>The sub-step it was last found in.</summary>
    public int Seen;

    /// <summary>
    /// Pairs by the older collider first, then by the other. A comparison, not a comparer: sorting a
    /// list with a comparer wraps it in a new delegate on every call.
    /// </summary>
    public static readonly Comparison<ColliderPair> CreationOrder = ByCreation;

    public void Set(Collider a, Collider b, bool trigger)
    {
        (A, B) = a.Id <= b.Id ? (a, b) : (b, a);
        Trigger = trigger;
        On = false;
        Seen = 0;
    }

    public Collider Other(Collider c) => A == c ? B : A;

    /// <summary>The pair of <paramref name="a"/> and <paramref name="b"/> of this kind, if either lists it.</summary>
    public static ColliderPair? Find(Collider a, Collider b, bool trigger)
    {
        var (own, other) = a.Pairs.Count <= b.Pairs.Count ? (a, b) : (b, a);
        var pairs = own.Pairs;
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Trigger == trigger && (p.A == other || p.B == other))
                return p;
        }
        return null;
    }

    static int ByCreation(ColliderPair x, ColliderPair y)
    {
        var first = x.A.Id.CompareTo(y.A.Id);
        return first != 0 ? first : x.B.Id.CompareTo(y.B.Id);
    }
}
