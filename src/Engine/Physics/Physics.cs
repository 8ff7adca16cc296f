using System.Numerics;

namespace Corvel.Engine;

/// <summary>The running world's physics, for game code.</summary>
public static class Physics
{
    static PhysicsWorld Current => PhysicsWorld.Of(World.Current ?? throw new InvalidOperationException("no world is running"));

    /// <summary>Default (0, -9.81, 0); settable at any time.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, bool hitTriggers = true) =>
        Current.Raycast(ray, float.PositiveInfinity, out hit, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        Current.Raycast(ray, maxDistance, out hit, hitTriggers);

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping the ball; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool hitTriggers = true) =>
        Current.OverlapSphere(center, radius, results, hitTriggers);
}
