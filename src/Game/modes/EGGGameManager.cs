/*
 * Decides each frame whether a climb has ended, and feeds the progress display. Awake borrows the
 * HUD's parts and may draw an extra goal, then Start clears the run's counters. Jumped raises
 * lastHeight and currentHeight, and Update checks the player against the finish line and that
 * mark. Update or the countdown's EndGameByTimerOption sets gameOver first and then calls
 * GameOver, which weighs GoalMet and the bonus flag. GeneratedRandomObteon is static, so it
 * outlasts the level's object and is still set when a lost level is tried again.
 */
using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The egg climb's rules: the egg wins above the finish line and loses falling 4.5 below its
/// highest counted bounce. When the catalogue is replayed, a level may draw an extra goal (five
/// diamonds, ten on a taller tower, every platform, or a countdown); a goal drawn stays pending,
/// and retries play without one, until a win. A bonus egg level is never lost.
/// </summary>
public sealed class EGGGameManager : Behaviour
{
    public const float FallLimit = 4.5f;
    /// <summary>
    /// Least rise over lastHeight for a bounce to count: from 3.0, a landing at 3.1 is only heard,
    /// while one at 3.3 counts.
    /// </summary>
    public const float CountedRise = 0.2f;
    public const float DisableDelay = 1.5f;
    public const string ClimbHintName = "Climb hint";

    public Animator? title;
    public Label? diamondCount;
    public SceneObject? finishLine;
    public SceneObject? player;
    public SceneObject? progressIndicator;
    public UiImage? progressBar;
    public UiImage? backgroundOverlay;
    public ParticleSystem? backgroundParticles;
    public float backgroundAlphaSpeed = 0.5f;
    public ParticleSystem? confetti;
    public UiImage? leftCircle;
    public UiImage? rightCircle;
    public Label? leftText;
    public Label? rightText;
    public SceneObject? rightBackground;
    public Template? plusEffect;
    public SceneObject? defaultSky;
    public Animator? levelDoneText;
    public int DiamondTarget = 5;
    public static int DiamondCounterPicker;
    public bool titleHidden;
    public bool gameOver;
    public float backgroundAlpha;
    /// <summary>
    /// A number of counted bounces, not world units; under option 3 it is also the number
    /// HittedRackets must equal.
    /// </summary>
    public int totalHeight = 20;
    public string HoldToRotateTextString = "";
    public int currentHeight;
    public float lastHeight;
    /// <summary>
    /// Stays 0 when nothing is drawn, which GoalMet takes as met; 1 and 2 ask for diamonds, 3 for
    /// platforms, 4 for beating the countdown.
    /// </summary>
    public int RandomOption;
    public static bool GeneratedRandomObteon;
    public SceneObject? TimerText;
    public static EGGGameManager? inst;
    public static int HittedRackets;
    public SceneObject? SpeachBubble;
    public SceneObject? hitEveryRacketText;
    public SceneObject? court;
    public bool DisableDiscriptionForOnce = true;

    /// <summary>The countdown drawn for the timed goal, in whole seconds.</summary>
    public int CountdownSeconds { get; private set; }

    readonly Action endByTimer;
    readonly Action disablePlayer;
    readonly Action hideBubble;

    static EGGGameManager() => StaticState.Register(static () =>
    {
        inst = null;
        DiamondCounterPicker = 0;
        GeneratedRandomObteon = false;
        HittedRackets = 0;
    });

    public EGGGameManager()
    {
        endByTimer = EndGameByTimerOption;
        disablePlayer = DisablePlayer;
        hideBubble = HideBubble;
    }

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        // Comes before the labels are set, since leftText and rightText may only be filled in
        // here.
        WireInterface();
        // The circles are the level bar's own, which shows the same count as every other level.
        leftText?.SetNumber(LevelManager.GlobalLevelCounter);
        rightText?.SetNumber(LevelManager.GlobalLevelCounter + 1);
        HoldToRotateTextString = LocalizeText.HoldToRotate(Store.GetInt("lang", 0));
        // With a maximum of 40, counter 40 is still the first round and 41 a replay. Without a
        // LevelManager the bound is int.MaxValue, so no goal is drawn.
        var replaying = Store.GetInt("GlobalLevelCounter", 1) > (LevelManager.inst?.MaxUniqeLevels ?? int.MaxValue);
        if (GeneratedRandomObteon || !replaying)
        {
            SpeachBubleWithText(HoldToRotateTextString);
            return;
        }
        // A retry after a loss finds this still set and leaves at the check above, with
        // RandomOption at 0.
        GeneratedRandomObteon = true;
        RandomOption = GameRandom.Range(1, 5);
        switch (RandomOption)
        {
            case 1 or 3:
                DiamondTarget = 5;
                totalHeight = 25;
                break;
            case 2:
                DiamondTarget = 10;
                totalHeight = 50;
                break;
            case 4:
                StartCountdown();
                break;
        }
        SpeachBubleWithText(HoldToRotateTextString);
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    /// <summary>The progress display, circles, diamond counter and bubble are the HUD's, which the level borrows.</summary>
    void WireInterface()
    {
        // The HUD's diamond counter; no ball is thrown here, so it counts the climb's diamonds.
        diamondCount ??= BallManager.inst?.ScaredBallsText;
        if (UIManager.inst?.levelProgressBar is { } bar)
        {
            progressBar ??= bar.filledSlider;
            leftText ??= bar.currentLevelNumber;
            rightText ??= bar.nextLevelNumber;
        }
        if (LevelManager.inst?.speach_bubble is { } bubble)
        {
            SpeachBubble ??= bubble;
            hitEveryRacketText ??= bubble.Transform.Find(ClimbHintName)?.SceneObject;
        }
    }

