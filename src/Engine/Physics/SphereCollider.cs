/*
 * Gives the collider a single Jitter sphere, built in CreateShapes or resized in place by Rescale.
 * Both take the radius from ScaledRadius and multiply the centre by the signed scale.
 */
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
        shapes.Add(Place(new SphereShape(ScaledRadius(scale)), center * scale, offset, rotation));
    }

    internal override bool Rescale(Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Returning false leaves the radius unset, since there is no single sphere to resize.
        if (Shapes.Count != 1 || Replace(Shapes[0], center * scale, offset, rotation) is not SphereShape ball)
            return false;
        ball.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// With radius 0.5, scale (-2, 1, 3) passes 0.5 * 3 = 1.5 to Positive; mirrored axes count by
    /// size.
    /// </summary>
    float ScaledRadius(Vector3 scale)
    {
        var size = Vector3.Abs(scale);
        return Positive(radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }
}
