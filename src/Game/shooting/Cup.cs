/*
 * Turns contact with a ball into a scored goal and lowers GameManager's CupsLeft. Trigger contacts
 * go through BallEntered, which filters by tag and colour, to OnBallInside, which retires the ball
 * and branches into basket, breakable target or plain cup. Solid contacts go to Struck, which
 * handles cans alone. Breakable targets and cans finish through timers: the target's count drops
 * later in CheckForGameOver, while a can counts at once and is destroyed afterwards. Each route
 * has its own flag against counting twice, ballIsEnteredBefore for the trigger and collideForOnce
 * for cans.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>Scoring goal: plain cup, basket, breakable target or can.</summary>
public sealed class Cup : Behaviour
{
    public SceneObject? ConfitteObj;
    /// <summary>
    /// Marker written over finished colour slots in SetUpLoadedLevel; BallManager skips a BallsUsed
    /// entry carrying this tag when it picks the next colour.
    /// </summary>
    public SceneObject? DummyBallColored;
    public bool ballIsEnteredBefore;
    /// <summary>
    /// True until this can is knocked. Neighbouring cans read it through IsKnockedCan, so it also
    /// passes a knock along.
    /// </summary>
    public bool collideForOnce = true;

    readonly Action checkForGameOver;
    readonly Action disableConfitte;
    readonly Action destroySelf;

    public Cup()
    {
        checkForGameOver = CheckForGameOver;
        disableConfitte = DisableConfitte;
        destroySelf = DestroySelf;
    }

    protected override void Start()
    {
        try
        {
            foreach (var child in Transform.Children)
            {
                if (!child.SceneObject.CompareTag("Confitte"))
                    continue;
                child.SceneObject.SetActive(false);
                ConfitteObj = child.SceneObject;
            }
        }
        catch (Exception)
        {
            // Confetti is decoration; a cup without it still scores.
        }
        DummyBallColored = SceneObject.FindWithTag("DummyBallColored");
    }

    bool IsBasket => Name.Contains("basket", StringComparison.Ordinal);

    bool IsBreakable => CompareTag("BreakableTarget");

    protected override void OnTriggerEnter(SceneObject other) => BallEntered(other);

    protected override void OnCollisionEnter(SceneObject other) => Struck(other);

    /// <summary>A body entered the trigger volume: decides whether it counts, then scores it.</summary>
    public void BallEntered(SceneObject other)
    {
        // A coarse filter: tags such as "CanOfBalls" pass it too, and the colour match or the
        // exact "Ball" test below turns them away.
        if (!other.Tag.Contains("Ball", StringComparison.Ordinal))
            return;
        if (SetUpLoadedLevel.inst is { IsDestroyed: false, MultiColoredLevel: true })
        {
            if (!MatchesColour(other.Tag, Tag))
            {
                Log.Info("Out the net in multiColor level");
                return;
            }
        }
        else if (other.Tag != "Ball")
        {
            return;
        }
        OnBallInside(other);
    }

    /// <summary>
    /// The digits must agree: "Ball2" scores in "Basket2" at k = 2, but not in "Basket1", and an
    /// unnumbered "Ball" matches nothing.
    /// </summary>
    static bool MatchesColour(string ballTag, string cupTag)
    {
        for (var k = 0; k <= 3; k++)
        {
            if (ballTag.Contains(ColourTag("Ball", k), StringComparison.Ordinal) && cupTag.Contains(ColourTag("Basket", k), StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    static string ColourTag(string prefix, int k) => k switch
    {
        0 => prefix + "0",
        1 => prefix + "1",
        2 => prefix + "2",
        _ => prefix + "3",
    };

    public void OnBallInside(SceneObject ball)
    {
        // Normal speed comes back before the repeat check, so a ball entering an already scored
        // goal still ends slow motion.
        Time.TimeScale = 1f;
        if (ballIsEnteredBefore)
            return;
        // Must be set before the ball is retired: BallLauncher.Gone reads it and would otherwise
        // ask for a next ball on top of the one requested here.
        NewBallController2.isHittedTheCup = true;

        // Runs ahead of SpawnBall, which colours the new ball from these flags and slots.
        MarkColourLanded(ball.Tag);

        var game = GameManager.Instance;
        if (!IsBreakable)
        {
            if (game is not null)
                game.CupsLeft -= 1;
            // The next ball is requested while the scored one is still out of the pool, so the two
            // cannot be the same object.
            BallManager.inst?.SpawnBall();
        }

        TemplatePool.Retire(ball);
        try
        {
            ShadowManager.inst?.DesrtroyAll();
        }
        catch (Exception)
        {
            // Shadows are cosmetic.
        }

        if (IsBasket)
        {
            PlayConfitt();
            LocalLevelManager.inst?.TheBasketIsHittedWithBall(SceneObject);
            BallManager.inst?.ChangeScoreText();
            try
            {
                UIManager.inst?.levelProgressBar?.SetLevelSilder();
            }
            catch (Exception e)
            {
                Log.Error("SetLevelSilder error", e);
            }
            Clap();
            SettingsManager.inst?.playVibration();
            WinEmoji();
            var launcher = NewBallController2.inst;
            var words = ShootTextManager.inst;
            // CupsLeft has already been lowered for this goal, so 1 means one goal remains.
            // Starting from three, the second basket makes match point; a level that started with
            // one never does.
            if (game is not null && game.CupsLeft == 1)
            {
                if (launcher is not null && (LevelManager.inst?.StartingLevelCubs ?? 0) >= 2)
                    launcher.isMatchPoint = true;
                words?.ShowRefereePositiveWords(1);
            }
            else
            {
                if (launcher is not null)
                    launcher.isMatchPoint = false;
                words?.ShowPositiveWords();
            }
            ballIsEnteredBefore = true;
        }
        else if (IsBreakable)
        {
            // The target's count and its request for a ball wait 1.5 seconds; ballIsEnteredBefore,
            // set below, keeps a second hit from scheduling them again.
            Invoke(checkForGameOver, 1.5f);
            GetComponent<Animator>()?.SetBool("Moving", true);
            GetComponentInChildren<Target>(includeInactive: true)?.Hit();
            PlayConfitt();
            BallManager.inst?.ChangeScoreText();
            Clap();
            SettingsManager.inst?.playVibration();
            WinEmoji();
            ShootTextManager.inst?.ShowPositiveWords();
            ballIsEnteredBefore = true;
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>
    /// The ball's tag selects the landing flag and BallsUsed slot, the goal's own tag the
    /// GoalBaskets slot: "Ball1" sets secondBallIn and fills BallsUsed[1]. The blocks are caught
    /// separately, so a failure in the first does not stop the second.
    /// </summary>
    void MarkColourLanded(string ballTag)
    {
        var setUp = SetUpLoadedLevel.inst;
        try
        {
            if (ballTag.Contains('0'))
            {
                setUp!.firstBallIn = true;
                setUp.BallsUsed[0] = DummyBallColored;
            }
            else if (ballTag.Contains('1'))
            {
                setUp!.secondBallIn = true;
                setUp.BallsUsed[1] = DummyBallColored;
            }
            else if (ballTag.Contains('2'))
            {
                setUp!.thiredBallIn = true;
                setUp.BallsUsed[2] = DummyBallColored;
            }
        }
        catch (Exception)
        {
            // Colour bookkeeping only exists on multicoloured levels.
        }
        try
        {
            if (Tag.Contains('0'))
                setUp!.GoalBaskets[0] = DummyBallColored;
            else if (Tag.Contains('1'))
                setUp!.GoalBaskets[1] = DummyBallColored;
            else if (Tag.Contains('2'))
                setUp!.GoalBaskets[2] = DummyBallColored;
        }
        catch (Exception)
        {
            // As above.
        }
    }

    static void Clap()
    {
        try
        {
            GoalScoredManager.inst?.GoalScored_CrowdAnimations_Clapping();
        }
        catch (Exception e)
        {
            Log.Error("GoalScoredManager error", e);
        }
    }

    static void WinEmoji()
    {
        try
        {
            CrowdRandomEmojes.inst?.ShowRandomWinEmoji();
        }
        catch (Exception e)
        {
            Log.Error("CrowdRandomEmojes error", e);
        }
    }

    public void CheckForGameOver()
    {
        if (GameManager.Instance is { } game)
            game.CupsLeft -= 1;
        // Retiring the ball cancelled its pending request, so the target asks here. If the
        // launcher's timer already supplied a ball that still waits, nothing is asked.
        if (BallManager.inst is { ball: { } waiting } balls && (waiting.IsDestroyed || !waiting.isReady))
            balls.SpawnBall();
    }

    public void PlayConfitt()
    {
        if (ConfitteObj is null)
            return;
        ConfitteObj.SetActive(true);
        ConfitteObj.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play();
        Invoke(disableConfitte, 2f);
    }

    public void DisableConfitte()
    {
        if (ConfitteObj is null)
            return;
        ConfitteObj.SetActive(false);
        // The object was switched off just above, so the search must include inactive objects to
        // find the particles.
        ConfitteObj.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Stop();
    }

    /// <summary>
    /// A can counts the first time a ball strikes it, or another can that a ball already knocked.
    /// The floor it stands on touches it from the start, so the ground alone never counts.
    /// A can has no colour: on a multicoloured level a ball of any colour knocks it.
    /// </summary>
    public void Struck(SceneObject other)
    {
        if (!CompareTag("CanOfBalls") || !collideForOnce)
            return;
        if (!IsThrownBall(other.Tag) && !IsKnockedCan(other))
            return;
        // Cleared at the first valid contact, since the can stays for another second and further
        // contacts must not lower CupsLeft again.
        collideForOnce = false;
        GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 0f, 10f));
        if (GameManager.Instance is { } game)
            game.CupsLeft -= 1;
        Invoke(destroySelf, 1f);
    }

    /// <summary>
    /// Exact tags matter: "CanOfBalls" contains "Ball", so a substring test would let an untouched
    /// neighbouring can count as a throw.
    /// </summary>
    static bool IsThrownBall(string tag) => tag is "Ball" or "Ball0" or "Ball1" or "Ball2" or "Ball3";

    static bool IsKnockedCan(SceneObject other) =>
        other.CompareTag("CanOfBalls") && other.GetComponent<Cup>() is { collideForOnce: false };

    void DestroySelf() => Destroy(SceneObject);
}
