/*
 * Makes and resizes a Jitter cylinder from the radius and height it is handed; only the height
 * goes through Positive here, so zero becomes 0.0001.
 */
using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>A solid cylinder along the object's y axis, centred.</summary>
public sealed class CylinderCollider() : RoundCollider(height: 1f)
{
    private protected override RigidBodyShape CreateShape(float radius, float height) =>
        new CylinderShape(Positive(height), radius);

    private protected override void Resize(RigidBodyShape shape, float radius, float height)
    {
        var cylinder = (CylinderShape)shape;
        cylinder.Height = Positive(height);
        cylinder.Radius = radius;
    }
}
