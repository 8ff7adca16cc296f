using System.Collections;
using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The locker room: one key spent per box opened, the coins of each box paid at once, and once the
/// keys are spent (or no box is left) a reward screen with the visit's total and an offer of two
/// more keys for a rewarded video.
/// </summary>
public sealed class LockerSceneManager : Behaviour
{
    /// <summary>The boxes a visit can open at most: three with the first keys and three offers of two.</summary>
    public const int MostBoxesPerVisit = 9;

    /// <summary>The place in the shuffled amounts that holds the extra 50 or 100.</summary>
    const int ExtraAmountPosition = 4;

    public SceneObject? Blocker;
    public SceneObject? RewardedBoxUI;
    public ParticleSystem? Confittie;
    public Label? RewardedText;
    public UiImage[] Keys = [];
    public Sprite? KeyOff;
    public Sprite? KeyOn;
    public SceneObject? TwoMoreKey;
    public SceneObject? Nothanks;
    public SceneObject? PickThreeKeys;
    public SceneObject? KesyObj;
    public SceneObject? ButtonRewardedReplayButton;
    public static int KeyClickedOn;
    public int MaxBoxToClickedOn = 2;
    public static int TotalRewardedCoins;
    public static int TotalClickOnBoxesCounter;
    public Label? ScaredBallsText;
    public bool showWInForOnce = true;
    public LockerObjectClicked[] Lockers = [];
    public List<int> RewardedCoins_StaticTyped = [];
    public List<int> RewardedCoins_Random = [];

    public static LockerSceneManager? inst;


    static LockerSceneManager() => StaticState.Register(static () =>
    {
        inst = null;
        KeyClickedOn = 0;
        TotalRewardedCoins = 0;
        TotalClickOnBoxesCounter = 0;
    });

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

    protected override void Start()
    {
        PickThreeKeys?.SetActive(true);
        KesyObj?.SetActive(true);
        EnableLockers();
        KeyClickedOn = 0;
        ScaredBallsText?.SetNumber(StoredBalance.Read(Consts.AvilableCoins));
        TotalRewardedCoins = 0;
        TotalClickOnBoxesCounter = 0;
        ShuffleAmounts();
    }

    /// <summary>The designer's amounts in random order, with one extra 50 or 100 fifth when there are at least five.</summary>
    void ShuffleAmounts()
    {
        var countdown = ExtraAmountPosition;
        while (RewardedCoins_StaticTyped.Count > 0)
        {
            if (countdown != 0)
            {
                var index = GameRandom.Range(0, RewardedCoins_StaticTyped.Count);
                RewardedCoins_Random.Add(RewardedCoins_StaticTyped[index]);
                RewardedCoins_StaticTyped.RemoveAt(index);
            }
            else
            {
                RewardedCoins_Random.Add(GameRandom.Range(0, 2) == 0 ? 50 : 100);
            }
            countdown--;
        }
    }

    /// <summary>Boxes still standing that a key could open (the room counts the ones under way as opened).</summary>
    public int BoxesLeft
    {
        get
        {
            var left = 0;
            foreach (var box in Lockers)
            {
                if (box is { IsDestroyed: false, IsOpened: false } && box.SceneObject.ActiveInHierarchy)
                    left++;
            }
            return left;
        }
    }

    public void DeActivateKeysSprites()
    {
        if (KeyClickedOn < Keys.Length)
            Keys[KeyClickedOn].Sprite = KeyOff;
        KeyClickedOn++;
    }

    public void ChangeScoreText(int rewardedCoins)
    {
        var total = StoredBalance.Add(Consts.AvilableCoins, rewardedCoins);
        if (ScaredBallsText is null)
            return;
        ScaredBallsText.SetNumber(total);
        DoTextAnimation();
    }

    public void DoTextAnimation()
    {
        if (ScaredBallsText is not null)
            LabelPulse.Play(ScaredBallsText);
    }

    /// <summary>After a box's animation: the reward screen once the keys are spent or no box is left to open.</summary>
    public void ActivateUI(int rewardedCoins)
    {
        if (!showWInForOnce)
            return;
        if (KeyClickedOn < MaxBoxToClickedOn && BoxesLeft > 0)
            return;
        showWInForOnce = false;
        StartCoroutine(ShowWinScreen_RewardedScreen());
    }

    /// <summary>Two more keys are offered only while the visit's cap allows and two boxes remain to spend them on.</summary>
    public bool CanOfferTwoMoreKeys => TotalClickOnBoxesCounter < MostBoxesPerVisit && BoxesLeft >= 2;

    IEnumerator ShowWinScreen_RewardedScreen()
    {
        DisableLockers();
        RewardedBoxUI?.SetActive(true);
        Blocker?.SetActive(true);
        if (RewardedText is not null)
            RewardedText.Text = "+ " + TotalRewardedCoins.ToString(CultureInfo.InvariantCulture);
        if (Confittie is not null)
        {
            Confittie.SceneObject.SetActive(true);
            Confittie.Play();
        }
        TwoMoreKey?.SetActive(CanOfferTwoMoreKeys);
        PickThreeKeys?.SetActive(false);
        KesyObj?.SetActive(false);
        yield return Wait.Seconds(2f);
        if (Nothanks is null)
            yield break;
        if (ButtonRewardedReplayButton is not { ActiveSelf: true })
            ContinueCaption.Apply(Nothanks);
        Nothanks.SetActive(true);
    }

    public void EnableLockers() => SetLockers(true);

    public void DisableLockers() => SetLockers(false);

    void SetLockers(bool open)
    {
        foreach (var box in Lockers)
        {
            if (box is not { IsDestroyed: false } || !box.SceneObject.ActiveSelf)
                continue;
            box.once = open;
            if (box.GetComponent<Collider>() is { } volume)
                volume.Enabled = open;
        }
    }

    /// <summary>Keys <paramref name="keys"/> down to 1 become available again; key 0 stays spent.</summary>
    public void resetKeys(int keys)
    {
        for (var i = keys; i >= 1; i--)
        {
            if (i < Keys.Length)
                Keys[i].Sprite = KeyOn;
        }
    }

    public void ShowAdsToEarnTwoKeysByADS()
    {
        if (GoogleAdMobController.inst is { IsDestroyed: false } ads)
            ads.AskForReward(static controller => controller.RewardedVideo_AddKeys_lockerScene = true);
    }

    /// <summary>Two more keys for two more boxes.</summary>
    public void RewardedTwoKeysSuccessfully()
    {
        EnableLockers();
        resetKeys(2);
        showWInForOnce = true;
        KeyClickedOn = 1;
        MaxBoxToClickedOn = 3;
        LockerObjectClicked.count = 1;
        Blocker?.SetActive(false);
        RewardedBoxUI?.SetActive(false);
        PickThreeKeys?.SetActive(true);
        KesyObj?.SetActive(true);
        // The room pays this reward once even if the dispatcher's own clearing were to fail.
        if (GoogleAdMobController.inst is { IsDestroyed: false } ads)
            ads.RewardedVideo_AddKeys_lockerScene = false;
    }

    public void BackToTheGame()
    {
        try
        {
            if (GameManager.Instance is { IsDestroyed: false } game)
                StartCoroutine(game.SetObjectsStatusInLockerScene(true));
        }
        catch (Exception)
        {
            // The way back must never trap the player in the room; nothing here is worth a report.
        }
    }
}
