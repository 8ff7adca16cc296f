using System.Collections;
using System.Globalization;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The countdown label: survival levels count down from one second after the level opens and are
/// won when the time runs out; the egg climb starts its own countdown and reads <see cref="EndTimer"/>.
/// </summary>
public sealed class TimerManager : Behaviour
{
    const float Tick = 0.1f;
    const float WarningSeconds = 5f;
    const string Prefix = "00:";
    const string Ended = "00: 00";

    public float TotalTime;
    public Label? TimerText;
    public float TimeFromStart;
    public bool EndTimer;
    public bool for_once = true;

    readonly Action survivalTick;
    readonly Action eggTick;
    Label? text;

    public TimerManager()
    {
        survivalTick = StartTimer;
        eggTick = EGG_UP_StartTimer;
    }

    protected override void Awake() => text = GetComponent<Label>();

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        SetColour(new Color(1f, 1f, 1f, 0f));
        yield return Wait.Seconds(1f);
        if (LocalLevelManager.inst is not { IsDestroyed: false, isEndWithTimer: true } level)
            yield break;
        SetColour(Color.White);
        TotalTime = level.EndAfterSeconds;
        DoTextAnimation(Color.Green);
        InvokeRepeating(survivalTick, 0f, Tick);
    }

    /// <summary>Starts the egg climb's countdown of <see cref="TotalTime"/>, which the climb sets first.</summary>
    public void StartTimerCase()
    {
        SetColour(Color.White);
        DoTextAnimation(Color.Green);
        InvokeRepeating(eggTick, 0f, Tick);
    }

    /// <summary>One tick of a survival level; the end wins the level unless its win panel is already up.</summary>
    public void StartTimer()
    {
        if (!Count())
            return;
        CancelInvoke(survivalTick);
        if (UIManager.inst is not { IsDestroyed: false, IsWinPanelOpen: true })
            LocalLevelManager.inst?.GameWin();
    }

    /// <summary>One tick of the egg climb's countdown; the climb itself decides what the end means.</summary>
    public void EGG_UP_StartTimer()
    {
        if (Count())
            CancelInvoke(eggTick);
    }

    public void DoTextAnimation(Color color)
    {
        if (text is { IsDestroyed: false })
            LabelPulse.Play(text, color, 0.1f);
    }

    /// <summary>Counts a tenth of a second and shows what is left; true once more than the total has been counted.</summary>
    bool Count()
    {
        SetColour(Color.White);
        TimeFromStart += Tick;
        var remaining = TotalTime - TimeFromStart;
        ShowSeconds(remaining);
        EndTimer = false;
        if (remaining > 0f && remaining <= WarningSeconds && for_once)
        {
            for_once = false;
            DoTextAnimation(Color.Red);
        }
        if (TimeFromStart <= TotalTime)
            return false;
        EndTimer = true;
        TimerText?.SetText(Ended);
        return true;
    }

    /// <summary>The seconds field of the time left, rounded to the millisecond, minutes dropped: 12.3 s is "00:12", 75 s "00:15".</summary>
    void ShowSeconds(float remaining)
    {
        if (TimerText is null)
            return;
        var milliseconds = (long)Math.Round(remaining * 1000.0);
        var seconds = (int)(milliseconds / 1000 % 60);
        Span<char> shown = stackalloc char[Prefix.Length + 3];
        Prefix.CopyTo(shown);
        seconds.TryFormat(shown[Prefix.Length..], out var digits, provider: CultureInfo.InvariantCulture);
        TimerText.SetText(shown[..(Prefix.Length + digits)]);
    }

    void SetColour(Color colour)
    {
        if (text is not null)
            text.Color = colour;
    }
}
