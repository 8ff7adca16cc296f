using Corvel.Engine;

/// <summary>Trigger at the end of the aimed arc; a jump ring there stops the row from being refreshed.</summary>
public sealed class BallTargetEndPosition : Behaviour
{
    protected override void OnTriggerEnter(SceneObject other) => Entered(other);

    protected override void OnTriggerExit(SceneObject other) => Exited(other);

    public void Entered(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || line.isHittingObject || !other.CompareTag("RingJumber"))
            return;
        line.HoldWhole();
    }

    public void Exited(SceneObject other)
    {
        var line = DottedLine.inst;
        if (line is null || !other.CompareTag("RingJumber"))
            return;
        line.isHittingObject = false;
        line.SetNormalMaterial();
        line.SetNormalSize();
    }
}
