using Corvel.Engine;

/// <summary>An interface score ("3 / 5") that fades in, holds for a second and fades out.</summary>
public sealed class TostTextUI : Behaviour
{
    public const float FadeInSeconds = 0.6f;
    public const float HoldSeconds = 1f;
    public const float FadeOutSeconds = 1f;

    public Label? CurrentScore;
    public Label? TotalBaskets;
    public Label? Slash;

    /// <summary>The newest one made.</summary>
    public static TostTextUI? inst;

    static TostTextUI() => StaticState.Register(static () => inst = null);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public void ShowAndChangeScore(int current_score, int total_score)
    {
        CurrentScore?.SetNumber(current_score);
        TotalBaskets?.SetNumber(total_score);
        // The current score's fade paces the others, so it leads even when it is missing.
        var lead = FadeIn(CurrentScore);
        FadeIn(TotalBaskets);
        FadeIn(Slash);
        if (lead is null)
            FadeOut();
        else
            lead.OnComplete(FadeOut);
    }

    static Sequence? FadeIn(Label? label)
    {
        if (label is null)
            return null;
        Tweens.Kill(label);
        return Tweens.Sequence()
            .Append(label.TweenFade(0f, 0.001f))
            .Append(label.TweenFade(1f, FadeInSeconds));
    }

    void FadeOut()
    {
        FadeOutLater(CurrentScore);
        FadeOutLater(TotalBaskets);
        FadeOutLater(Slash);
    }

    static void FadeOutLater(Label? label)
    {
        if (label is not null && !label.IsDestroyed)
            label.TweenFade(0f, FadeOutSeconds).SetDelay(HoldSeconds);
    }
}
