using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>One dot of the aim line; the first dot that touches a goal cuts the row there.</summary>
public sealed class DotInLine : Behaviour
{
    public int index;
    public SetLineXTargetMaterials? setLineXTargetMaterials;

    protected override void OnTriggerEnter(SceneObject other) => Touched(other);

    protected override void OnTriggerExit(SceneObject other) => Left(other);

    public static bool IsGoal(SceneObject other) =>
        other.CompareTag("Racket") || other.CompareTag("BASKET_B") || other.CompareTag("Basket_Wall")
        || other.CompareTag("NetTargetLine") || other.CompareTag("CanOfBalls") || other.CompareTag("TargetInBasket")
        || other.CompareTag("BreakableTarget");

    public void Touched(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || line.isHittingObject || other.CompareTag("Ground") || !IsGoal(other))
            return;
        line.BallHittedNumber_Index = index;
        line.isHittingObject = true;
        line.SetInvisableAfter(index);
        line.SetGreenXTarget(SceneObject);
    }

    public void Left(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || other.CompareTag("BallTargetEndPosition") || !IsGoal(other))
            return;
        line.isHittingObject = false;
        line.SetNormalMaterial();
        Transform.LocalScale = BallManager.inst?.normalSize ?? new System.Numerics.Vector3(0.08f);
        line.DisableXTargets();
    }
}
