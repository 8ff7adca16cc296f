using System.Numerics;
using Jitter2.Collision.Shapes;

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
        var s = size * Vector3.Abs(scale);
        shapes.Add(Place(new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z)), center * scale, offset, rotation));
    }
}
