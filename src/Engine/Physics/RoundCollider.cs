using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>A round shape along the object's y axis, centred on <see cref="Center"/>; the radius scales with the larger of x and z.</summary>
public abstract class RoundCollider : Collider
{
    float radius = 0.5f;
    float height;
    Vector3 center;

    private protected RoundCollider(float height) => this.height = height;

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
        shapes.Add(Place(CreateShape(r, height * size.Y), center * scale, offset, rotation));
    }

    internal override bool Rescale(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (Shapes.Count != 1 || Replace(Shapes[0], center * scale, offset, rotation) is not { } shape)
            return false;
        var size = Vector3.Abs(scale);
        Resize(shape, Positive(radius * MathF.Max(size.X, size.Z)), height * size.Y);
        return true;
    }

    /// <summary>The shape for a scaled radius and a scaled full height.</summary>
    private protected abstract RigidBodyShape CreateShape(float radius, float height);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> a new scaled radius and full height.</summary>
    private protected abstract void Resize(RigidBodyShape shape, float radius, float height);
}
