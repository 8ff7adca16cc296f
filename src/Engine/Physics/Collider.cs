using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest live <see cref="Rigidbody"/> on its
/// object or above it (several colliders on one body make a compound body); without one it is
/// static and follows its transform. Sizes scale with the object's <see cref="Transform.LossyScale"/>
/// whenever the shape is built; changing a size or the centre rebuilds it before the next physics
/// step, while a new scale or <see cref="IsTrigger"/> keeps the shapes where they allow it.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Jitter's own default; two touching colliders use the larger friction of the two.</summary>
    public const float DefaultFriction = 0.2f;

    static int nextId;

    bool isTrigger;
    float friction = DefaultFriction;
    float bounciness;

    private protected Collider() => Id = Interlocked.Increment(ref nextId);

    /// <summary>
    /// Records overlaps (trigger enter and exit) instead of colliding, against any other collider,
    /// trigger or solid, as long as one of the two moves with a rigidbody.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Physics?.TriggerChanged(this);
        }
    }

    /// <summary>
    /// False for a volume that only queries should feel: a press passes through it to whatever
    /// lies behind. Contacts and ray queries are unchanged.
    /// </summary>
    public bool TakesPresses { get; set; } = true;

    public float Friction
    {
        get => friction;
        set
        {
            friction = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "friction must be a finite number of at least 0");
            Physics?.MaterialChanged(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; two touching colliders use the larger of the two.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value >= 0f && value <= 1f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "bounciness runs from 0 to 1");
            Physics?.MaterialChanged(this);
        }
    }

    /// <summary>The rigidbody this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    internal int Id { get; }
    internal PhysicsWorld? Physics { get; set; }
    internal PhysicsBody? Body { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = [];
    internal bool NeedsBuild { get; set; }

    /// <summary>The touches and overlaps this collider is in.</summary>
    internal List<ColliderPair> Pairs { get; } = [];

    /// <summary>Scale and placement relative to the body when the shapes were last built.</summary>
    internal Vector3 BuiltScale { get; set; }
    internal Vector3 BuiltOffset { get; set; }
    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;
    internal int SeenVersion { get; set; }

    /// <summary>Mesh colliders stay static whatever rigidbody is above them.</summary>
    internal virtual bool CanJoinRigidbody => true;

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(World).AddCollider(this);

    protected internal sealed override void OnDisable() => Physics?.RemoveCollider(this);

    /// <summary>Builds the Jitter shapes for this collider at a scale, placed relative to the body's origin.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation);

    /// <summary>
    /// Fits the built shapes to a new scale without making new ones, when the shape allows it; false
    /// leaves them for a fresh build.
    /// </summary>
    internal virtual bool Rescale(Vector3 scale, Vector3 offset, Quaternion rotation) => false;

    private protected void ShapeChanged() => Physics?.MarkForBuild(this);

    /// <summary>Puts a shape built around its own origin at <paramref name="center"/> of the collider's frame.</summary>
    private protected static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Vector3 offset, Quaternion rotation)
    {
        var translation = offset + Vector3.Transform(center, rotation);
        var turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (!turned && translation == Vector3.Zero)
            return shape;
        if (!turned)
            return new TransformedShape(shape, (JVector)translation);
        var matrix = JMatrix.CreateFromQuaternion((JQuaternion)rotation);
        var t = (JVector)translation;
        return new TransformedShape(shape, in t, in matrix);
    }

    /// <summary>
    /// The shape that <see cref="Place"/> put at the collider's old centre, moved to <paramref name="center"/>;
    /// null when Place would now wrap it differently.
    /// </summary>
    private protected static RigidBodyShape? Replace(RigidBodyShape placed, Vector3 center, Vector3 offset, Quaternion rotation)
    {
        var translation = offset + Vector3.Transform(center, rotation);
        var turned = MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (placed is not TransformedShape wrapped)
            return !turned && translation == Vector3.Zero ? placed : null;
        if (!turned && translation == Vector3.Zero)
            return null;
        wrapped.Translation = (JVector)translation;
        return wrapped.OriginalShape;
    }

    /// <summary>Jitter refuses zero sizes; a vanishing collider stays a speck instead.</summary>
    private protected static float Positive(float size) => MathF.Max(MathF.Abs(size), 1e-4f);

    private protected static float Checked(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "sizes must be finite numbers of at least 0");
}
