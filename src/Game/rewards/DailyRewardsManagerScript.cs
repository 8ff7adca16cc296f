using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The seven-day reward calendar. The current time comes from the time endpoint, never from this
/// machine's clock: at start the time is asked for in the background, and once a readable reply
/// arrives (applied in a frame, never waited for) the calendar either opens on today's reward or
/// counts down to the next one. A failed or unreadable reply is asked again after a delay that
/// doubles up to a minute; without any reply the calendar stays closed and its button hidden.
/// </summary>
public sealed partial class DailyRewardsManagerScript : Behaviour
{
    public const float FirstRetryDelay = 1f;
    public const float LongestRetryDelay = 60f;
    const string ErrorPrefix = "null: call backend again";

    /// <summary>How much of an unreadable reply the error line shows.</summary>
    const int ShownReplyLength = 80;

    public static DailyRewardsManagerScript? instance;

    static DailyRewardsManagerScript() => StaticState.Register(static () => instance = null);

    public DateTimeOffset arrivalTime;
    public DateTimeOffset departureTime;
    public TimeSpan travelTime;
    public SceneObject? panelReawrded;

    /// <summary>The HUD button that opens the calendar; shown once the server's time is known.</summary>
    public SceneObject? DailyButton;

    /// <summary>Day tiles, index 0 = day 1; each has an image, a button and its claimed mark as first child.</summary>
    public SceneObject[] days = [];

    /// <summary>Tints of the claimable day and of the days that cannot be claimed, one per day.</summary>
    public Color[] availabe = [];
    public Color[] unavailable = [];

    public Label? timerText;
    public Label? claimText;
    public float delay;
    public Template? CoinConfitte;
    public SceneObject? ConfiteeParent;
    public SceneObject? ConfiteeTargetsParent;
    public List<SceneObject> ConfiteeTargets = [];
    public int instantiatedCoins;
    public float delay_amount = 0.05f;
    public bool RewardIsAvilable;
    public bool once;
    public string url = TimeEndpoint.None;
    public string newTime = "";
    public int hour;
    public int min;
    public int sec;
    public List<UiImage> FadeItems = [];
    public List<Label> Fade_Text = [];

    readonly Action requestTime;
    readonly Action updateTimer;
    readonly Action hidePanel;
    readonly Action deactivatePanelReward;
    readonly Action callFadeMethod2;
    Task<WebReply>? reply;
    float retryDelay = FirstRetryDelay;
    bool claimable;

    public DailyRewardsManagerScript()
    {
        requestTime = RequestTime;
        updateTimer = UpdateTimer;
        hidePanel = HidePanel;
        deactivatePanelReward = DeactivatePanelReward;
        callFadeMethod2 = CallFadeMethod2;
    }

    /// <summary>True while today's reward waits to be claimed.</summary>
    public bool IsClaimable => claimable;

    /// <summary>True while a time request is on its way.</summary>
    public bool IsAsking => reply is not null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnEnable()
    {
        if (ConfiteeTargetsParent is null)
            return;
        foreach (var child in ConfiteeTargetsParent.Transform.Children)
            ConfiteeTargets.Add(child.SceneObject);
    }

    protected override void Start()
    {
        if (!TimeEndpoint.IsGiven(url))
            return;
        if (WebRequests.Refusal(url) is { } refusal)
        {
            // An address that is never allowed stays so; asking again would only repeat the line.
            Log.Error("daily rewards: the time endpoint " + url + " is refused: ", refusal);
            return;
        }
        RequestTime();
    }

    protected override void Update()
    {
        if (reply is not { IsCompleted: true } done)
            return;
        reply = null;
        Answered(done.Result);
    }

    void RequestTime() => reply ??= WebRequests.Get(url);

    void Answered(WebReply answer)
    {
        if (!answer.Succeeded || !ServerTime.TryParse(answer.Text, out var now))
        {
            Log.Error(ErrorPrefix, answer.Succeeded ? Shown(answer.Text) : answer.Failure);
            // Real seconds: slow motion must not hold the calendar back, and a headless run counts them on its own clock.
            Invoke(requestTime, retryDelay, realtime: true);
            retryDelay = Math.Min(retryDelay * 2f, LongestRetryDelay);
            return;
        }
        retryDelay = FirstRetryDelay;
        newTime = ServerTime.Clean(answer.Text);
        arrivalTime = now;
        DailyButton?.SetActive(true);
        if (!Store.HasKey("FirstTime"))
        {
            Store.SetInt("Day", 1);
            OpenRewarded();
            return;
        }
        if (!ServerTime.TryParse(Store.GetString("LastTime"), out departureTime))
        {
            // An unreadable last claim counts as long ago.
            Store.SetInt("Day", 1);
            OpenRewarded();
            return;
        }
        travelTime = arrivalTime - departureTime;
        switch (DailyStreak.Judge(travelTime, out var hours, out var minutes, out var seconds))
        {
            case DailyWait.CountDown:
                Timer(hours, minutes, seconds);
                break;
            case DailyWait.StreakLost:
                Store.SetInt("Day", 1);
                OpenRewarded();
                break;
            default:
                OpenRewarded();
                break;
        }
    }

