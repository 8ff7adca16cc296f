using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// An interface-space overlap shape in the xy plane at its object's world position, turned with the
/// object about z and sized by its lossy scale. There is no 2D response: once per physics step every
/// overlapping pair with a trigger in it gets OnTriggerEnter, and OnTriggerExit when it parts.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int nextId;

    private protected Collider2D() => Id = Interlocked.Increment(ref nextId);

    public bool IsTrigger { get; set; } = true;

    /// <summary>Where the shape's centre sits in the object's local xy plane.</summary>
    public Vector2 Offset { get; set; }

    internal int Id { get; }
    internal Overlap2D? Layer { get; set; }

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(World).Overlaps2D.Add(this);

    protected internal sealed override void OnDisable() => Layer?.Remove(this);

    public bool OverlapPoint(Vector2 point) => WorldShape().Contains(point);

    internal abstract Shape2D WorldShape();

    /// <summary>The shape's centre and unit axes in the world's xy plane, and the object's scale.</summary>
    private protected void Frame(out Vector2 center, out Vector2 axisX, out Vector2 axisY, out Vector2 scale)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0f));
        center = new Vector2(c.X, c.Y);
        var right = t.Right;
        var flat = new Vector2(right.X, right.Y);
        axisX = flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.UnitX;
        axisY = new Vector2(-axisX.Y, axisX.X);
        var lossy = t.LossyScale;
        scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
    }
}
