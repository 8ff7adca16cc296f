using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>One dot of the aim line; the first dot that touches a goal cuts the row there.</summary>
public sealed class DotInLine : Behaviour
{
    public int index;
    public SetLineXTargetMaterials? setLineXTargetMaterials;

    /// <summary>How far the dot feels around its centre, in its own units (the row looks for goals within it).</summary>
    public float reach = 0.3f;

    /// <summary>The feel's radius in the world, at the dot's present size.</summary>
    public float WorldReach => Scaled(Transform, reach);

    /// <summary>A radius in <paramref name="at"/>'s units, in the world: a ball grows with its largest axis.</summary>
    public static float Scaled(Transform at, float radius)
    {
        var size = Vector3.Abs(at.LossyScale);
        return radius * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    public static bool IsGoal(SceneObject other) =>
        other.CompareTag("Racket") || other.CompareTag("BASKET_B") || other.CompareTag("Basket_Wall")
        || other.CompareTag("NetTargetLine") || other.CompareTag("CanOfBalls") || other.CompareTag("TargetInBasket")
        || other.CompareTag("BreakableTarget");

    public void Touched(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || line.isHittingObject || other.CompareTag("Ground") || !IsGoal(other))
            return;
        line.CutAt(index);
    }

    public void Left(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || other.CompareTag("BallTargetEndPosition") || !IsGoal(other))
            return;
        line.ReleaseCut(this);
    }
}
