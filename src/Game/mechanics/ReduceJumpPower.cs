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
        // A ball already on a lob is carried by it; a second pad on its way does not start another.
        if (other.GetComponent<Rigidbody>() is not { IsKinematic: false } body)
            return;
        // The hop alone moves the ball (turning kinematic also stops it): gravity and its old speed
        // would pull it off the arc.
        body.IsKinematic = true;
        other.Transform.TweenJump(target.Transform.Position, LobHeight, 1, LobSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(() => Destroy(other));
    }
}
