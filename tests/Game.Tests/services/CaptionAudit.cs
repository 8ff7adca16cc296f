using System.Globalization;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// Puts every panel of the shipped "Game" scene on screen in each of the four languages, one view
/// at a time, and checks every caption showing: no line may break inside a word, and no text may
/// be wider or taller than its box. The same steps run under the headless host, which measures
/// with approximate widths, and in a window, where the renderer's real font does the measuring.
/// Call <see cref="Show"/> for a step, let a frame pass, then <see cref="Check"/> it.
/// </summary>
internal sealed class CaptionAudit
{
    public static readonly string[] Languages = ["English", "French", "Spanish", "German"];

    static readonly (string Name, Action<CaptionAudit> Show)[] Views = BuildViews();

    public static int StepCount => Languages.Length * Views.Length;

    /// <summary>Views in one language: the first this many steps are every view in English.</summary>
    public static int ViewCount => Views.Length;

    readonly SceneObject ui;
    readonly SceneObject locker;
    readonly List<SceneObject> switchedOn = [];
    readonly List<SceneObject> made = [];
    readonly List<string> failures = [];
    readonly HashSet<(string Language, string Text)> seen = [];
    readonly HashSet<int> checkedSteps = [];

    /// <summary>Takes the scene as it stands once its level has started.</summary>
    public CaptionAudit()
    {
        ui = GameManager.Instance!.UI!;
        // The audit opens many end panels; an interstitial laid over them would hide what it checks.
        GameManager.MaxNumberToSkipWithNoAds = int.MaxValue;
        // The locker room stays loaded under the game, its interface shown only by its own views.
        World.Current!.Scenes.LoadNow(GameScenes.LockerScene, additive: true);
        locker = LockerSceneManager.inst!.RewardedBoxUI!.Transform.Parent!.SceneObject;
        locker.SetActive(false);
    }

    /// <summary>The interfaces whose captions are checked: the game's and the locker room's.</summary>
    IEnumerable<SceneObject> Interfaces => [ui, locker];

    public IReadOnlyList<string> Failures => failures;

    public bool Complete => checkedSteps.Count == StepCount;

    static string LanguageOf(int step) => Languages[step / Views.Length];

    public static string NameOf(int step) => LanguageOf(step) + ", " + Views[step % Views.Length].Name;

    public void Show(int step)
    {
        PutAway();
        Localisation.SetLanguage(LanguageOf(step));
        Views[step % Views.Length].Show(this);
    }

    /// <summary>Checks every caption showing on the interface now.</summary>
    public void Check(int step)
    {
        var language = LanguageOf(step);
        foreach (var label in Interfaces.SelectMany(i => i.GetComponentsInChildren<Label>()))
        {
            if (!label.Enabled || label.Text.Length == 0)
                continue;
            seen.Add((language, label.Text));
            var where = $"{NameOf(step)}: {PathOf(label)} \"{label.Text}\"";
            var lines = label.Lines;
            for (var i = 0; i + 1 < lines.Count; i++)
            {
                if (!lines[i].EndsWith(' ') && !lines[i].EndsWith('-'))
                    failures.Add($"{where} breaks inside a word: {string.Join(" | ", lines)}");
            }
            var size = label.TextSize;
            var box = label.GetComponent<UiRect>()!.LayoutRect;
            if (size.X > box.Width + 0.5f)
                failures.Add(FormattableString.Invariant($"{where} is {size.X:0.#} px wide in a box {box.Width:0.#} px wide (drawn at {label.FittedFontSize:0.#} px)"));
            if (size.Y > box.Height + 0.5f)
                failures.Add(FormattableString.Invariant($"{where} is {size.Y:0.#} px tall in a box {box.Height:0.#} px tall, {lines.Count} lines (drawn at {label.FittedFontSize:0.#} px)"));
        }
        checkedSteps.Add(step);
    }

