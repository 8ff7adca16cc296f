using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The fortune-wheel panel: slides the wheel in over the win screen behind a dimming blocker, out
/// again once the result is closed, and pays the rewarded doubling of the won sector.
/// </summary>
public sealed class SpinWheel : Behaviour
{
    /// <summary>Where the content waits, off the left edge of the screen.</summary>
    public const float HiddenX = -2000f;
    const float BlockerOpacity = 0.7f;

    public float moveDuration = 0.5f;
    public float scaleDuration = 0.5f;
    public SceneObject? content;
    public SceneObject? blocker;
    public SpinArrowCollider? spinCollider;
    public SpinRewardedCoins? SpinRewardedContent;

    public static SpinWheel? inst;

    static SpinWheel() => StaticState.Register(static () => inst = null);

    readonly Action blockerFaded;
    readonly Action contentGone;

    public SpinWheel()
    {
        blockerFaded = BlockerFaded;
        contentGone = ContentGone;
    }

    /// <summary>True from the slide in until the slide out has ended.</summary>
    public bool IsShowing => content is { ActiveSelf: true };

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <summary>
    /// Slides the wheel in. The content is switched on here, so that the wheel wakes with each
    /// opening and allows its one spin again.
    /// </summary>
    public void ShowContent()
    {
        if (blocker is not null)
        {
            blocker.SetActive(true);
            if (blocker.GetComponent<UiImage>() is { } shade)
            {
                Tweens.Kill(shade);
                shade.TweenFade(BlockerOpacity, scaleDuration);
            }
        }
        if (content is null)
            return;
        Tweens.Kill(content.Transform);
        content.SetActive(true);
        content.Transform.TweenLocalMoveX(0f, moveDuration);
    }

    public void HideContent()
    {
        if (blocker?.GetComponent<UiImage>() is { } shade)
        {
            Tweens.Kill(shade);
            shade.TweenFade(0f, scaleDuration).OnComplete(blockerFaded);
        }
        if (content is not null)
        {
            Tweens.Kill(content.Transform);
            content.Transform.TweenLocalMoveX(HiddenX, moveDuration).OnComplete(contentGone);
        }
    }

    public void DoubleTheCoins()
    {
        try
        {
            GoogleAdMobController.inst!.AskForReward(static ads => ads.RewardedVideo_DoubleTheRewardedCoins_SpinWheel = true);
        }
        catch (Exception)
        {
            // Without a video the result panel simply keeps its offer.
        }
    }

    /// <summary>Pays the won sector <paramref name="DounbledAmount"/> times more on top of the spin's own payment.</summary>
    public void DoubleTheCoinFromAds(int DounbledAmount)
    {
        try
        {
            var p = DounbledAmount * int.Parse(spinCollider!.RewardedCoin!.Name, NumberStyles.None, CultureInfo.InvariantCulture);
            StoredBalance.Add(Consts.AvilableCoins, p);
            UIManager.ShowCoinBalance();
            var text = p.ToString(CultureInfo.InvariantCulture);
            if (GameWinManager.inst is { IsDestroyed: false, CoinText: { } winCoins })
                winCoins.Text = "+ " + text;
            var result = SpinRewardedContent!;
            result.DoubleTheCoinsButton!.SetActive(false);
            result.RewardedAmount!.Text = " + " + text;
            result.LoseItLabel!.Text = "Continue";
        }
        catch (Exception)
        {
            // The coins are paid first; a panel missing its labels must not take them back.
        }
    }

    public void LoseIt()
    {
        SpinRewardedContent?.SceneObject.SetActive(false);
        HideContent();
    }

    void BlockerFaded() => blocker?.SetActive(false);

    void ContentGone() => content?.SetActive(false);
}
