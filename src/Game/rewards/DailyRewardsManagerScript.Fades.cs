using System.Numerics;
using Corvel.Engine;

/// <summary>The calendar's fades in and out and the confetti coins of a claim.</summary>
public sealed partial class DailyRewardsManagerScript
{
    /// <summary>How opaque the calendar's shade gets over the game.</summary>
    const float ShadeOpacity = 0.7f;

    /// <summary>The close button: fades the calendar out over a second.</summary>
    public void HideDailyRewardsPanel() => FadeOutItems(1f);

    void ShowPanel()
    {
        if (panelReawrded is null)
            return;
        CancelInvoke(hidePanel);
        panelReawrded.SetActive(true);
        FadeOutItemsDirect();
        FadeInItems(1f);
    }

    void HidePanel() => panelReawrded?.SetActive(false);

    void CallFadeMethod2() => FadeOutItems(delay_amount * instantiatedCoins + 2f);

    void FadeOutItemsDirect()
    {
        Fade(Shade, 0f, 0.001f);
        FadeLists(0f, 0.001f);
    }

    void FadeInItems(float duration)
    {
        Fade(Shade, ShadeOpacity, 1f);
        FadeLists(1f, duration);
    }

    void FadeOutItems(float duration)
    {
        Fade(Shade, 0f, 0.001f);
        FadeLists(0f, duration);
        CancelInvoke(hidePanel);
        Invoke(hidePanel, 1f);
    }

    UiImage? Shade => panelReawrded?.GetComponent<UiImage>();

    void FadeLists(float alpha, float duration)
    {
        foreach (var image in FadeItems)
            Fade(image, alpha, duration);
        foreach (var text in Fade_Text)
            Fade(text, alpha, duration);
    }

    static void Fade(IColored? target, float alpha, float duration)
    {
        if (target is null)
            return;
        // A fade that overtakes another takes over from where it got to.
        Tweens.Kill(target);
        target.TweenFade(alpha, duration);
    }

    /// <summary>Coins fly from the claimed day to the targets (the coin counter) and fade on the way.</summary>
    void ShowConfitteCoins(int claimedDay)
    {
        // Without a destination there is nowhere to fly; the claim itself is already stored and paid.
        if (CoinConfitte is null || ConfiteeParent is null || ConfiteeTargets.Count == 0)
            return;
        var parent = ConfiteeParent.GetComponent<UiRect>();
        var from = Local(parent, claimedDay >= 0 && claimedDay < days.Length ? days[claimedDay] : panelReawrded);
        for (var i = 0; i < instantiatedCoins; i++)
        {
            var coin = CoinConfitte.Instantiate(ConfiteeParent.Transform);
            coin.Transform.LocalPosition = new Vector3(from, 0f);
            var to = Local(parent, ConfiteeTargets[i % ConfiteeTargets.Count]);
            coin.Transform.TweenLocalMove(new Vector3(to, 0f), 1f).SetDelay(delay);
            if (coin.GetComponent<UiImage>() is { } image)
                image.TweenFade(0f, 2f).SetDelay(delay).OnComplete(() => Destroy(coin));
            else
                Destroy(coin, delay + 2f);
            delay += delay_amount;
        }
    }

    /// <summary>Where <paramref name="target"/>'s pivot is, in the confetti parent's own space.</summary>
    static Vector2 Local(UiRect? parent, SceneObject? target)
    {
        if (parent is null || target?.GetComponent<UiRect>() is not { } rect)
            return Vector2.Zero;
        return rect.CanvasPivot - parent.CanvasPivot;
    }
}
