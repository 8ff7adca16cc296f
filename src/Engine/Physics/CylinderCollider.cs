using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>A solid cylinder along the object's y axis, centred on <see cref="Center"/>; the radius scales with the larger of x and z.</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 1f;
    Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Checked(value, nameof(value));
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = Checked(value, nameof(value));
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
        var size = Vector3.Abs(scale);
        var r = Positive(radius * MathF.Max(size.X, size.Z));
        shapes.Add(Place(new CylinderShape(Positive(height * size.Y), r), center * scale, offset, rotation));
    }
}