    void StartCountdown()
    {
        TimerText = SceneObject.FindWithTag("TimerText");
        TimerText?.SetActive(true);
        CountdownSeconds = GameRandom.Range(15, 25);
        if (TimerText?.GetComponent<TimerManager>() is { } timer)
        {
            // The total goes in before the first tick, because each tick measures TimeFromStart
            // against it.
            timer.TotalTime = CountdownSeconds;
            timer.StartTimerCase();
        }
        // The timer only shows and flags the end; this call ends the run. It stays scheduled after
        // an early finish, when gameOver turns it away.
        Invoke(endByTimer, CountdownSeconds);
    }

    protected override void Start()
    {
        DiamondCounterPicker = 0;
        HittedRackets = 0;
        Platform.ShowForOncec = true;
        AddDiamonds(0);
        court = SceneObject.FindWithTag("Ground");
        if (court is not null)
        {
            var at = court.Transform.Position;
            court.Transform.LocalPosition = new Vector3(at.X, at.Y, 6.3f);
        }
        // With no skyImage object, SetActive on defaultSky throws and the catch ends the swap
        // there, so backSky is not switched on.
        try
        {
            defaultSky = SceneObject.FindWithTag("skyImage");
            defaultSky!.SetActive(false);
            GameManager.Instance!.backSky!.SetActive(true);
        }
        catch (NullReferenceException)
        {
            // The climb plays as well under the court's own sky.
        }
    }

    public void SpeachBubleWithText(string str)
    {
        // Level 12 with option 3 gives "SpeachPubleForOnce_L123". Only the latest marker is kept,
        // so a retry without a goal ("..._L120") shows the bubble once more, and further retries
        // of it stay quiet.
        var marker = "SpeachPubleForOnce_L" + Store.GetInt("Level", 1).ToString(CultureInfo.InvariantCulture) + RandomOption.ToString(CultureInfo.InvariantCulture);
        if (Store.GetString("SpeachPubleForOnce", "") == marker)
            return;
        Store.SetString("SpeachPubleForOnce", marker);
        if (SpeachBubble is null)
            return;
        SpeachBubble.SetActive(true);
        // The closing tween in Update leaves the scale at zero, so showing the bubble again needs
        // it set back to full size.
        SpeachBubble.Transform.LocalScale = Vector3.One;
        if (hitEveryRacketText is not null)
        {
            hitEveryRacketText.SetActive(true);
            if (hitEveryRacketText.GetComponent<Label>() is { } label)
                label.Text = str;
        }
    }

    /// <summary>
    /// Asks for the rotate hint to be shown rather than hiding anything; nothing happens while the
    /// stored marker still matches this level and option.
    /// </summary>
    public void DeactivateHitEveryRacketText() => SpeachBubleWithText(HoldToRotateTextString);

    public void DeactivateHoldToRotate() => SpeachBubble?.SetActive(false);

    /// <summary>
    /// Adds to the saved balance and shows that total; the goal is judged on DiamondCounterPicker,
    /// which this leaves alone.
    /// </summary>
    public void AddDiamonds(int count)
    {
        var total = StoredBalance.Add("Diamonds", count);
        diamondCount?.SetNumber(total);
    }

    /// <summary>
    /// lastHeight moves only on a counted bounce, so dropping to a lower platform neither lowers
    /// the mark a fall is measured from nor fills the bar twice.
    /// </summary>
    public void Jumped(Vector3 playerPos)
    {
        if (playerPos.Y < lastHeight + CountedRise)
        {
            SoundManager.inst?.PlayJumpSound_EggUp(false);
            return;
        }
        SoundManager.inst?.PlayJumpSound_EggUp(true);
        lastHeight = playerPos.Y;
        currentHeight++;
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        // The cast keeps the fraction: 5 of 20 gives 0.25, so the overlay's target alpha is 0.175
        // and the particles emit at 1. Only the bar is capped.
        var x = currentHeight / (float)totalHeight;
        backgroundAlpha = 0.7f * x;
        if (progressBar is not null)
            progressBar.FillAmount = Math.Min(x, 1f);
        if (backgroundParticles is not null)
            backgroundParticles.EmissionRate = 4f * x;
    }