    /// <summary>Every localised caption of the scene that no checked view showed, by language and key.</summary>
    public List<string> Unseen()
    {
        var unseen = new List<string>();
        foreach (var keyed in Interfaces.SelectMany(i => i.GetComponentsInChildren<LocalizedLabel>(includeInactive: true)))
        {
            foreach (var language in Languages)
            {
                Assert.True(GameStrings.Tables[language].TryGet(keyed.Key, out var text), $"{language} has no text for {keyed.Key}");
                // The shot words show their list's words in capitals.
                if (!seen.Contains((language, text)) && !seen.Contains((language, text.ToUpperInvariant())))
                    unseen.Add($"{language} {keyed.Key} \"{text}\" at {PathOf(keyed)}");
            }
        }
        return unseen;
    }

    static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t is not null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    static (string, Action<CaptionAudit>)[] BuildViews()
    {
        var views = new List<(string, Action<CaptionAudit>)>
        {
            ("level interface and tutorial", a => a.On(GameManager.Instance!.ShowToturial!)),
        };
        for (var i = 1; i <= GameInterface.HintCount; i++)
        {
            var hint = i.ToString(CultureInfo.InvariantCulture);
            views.Add(("hint " + hint, a => a.Hint(hint)));
        }
        views.Add(("bonus bubble", a => a.BonusBubble()));
        views.Add(("win panel", a => a.Win(doubled: false)));
        views.Add(("win panel, coins doubled", a => a.Win(doubled: true)));
        views.Add(("lose panel after progress", a => a.Lose(progress: true, continueOffer: false)));
        views.Add(("lose panel, free coins", a => a.Lose(progress: false, continueOffer: false)));
        views.Add(("lose panel, continue offer", a => a.Lose(progress: false, continueOffer: true)));
        views.Add(("toast of the lose panel", a => a.NotEnoughCoinsToast()));
        // A level whose continue starts it over says so on every offer.
        views.Add(("lose panel after progress, continue restarts", a => a.Lose(progress: true, continueOffer: false, restarts: true)));
        views.Add(("lose panel, continue offer that restarts", a => a.Lose(progress: false, continueOffer: true, restarts: true)));
        // Each way a level can be lost titles the panel in its own words.
        foreach (var title in (string[])["lose.zombies", "lose.rally", "lose.egg_fell", "lose.goal_missed", "lose.time_up"])
            views.Add(("lose panel titled " + title, a => a.Lose(progress: false, continueOffer: true, restarts: true, title: title)));
        views.Add(("spin wheel", a => a.Wheel(result: false, doubled: false)));
        views.Add(("spin wheel result", a => a.Wheel(result: true, doubled: false)));
        views.Add(("spin wheel result, coins doubled", a => a.Wheel(result: true, doubled: true)));
        views.Add(("settings with the language choices", a => a.Settings()));
        views.Add(("daily calendar, day 1 claimable", a => a.Calendar()));
        views.Add(("locker room", a => a.Locker(rewardScreen: false, offer: false)));
        views.Add(("locker reward screen with the key offer", a => a.Locker(rewardScreen: true, offer: true)));
        views.Add(("locker reward screen, nothing more to offer", a => a.Locker(rewardScreen: true, offer: false)));
        views.Add(("prize machine, this level's play waiting", a => a.Prize(spent: false, won: false)));
        views.Add(("prize machine, this level's play spent", a => a.Prize(spent: true, won: false)));
        views.Add(("prize machine, the largest prize won", a => a.Prize(spent: true, won: true)));
        views.Add(("prize machine's list of prizes", a => a.PrizeList()));
        views.Add(("praise words", a => a.ShotWords(ShootTextManager.inst!.ShowPositiveWords, LocalizeText.ins!.PositiveWords)));
        views.Add(("referee's praise", a => a.RefereePraise()));
        views.Add(("referee's misses", a => a.ShotWords(ShootTextManager.inst!.ShowRefereeFailWords, LocalizeText.ins!.RefereeFailWords)));
        views.Add(("net word", a => a.ShotWords(() => ShootTextManager.inst!.ShowCustumWords("NET"), [LocalizeText.ins!.RefereeFailWords_NET!])));
        return [.. views];
    }

    void On(SceneObject? obj)
    {
        Assert.NotNull(obj);
        obj.SetActive(true);
        switchedOn.Add(obj);
    }

