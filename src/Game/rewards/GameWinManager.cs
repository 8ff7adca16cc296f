using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The level-win panel. So far only what the rewarded doubling needs: the panel's opening, buttons
/// and interstitial pacing are still to come.
/// </summary>
public sealed class GameWinManager : Behaviour
{
    public Label? CoinText;
    public SceneObject? LineImage;
    public SceneObject? DoubleTheCoinButton;
    public Label? NextLevelText;
    public int WinningRewardRange;

    public static GameWinManager? inst;

    static GameWinManager() => StaticState.Register(static () => inst = null);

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

    /// <summary>Pays the win's coins once more, so the win pays <paramref name="DounbledAmount"/> times its reward.</summary>
    public void DoubleTheCoinFromAds(int DounbledAmount)
    {
        try
        {
            Store.SetInt(Consts.AvilableCoins, checked(Store.GetInt(Consts.AvilableCoins, 0) + WinningRewardRange));
            CoinText!.Text = "+ " + (DounbledAmount * WinningRewardRange).ToString(CultureInfo.InvariantCulture);
            DoubleTheCoinButton!.SetActive(false);
            NextLevelText!.Text = "Continue";
            LineImage!.Transform.LocalScale = new Vector3(1.1f, 1f, 1f);
        }
        catch (Exception)
        {
            // The coins are paid first; a panel missing its labels must not take them back.
        }
    }
}
