/*
 * Turns a size and centre into one Jitter box: the setters only mark it for a build, CreateShapes
 * makes it, and Rescale refits the existing one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Corvel.Engine;

/// <summary>A box; <see cref="Size"/> is the full extent along each axis before scaling.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            // All three are checked before the assignment, so a throw leaves the old size whole.
            Checked(value.X, nameof(value));
            Checked(value.Y, nameof(value));
            Checked(value.Z, nameof(value));
            size = value;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        shapes.Add(Place(new BoxShape(ScaledSize(scale)), center * scale, offset, rotation));
    }

    internal override bool Rescale(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Replace gives null when the box would need wrapping or unwrapping; false then asks for a
        // fresh build.
        if (Shapes.Count != 1 || Replace(Shapes[0], center * scale, offset, rotation) is not BoxShape box)
            return false;
        box.Size = ScaledSize(scale);
        return true;
    }

    JVector ScaledSize(Vector3 scale)
    {
        // Size (1, 2, 0) at scale (-2, 1, 1) gives (2, 2, 0.0001).
        var s = size * Vector3.Abs(scale);
        return new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
