using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>A ball; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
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
        var r = Positive(radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        shapes.Add(Place(new SphereShape(r), center * scale, offset, rotation));
    }
}