    static string Shown(string text) => text.Length <= ShownReplyLength ? text : text[..ShownReplyLength] + "...";

    void OpenRewarded()
    {
        claimable = true;
        CancelInvoke(updateTimer);
        var today = DailyStreak.DayOrFirst(Store.GetInt("Day", 0));
        if (claimText is not null)
            claimText.Text = Localisation.Get("daily.claim");
        for (var i = 0; i < days.Length; i++)
        {
            var isToday = i == today - 1;
            Tint(i, isToday ? availabe : unavailable);
            if (days[i].GetComponent<Button>() is { } button)
                button.Interactable = isToday;
            // The days of this streak before today were claimed on the days before.
            ClaimedMark(i)?.SetActive(i < today - 1);
        }
        RewardIsAvilable = true;
        ShowPanel();
    }

    void Tint(int day, Color[] tints)
    {
        if (day < tints.Length && days[day].GetComponent<UiImage>() is { } image)
            image.Color = tints[day];
    }

    SceneObject? ClaimedMark(int day) => days[day].Transform.ChildCount > 0 ? days[day].Transform.GetChild(0).SceneObject : null;

    /// <summary>The HUD button: opens the calendar while today's reward waits.</summary>
    public void ShowDailyRewardsPanel()
    {
        if (claimable)
            ShowPanel();
    }

    /// <summary>The claimable day's button. The claim is stored before anything is paid or shown, so no failure after it can leave the reward claimable again.</summary>
    public void ClaimRewardButton()
    {
        if (once || !claimable)
            return;
        once = true;
        claimable = false;
        var day = DailyStreak.DayOrFirst(Store.GetInt("Day", 0));
        Store.SetString("FirstTime", "1");
        Store.SetInt("Day", DailyStreak.After(day));
        Store.SetString("LastTime", newTime);
        Store.Save();

        try
        {
            AddCoinsFromDailyRewarded(DailyStreak.CoinsFor(day));
        }
        catch (Exception failure)
        {
            StepFailure.Report("daily rewards: paying ", failure);
        }
        if (day - 1 < days.Length)
        {
            ClaimedMark(day - 1)?.SetActive(true);
            if (days[day - 1].GetComponent<Button>() is { } button)
                button.Interactable = false;
        }
        try
        {
            ShowConfitteCoins(day - 1);
        }
        catch (Exception failure)
        {
            StepFailure.Report("daily rewards: confetti ", failure);
        }
        Invoke(callFadeMethod2, 2f);
        Timer(24, 0, 0);
        Invoke(deactivatePanelReward, 4f);
    }

    void AddCoinsFromDailyRewarded(int coins)
    {
        StoredBalance.Add(Consts.AvilableCoins, coins);
        UIManager.ShowCoinBalance();
        if (GameManager.Instance?.CoinScoreCounterText is { IsDestroyed: false } counter)
            LabelPulse.Play(counter);
    }

    void DeactivatePanelReward()
    {
        panelReawrded?.SetActive(false);
        once = false;
    }

    void Timer(int hours, int minutes, int seconds)
    {
        hour = hours;
        min = minutes;
        sec = seconds;
        CancelInvoke(updateTimer);
        ShowCountdown();
        InvokeRepeating(updateTimer, 1f, 1f, realtime: true);
    }

    void UpdateTimer()
    {
        if (sec > 0)
            sec--;
        else if (min > 0)
        {
            min--;
            sec = 59;
        }
        else if (hour > 0)
        {
            hour--;
            min = sec = 59;
        }
        else
        {
            CancelInvoke(updateTimer);
            // The same judgement as at start: the server, not this countdown, says whether a day has passed.
            RequestTime();
        }
        ShowCountdown();
        RewardIsAvilable = false;
    }

    /// <summary>Room for three whole numbers of any size and the two colons between them.</summary>
    const int CountdownRoom = 3 * 11 + 2;

    /// <summary>The time left as the calendar shows it, each part without leading zeros: 23:5:9. Makes a new string: for readers, not for every second.</summary>
    public string Countdown
    {
        get
        {
            Span<char> text = stackalloc char[CountdownRoom];
            return new string(FormatCountdown(text));
        }
    }

    /// <summary>Writes the countdown into <paramref name="room"/> and returns the part written.</summary>
    ReadOnlySpan<char> FormatCountdown(Span<char> room)
    {
        hour.TryFormat(room, out var length, default, CultureInfo.InvariantCulture);
        room[length++] = ':';
        min.TryFormat(room[length..], out var written, default, CultureInfo.InvariantCulture);
        length += written;
        room[length++] = ':';
        sec.TryFormat(room[length..], out written, default, CultureInfo.InvariantCulture);
        return room[..(length + written)];
    }

    /// <summary>Each second, on both labels, without a new string: they copy the characters.</summary>
    void ShowCountdown()
    {
        Span<char> room = stackalloc char[CountdownRoom];
        var text = FormatCountdown(room);
        timerText?.SetText(text);
        claimText?.SetText(text);
    }
}
