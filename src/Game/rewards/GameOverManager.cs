using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The level-lose panel. So far only the rewarded 50 coins: the panel choice, the ball offers and the
/// skip are still to come.
/// </summary>
public sealed class GameOverManager : Behaviour
{
    public SceneObject? Get50CoinsByAds;

    public static GameOverManager? inst;

    static GameOverManager() => StaticState.Register(static () => inst = null);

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

    /// <summary>Pays the coins, shows the balance on the HUD counter and withdraws the offer.</summary>
    public void AddCoinsFromRewardedVideo(int coins)
    {
        // A balance at the top of the range refuses more coins rather than wrapping to a debt.
        var total = checked(Store.GetInt(Consts.AvilableCoins, 0) + coins);
        Store.SetInt(Consts.AvilableCoins, total);
        if (GameManager.Instance?.CoinScoreCounterText is { } counter)
            counter.Text = total.ToString(CultureInfo.InvariantCulture);
        Get50CoinsByAds?.SetActive(false);
    }
}
