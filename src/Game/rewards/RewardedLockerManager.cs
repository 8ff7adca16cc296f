using Corvel.Engine;

/// <summary>The reward screen's way on: its button appears a moment after the screen, as "Continue!" when no video is offered.</summary>
public sealed class RewardedLockerManager : Behaviour
{
    const float ButtonDelay = 3f;

    public SceneObject? ReplayButton;
    public SceneObject? keysButton;

    readonly Action show;
    TimerHandle pending;

    public RewardedLockerManager() => show = ShowButton;

    protected override void OnEnable()
    {
        ReplayButton?.SetActive(false);
        CancelInvoke(pending);
        pending = Invoke(show, ButtonDelay);
    }

    void ShowButton()
    {
        if (ReplayButton is null)
            return;
        if (keysButton is not { ActiveSelf: true })
            ContinueCaption.Apply(ReplayButton);
        ReplayButton.SetActive(true);
    }
}
