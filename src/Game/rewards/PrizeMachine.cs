using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;
using MinigamesDemo;

/// <summary>
/// The gumball machine of a level, as an overlay the HUD's button opens. One free play per level:
/// the level counter of the play that paid is stored, so reloading or replaying the same level does
/// not play again, and a play closed before its prize dropped is not spent. It pays the coins its
/// dropped prize shows.
/// </summary>
public sealed class PrizeMachine : Behaviour
{
    /// <summary>The stored "GlobalLevelCounter" of the level whose play has been paid.</summary>
    public const string PlayedLevelKey = "PrizeMachineLevel";

    public SlotMachine? machine;
    public RewardWindow? rewardWindow;
    public SceneObject? panel;
    /// <summary>Coins for each of the machine's options, by the same index.</summary>
    public int[] prizeCoins = [];
    /// <summary>Shown while this level's play is still to come, and once it is spent.</summary>
    public SceneObject? playHint;
    public SceneObject? spentHint;

    public static PrizeMachine? inst;

    static PrizeMachine() => StaticState.Register(static () => inst = null);

    /// <summary>The coins the latest play paid.</summary>
    public int LastPaid { get; private set; }

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>This level's play is still to come.</summary>
    public static bool CanPlay => Store.GetInt(PlayedLevelKey, 0) != LevelManager.GlobalLevelCounter;

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        machine?.onRewardDroppedOff.AddListener(PayPrize);
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    public void Open()
    {
        if (panel is null || IsOpen)
            return;
        panel.SetActive(true);
        ShowHints();
    }

    /// <summary>Back to the level, at any moment: a draw still under way ends unpaid.</summary>
    public void Close() => panel?.SetActive(false);

    public void Play()
    {
        if (machine is null || machine.IsDrawing || !CanPlay)
            return;
        machine.Engage();
    }

    /// <summary>Takes the shown prize: the window closes and the machine is ready to be closed.</summary>
    public void Collect()
    {
        if (rewardWindow is { IsShowing: true })
            rewardWindow.Hide();
    }

    void PayPrize()
    {
        if (machine?.DroppedOption is not { } dropped)
            return;
        var index = machine.options.IndexOf(dropped);
        if (index < 0 || index >= prizeCoins.Length)
        {
            Log.Error("PrizeMachine: ", "the dropped prize has no coins set");
            return;
        }
        LastPaid = prizeCoins[index];
        Store.SetInt(PlayedLevelKey, LevelManager.GlobalLevelCounter);
        StoredBalance.Add(Consts.AvilableCoins, LastPaid);
        UIManager.ShowCoinBalance();
        Log.Info("prize machine: paid " + LastPaid.ToString(CultureInfo.InvariantCulture) + " coins");
        ShowHints();
    }

    void ShowHints()
    {
        var open = CanPlay;
        playHint?.SetActive(open);
        spentHint?.SetActive(!open);
    }
}
