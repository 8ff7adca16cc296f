using Jitter2.Collision.Shapes;

namespace Corvel.Engine;

/// <summary>A capsule along the object's y axis, centred. <see cref="RoundCollider.Height"/> is the whole length, caps included.</summary>
public sealed class CapsuleCollider() : RoundCollider(height: 2f)
{
    // Jitter measures only the straight part between the caps.
    private protected override RigidBodyShape CreateShape(float radius, float height) =>
        new CapsuleShape(radius, Straight(radius, height));

    private protected override void Resize(RigidBodyShape shape, float radius, float height)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = radius;
        capsule.Length = Straight(radius, height);
    }

    static float Straight(float radius, float height) => MathF.Max(height - 2f * radius, 0f);
}
