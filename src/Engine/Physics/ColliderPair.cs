namespace Corvel.Engine;

/// <summary>Two colliders in a fixed order, so a pair found from either side is the same key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }
    public Collider B { get; }

    /// <summary>
    /// Pairs by the older collider first, then by the other. A comparison, not a comparer: sorting a
    /// list with a comparer wraps it in a new delegate on every call.
    /// </summary>
    public static readonly Comparison<ColliderPair> CreationOrder = ByCreation;

    public bool Contains(Collider c) => A == c || B == c;

    public Collider Other(Collider c) => A == c ? B : A;

    public bool Equals(ColliderPair other) => A.Id == other.A.Id && B.Id == other.B.Id;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);

    static int ByCreation(ColliderPair x, ColliderPair y)
    {
        var first = x.A.Id.CompareTo(y.A.Id);
        return first != 0 ? first : x.B.Id.CompareTo(y.B.Id);
    }
}