    public void HideTitle()
    {
        if (titleHidden)
            return;
        titleHidden = true;
        title?.SetTrigger("Hide");
        progressIndicator?.SetActive(true);
    }

    public void CallPlusEffect(Vector3 playerPos)
    {
        if (plusEffect is not null)
            Instantiate(plusEffect, playerPos + new Vector3(0.7f, 0f, 0f), Quaternion.Identity);
    }

    protected override void Update()
    {
        if (DisableDiscriptionForOnce && (Input.TouchCount > 0 || Input.GetPointerDown()))
        {
            DisableDiscriptionForOnce = false;
            SpeachBubble?.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InOutBack).OnComplete(hideBubble);
        }
        if (!gameOver && player is not null)
        {
            var y = player.Transform.Position.Y;
            if (finishLine is not null && y > finishLine.Transform.Position.Y)
            {
                // Set before the end is handled, so later frames and the countdown cannot end the
                // run again. After crossing the line the player stays for DisableDelay; after a
                // fall it goes at once.
                gameOver = true;
                Invoke(disablePlayer, DisableDelay);
                GameOver(true);
            }
            else if (y < lastHeight - FallLimit)
            {
                // With the mark at 10, this is reached once the egg is below 5.5.
                gameOver = true;
                player.SetActive(false);
                GameOver(false);
            }
        }
        // Fades towards the target instead of jumping: at 0.5 a second, 0 to 0.35 takes 0.7
        // seconds. The last step may pass the target slightly.
        if (backgroundOverlay is not null && backgroundOverlay.Color.A < backgroundAlpha)
        {
            var c = backgroundOverlay.Color;
            backgroundOverlay.Color = new Color(c.R, c.G, c.B, c.A + backgroundAlphaSpeed * Time.DeltaTime);
        }
    }

    void HideBubble() => SpeachBubble?.SetActive(false);

    public void EndGameByTimerOption()
    {
        if (gameOver)
            return;
        gameOver = true;
        Invoke(disablePlayer, DisableDelay);
        // The egg may have crossed since Update last looked, so the height is tested again;
        // GoalMet still decides whether that crossing wins.
        var crossed = player is not null && finishLine is not null && player.Transform.Position.Y > finishLine.Transform.Position.Y;
        GameOver(crossed, crossed ? GoalMissedKey : "lose.time_up");
    }

    /// <summary>Whether the level's extra goal is met (always, without one).</summary>
    public bool GoalMet => RandomOption switch
    {
        1 or 2 => DiamondCounterPicker >= DiamondTarget,
        3 => HittedRackets == totalHeight,
        4 => TimerText?.GetComponent<TimerManager>() is not { EndTimer: true },
        _ => true,
    };

    const string GoalMissedKey = "lose.goal_missed";

    /// <summary>
    /// A climb that reached the top can only be lost through its goal, so success carries the
    /// missed-goal key.
    /// </summary>
    public void GameOver(bool success) => GameOver(success, success ? GoalMissedKey : "lose.egg_fell");

    /// <param name="lossTitleKey">What the lose panel says went wrong, should this end lose.</param>
    void GameOver(bool success, string lossTitleKey)
    {
        progressIndicator?.SetActive(false);
        if (success && GoalMet)
            processSuccess();
        else if (LocalLevelManager.inst is { IsDestroyed: false, isBonusLevel: true })
            processSuccess();
        else
        {
            // Stored before GameOver is called, so the reason is in place when the loss is
            // handled.
            if (LocalLevelManager.inst is { IsDestroyed: false } level)
                level.LoseTitleKey = lossTitleKey;
            GameManager.Instance?.GameOver();
        }
    }

    public void processSuccess()
    {
        // Lets the next replayed level draw a goal. A bonus level comes here even after a fall, so
        // it frees the draw too.
        GeneratedRandomObteon = false;
        confetti?.Play();
        if (rightCircle is not null && leftCircle is not null)
            rightCircle.Color = leftCircle.Color;
        rightBackground?.SetActive(true);
        levelDoneText?.SetTrigger("Show");
        SoundManager.inst?.PlayWinlevelSound();
        SoundManager.inst?.PlayReferee_WhistleSound();
        // The win panel's Continue moves the stored level and the shown number on together, as on
        // every other level; raising the stored level here as well would skip a level's number.
        UIManager.inst?.OnGameWin();
    }

    public void DisablePlayer() => player?.SetActive(false);
}
