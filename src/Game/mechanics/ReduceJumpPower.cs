using Corvel.Engine;

/// <summary>
/// A pad that takes the power out of a ball: it lobs the ball in one gentle hop onto its target and
/// takes the ball off the court the moment it lands there.
/// </summary>
public sealed class ReduceJumpPower : Behaviour
{
    public const float LobHeight = 1f;
    public const float LobSeconds = 1f;

    public SceneObject? target;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != "Ball" || target is null)
            return;
        BallLob.Start(other, target.Transform.Position, LobHeight, LobSeconds)?.OnComplete(() => TemplatePool.Retire(other));
    }
}
