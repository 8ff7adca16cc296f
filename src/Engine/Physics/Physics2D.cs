using System.Numerics;

namespace Corvel.Engine;

/// <summary>Queries on the running world's interface-space 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>The first live 2D collider containing the point, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) =>
        PhysicsWorld.Of(World.Current ?? throw new InvalidOperationException("no world is running")).Overlaps2D.OverlapPoint(point);
}
