/*
 * Holds a scene object's local position, rotation and scale, and derives its world placement from
 * them and the parent chain. Setters store local values and mark the transform and its descendants
 * dirty; the next world read recomputes through EnsureWorld, parents first. World setters convert
 * into the parent's space and end in the local ones. SetParent relinks the tree and tells the
 * world and the scene object, in an order that matters.
 */
using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// Place, turn and size of a scene object relative to its parent, with ordered children.
/// World values are cached and recomputed only after something above them moved.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = [];
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;
    int version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Grows whenever this transform's world placement may have changed; lets caches skip work.</summary>
    public int Version
    {
        // Refreshes first, so several changes between two reads count as one: a new transform
        // reads 1, and after two moves in a row it reads 2.
        get
        {
            EnsureWorld();
            return version;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return worldMatrix.Translation;
        }
        // Goes through the parent's full inverse matrix, so its scale counts too: world x 6 under
        // an unrotated parent at x 2 with scale 2 is stored as 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world size, ignoring the skew that rotated, unevenly scaled parents would add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>
    /// A matrix with no inverse, as when a scale axis is zero, falls back to the plain offset from
    /// this position, without rotation or scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>
    /// Turns only: position and scale play no part, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees about the object's own axes, or the world's.</summary>
    public void Rotate(Vector3 degrees, bool inWorldSpace = false)
    {
        // The side of the product picks the axes: the turn on the left acts about the world's, on
        // the right about the object's own.
        var delta = Rotations.FromEuler(degrees);
        if (inWorldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = localRotation * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        // A local axis is first carried into world space, so both cases can apply the turn from
        // the left.
        var delta = Rotations.AngleAxis(degrees, inWorldSpace ? axis : TransformDirection(axis));
        Rotation = delta * Rotation;
    }

    /// <summary>Swings the object about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Rotations.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object by the same amount. Half a turn about
        // the Y axis through (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (forward.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Goes down one level per name and takes the first match among siblings, active or not;
        // any missing name ends the search with null.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in t.children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts the transform itself as its own child, which is how SetParent also refuses an object
    /// as its own parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex;

    /// <summary>
    /// Does nothing for a root. The clamp comes after the removal, so with three children
    /// int.MaxValue becomes 2, the last place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
            return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        SceneObject.World.HierarchyChanged(SceneObject);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves under another parent (or to the root), keeping the world placement unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot put '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'");
        // World placement and activity must be read before the links change, as afterwards they
        // would be worked out from the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (Parent is null)
            SceneObject.World.RemoveRoot(SceneObject);
        else
        {
            Parent.children.Remove(this);
            SceneObject.World.HierarchyChanged(Parent.SceneObject);
        }
        Parent = parent;
        if (parent is null)
            SceneObject.World.AddRoot(SceneObject, SceneObject.Scene);
        else
        {
            parent.children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        if (worldPositionStays)
        {
            // Writes the fields directly, since the single MarkDirty below covers all three. When
            // placement is not kept, the local values stay and the object moves with its new
            // parent.
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world size 6 under a parent of 2 gives 3. An
            // axis where the parent is zero keeps the world size, avoiding a division by zero.
            localScale = new Vector3(
                parentScale.X == 0f ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0f ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0f ? scale.Z : scale.Z / parentScale.Z);
        }
        MarkDirty();
        SceneObject.World.HierarchyChanged(SceneObject);
        // Comes last because it compares the earlier activity with that under the new parent, and
        // may wake or quiet the whole subtree.
        SceneObject.HierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Only unlinks: unlike SetParent it adds no root, marks nothing dirty and tells the world
    /// nothing.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A dirty transform has only dirty descendants, because reading a child's world values
    /// refreshes its parents first. That is why it can stop here when already dirty, and repeated
    /// moves between reads cost little.
    /// </summary>
    void MarkDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        SceneObject.World.NoteTransformChange();
        foreach (var child in children)
            child.MarkDirty();
    }

    void EnsureWorld()
    {
        if (!worldDirty)
            return;
        // Vectors multiply from the left, so this scales, then rotates, then moves, and the
        // parent's matrix applies last. Another order would let the scale or rotation distort the
        // object's own position.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.LocalToWorldMatrix;
            // Rotation is carried separately because the matrix also holds scale and skew;
            // normalising keeps rounding errors from building up down a deep chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
        version++;
    }
}
