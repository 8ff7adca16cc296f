using Corvel.Engine;

/// <summary>
/// The tutorial's hand: shows the hint to swipe, then slides from where it stands to the target
/// point, jumps back to its starting point and slides again, for as long as the tutorial is up.
/// </summary>
public sealed class TrainingHandMovement : Behaviour
{
    /// <summary>The hint's text key in the string tables.</summary>
    public const string HintKey = "tutorial.swipe";

    public SceneObject? OriginalPosition;
    public SceneObject? TargetPosition;
    public Label? ToturialText;

    /// <summary>Seconds for one pass of the hand.</summary>
    public float duration = 4f;

    Tween? pass;

    protected override void Start()
    {
        if (ToturialText is not null)
        {
            var localised = ToturialText.GetComponent<LocalizedLabel>() ?? ToturialText.SceneObject.AddComponent<LocalizedLabel>();
            localised.Key = HintKey;
        }
        MoveHand();
    }

    protected override void OnDestroy() => pass?.Kill();

    /// <summary>One pass of the hand; every later pass starts from the starting point.</summary>
    public void MoveHand()
    {
        if (TargetPosition is null)
            return;
        pass = Transform.TweenMove(TargetPosition.Transform.Position, duration).SetEase(Ease.Linear).OnComplete(Again);
    }

    // The later passes are one endless tween from the starting point, so the loop builds nothing new each time round.
    void Again()
    {
        if (OriginalPosition is null || TargetPosition is null)
            return;
        Transform.Position = OriginalPosition.Transform.Position;
        pass = Transform.TweenMove(TargetPosition.Transform.Position, duration).SetEase(Ease.Linear).SetLoops(-1);
    }
}
