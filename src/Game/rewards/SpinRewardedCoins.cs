using Corvel.Engine;

/// <summary>The wheel's result panel: the amount won, the doubling offer, and a close button that comes after a moment.</summary>
public sealed class SpinRewardedCoins : Behaviour
{
    public const float CloseDelay = 3f;

    public SceneObject? LoseItButton;
    public SceneObject? DoubleTheCoinsButton;
    public Label? RewardedAmount;
    public SpinArrowCollider? spinCollider;

    readonly Action showClose;

    public SpinRewardedCoins() => showClose = ShowClose;

    public Label? LoseItLabel => LoseItButton?.GetComponentInChildren<Label>(includeInactive: true);

    protected override void Start()
    {
        if (LoseItLabel is { } label)
            label.Text = "Done";
    }

    protected override void OnEnable()
    {
        LoseItButton?.SetActive(false);
        // Scheduled before anything is read, so the result can always be closed.
        Invoke(showClose, CloseDelay);
        if (RewardedAmount is not null)
            RewardedAmount.Text = " + " + (spinCollider?.RewardedCoin?.Name ?? "0");
    }

    void ShowClose() => LoseItButton?.SetActive(true);
}