    /// <summary>Takes the last view away: panels closed, what it switched on off again, what it made gone.</summary>
    void PutAway()
    {
        for (var i = switchedOn.Count - 1; i >= 0; i--)
            switchedOn[i].SetActive(false);
        switchedOn.Clear();
        foreach (var obj in made)
        {
            obj.SetActive(false);
            SceneObject.Destroy(obj);
        }
        made.Clear();
        // The calendar opens by itself on a first start; only its own view shows it.
        DailyRewardsManagerScript.instance!.panelReawrded!.SetActive(false);
        var hud = UIManager.inst!;
        hud.gameWinUI!.SetActive(false);
        hud.OnGameReturned();
        if (SettingsMenu.IsSettingItemsShow)
            SettingsMenu.ShowSettingManager();
        if (LanguageButton.isOpenlang)
            LanguageButton.OnChangeLangButtonPressed();
        var prize = global::PrizeMachine.inst!;
        if (prize.rewardWindow!.IsShowing)
            prize.rewardWindow.Hide();
        prize.Close();
        PrizeTab("Machine tab");
        Store.DeleteKey(global::PrizeMachine.PlayedLevelKey);
    }

    /// <summary>The room's boxes and key row, or its reward screen with its largest total and the way on that fits the offer.</summary>
    void Locker(bool rewardScreen, bool offer)
    {
        var room = LockerSceneManager.inst!;
        On(locker);
        if (!rewardScreen)
            return;
        On(room.RewardedBoxUI);
        room.RewardedText!.Text = "+ 510";
        room.TwoMoreKey!.SetActive(offer);
        var onward = room.Nothanks!;
        On(onward);
        if (offer)
            onward.GetComponentInChildren<LocalizedLabel>()!.Key = "locker.no_thanks";
        else
            ContinueCaption.Apply(onward);
    }

    void Hint(string name)
    {
        var bubble = LevelManager.inst!.speach_bubble!;
        On(bubble);
        On(bubble.Transform.Find(name)?.SceneObject);
    }

    void BonusBubble()
    {
        var bubble = LevelManager.inst!.Bonusspeach_bubble!;
        On(bubble);
        On(bubble.Transform.GetChild(0).SceneObject);
        On(bubble.Transform.GetChild(1).SceneObject);
    }

    void Win(bool doubled)
    {
        var win = ui.GetComponentInChildren<GameWinManager>(includeInactive: true)!;
        // The largest roll, so the widest amount is the one measured.
        win.Min_WinRange = win.Max_WinRange - 1;
        UIManager.inst!.OnGameWin();
        Assert.True(UIManager.inst.IsWinPanelOpen);
        // A fresh panel of a new level offers the doubling again; the store's button shows when an address is set.
        On(win.DoubleTheCoinButton!);
        On(win.MoreGamesButton!);
        if (doubled)
            win.DoubleTheCoinFromAds(2);
        win.EnableNextLevel();
    }

    void Lose(bool progress, bool continueOffer, bool restarts = false, string title = LocalLevelManager.DefaultLoseTitleKey)
    {
        LocalLevelManager.inst!.ContinueRestartsLevel = restarts;
        LocalLevelManager.inst.LoseTitleKey = title;
        UIManager.inst!.OnGameOver();
        Assert.True(UIManager.inst.IsLosePanelOpen);
        var lose = GameOverManager.inst!;
        lose.WithProgressPanel!.SetActive(progress);
        lose.NoProgressPanel!.SetActive(!progress);
        lose.ContinueButtonWithAds!.SetActive(continueOffer);
        lose.Get50CoinsByAds!.SetActive(!continueOffer);
        lose.ReplayButtonActive();
    }

    void NotEnoughCoinsToast()
    {
        UIManager.inst!.OnGameOver();
        var lose = GameOverManager.inst!;
        Store.SetInt(Consts.AvilableCoins, 0);
        lose.GetBackByCoinsRefill();
        var toasts = lose.SceneObject.GetComponentsInChildren<ToastMessage>();
        Assert.NotEmpty(toasts);
        made.AddRange(toasts.Select(t => t.SceneObject));
    }

