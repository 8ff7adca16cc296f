using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>
/// A capsule along the object's y axis, centred. <see cref="Height"/> is the whole length, caps
/// included; the radius scales with the larger of x and z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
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
        // Jitter measures only the straight part between the caps.
        var straight = MathF.Max(height * size.Y - 2f * r, 0f);
        shapes.Add(Place(new CapsuleShape(r, straight), center * scale, offset, rotation));
    }
}