    /// <summary>The wheel slid in over a won level, before its spin or showing its result.</summary>
    void Wheel(bool result, bool doubled)
    {
        Win(doubled: false);
        var wheel = ui.GetComponentInChildren<SpinWheel>(includeInactive: true)!;
        On(wheel.blocker);
        On(wheel.content);
        if (!result)
            return;
        var coins = wheel.SpinRewardedContent!;
        // The largest sector, so the widest amount is the one measured.
        wheel.spinCollider!.RewardedCoin = LargestSector(wheel);
        On(coins.SceneObject);
        On(coins.DoubleTheCoinsButton);
        On(coins.LoseItButton);
        if (doubled)
            wheel.DoubleTheCoinFromAds(2);
    }

    static SceneObject LargestSector(SpinWheel wheel)
    {
        var items = wheel.content!.GetComponent<MinigamesDemo.FortuneWheel>()!.items;
        var largest = items[0].Sector!;
        foreach (var item in items)
        {
            if (int.Parse(item.Sector!.Name, CultureInfo.InvariantCulture) > int.Parse(largest.Name, CultureInfo.InvariantCulture))
                largest = item.Sector;
        }
        return largest;
    }

    SettingsManager SettingsMenu => ui.GetComponentInChildren<SettingsManager>(includeInactive: true)!;

    LangButton LanguageButton => ui.GetComponentInChildren<LangButton>(includeInactive: true)!;

    void Settings()
    {
        SettingsMenu.ShowSettingManager();
        LanguageButton.OnChangeLangButtonPressed();
        Assert.True(SettingsMenu.IsSettingItemsShow && LanguageButton.isOpenlang);
    }

    /// <summary>The calendar through its HUD button, which opens it only while today's reward waits.</summary>
    void Calendar()
    {
        var calendar = DailyRewardsManagerScript.instance!;
        Assert.True(calendar.IsClaimable && calendar.DailyButton!.ActiveInHierarchy);
        calendar.ShowDailyRewardsPanel();
        Assert.True(calendar.panelReawrded!.ActiveInHierarchy);
    }

    /// <summary>The machine through its HUD button; a won prize is the largest one, put in the window as a draw would.</summary>
    void Prize(bool spent, bool won)
    {
        var prize = global::PrizeMachine.inst!;
        if (spent)
            Store.SetInt(global::PrizeMachine.PlayedLevelKey, LevelManager.GlobalLevelCounter);
        ui.Transform.Find("Prize machine button")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(prize.IsOpen && prize.spentHint!.ActiveSelf == spent && prize.playHint!.ActiveSelf != spent);
        if (!won)
            return;
        var largest = prize.machine!.options[^1].Visuals!;
        largest.SetActive(true);
        prize.rewardWindow!.ShowReward(largest, () => largest.SetActive(false));
        Assert.True(prize.rewardWindow.IsShowing);
    }

    void PrizeList()
    {
        Prize(spent: false, won: false);
        PrizeTab("Prizes tab");
        Assert.True(ui.Transform.Find("Prize machine/Prize list")!.SceneObject.ActiveInHierarchy);
    }

    void PrizeTab(string name) => ui.Transform.Find("Prize machine/" + name)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    /// <summary>Shows words through <paramref name="show"/> until every word of <paramref name="list"/> has floated up once.</summary>
    void ShotWords(Action show, Label[] list)
    {
        var words = ShootTextManager.inst!;
        var wanted = list.Select(l => l.GetComponent<LocalizedLabel>()!.CurrentText.ToUpperInvariant()).ToHashSet();
        for (var tries = 0; tries < 200 && wanted.Count > 0; tries++)
        {
            show();
            Assert.NotNull(words.Target);
            made.Add(words.Target.SceneObject);
            wanted.Remove(words.Target.Text);
        }
        Assert.Empty(wanted);
    }

    void RefereePraise()
    {
        var words = ShootTextManager.inst!;
        for (var i = 0; i < LocalizeText.ins!.RefereePositveWords.Length; i++)
        {
            words.ShowRefereePositiveWords(i);
            made.Add(words.Target!.SceneObject);
        }
    }
}
