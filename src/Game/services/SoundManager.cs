/*
 * Plays shared effects through audio sources held in fields, reached by other code through the
 * static inst. Each play method reads the stored "SoundsOn" switch afresh, so a change counts from
 * the next call. In-play effects also need isGameEnd to be false, while the win and lose sounds
 * skip that test so they can be heard once play is over.
 */
using Corvel.Engine;

/// <summary>The one place that plays the game's shared sound effects.</summary>
public sealed class SoundManager : Behaviour
{
    public AudioSource[] CrowdCheerssSound = [];
    public int random_CrowdCheerssSound;
    public AudioSource? BallHitSound;
    public AudioSource? BallBouncingSound;
    public AudioSource? WinUISound;
    public AudioSource? LoseUISound;
    public AudioSource? RacketSound;
    public AudioSource? jumpAudio_Eggup;
    public AudioSource? Referee_Whistle;
    public bool isGameEnd;
    public bool isLose;
    public static SoundManager? inst;

    static SoundManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        // The first live instance keeps the slot; a later one takes over only if that one is
        // destroyed.
        if (inst is null || inst.IsDestroyed)
            inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    // Only an explicit "false" silences: an empty or missing switch means sound is on.
    static bool SoundsOn => Store.GetString("SoundsOn", "true") != "false";

    bool InPlayAllowed => SoundsOn && !isGameEnd;

    public void PlayCrowdCheerssSound()
    {
        if (!InPlayAllowed || CrowdCheerssSound.Length == 0)
            return;
        random_CrowdCheerssSound = GameRandom.Range(0, CrowdCheerssSound.Length);
        CrowdCheerssSound[random_CrowdCheerssSound]?.Play();
    }

    public void StopCrowdCheerssSound()
    {
        foreach (var cheer in CrowdCheerssSound)
            cheer?.Stop();
    }

    public void PlayBallHitSound()
    {
        if (InPlayAllowed)
            BallHitSound?.Play();
    }

    public void PlayBallBouncingSound()
    {
        if (InPlayAllowed)
            BallBouncingSound?.Play();
    }

    public void PlayRacketSound()
    {
        if (!InPlayAllowed || RacketSound is null)
            return;
        // Compounds on each audible hit: from 1, two hits give 1.05, then 1.1025. A muted hit
        // returns earlier and leaves the pitch alone.
        RacketSound.Pitch *= 1.05f;
        RacketSound.Play();
    }

    public void PlayWinlevelSound()
    {
        if (SoundsOn)
            WinUISound?.Play();
    }

    /// <summary>An egg hop: each counted climb raises the pitch a step; a hop that climbs nothing starts it over.</summary>
    public void PlayJumpSound_EggUp(bool change_pitch)
    {
        if (!InPlayAllowed || jumpAudio_Eggup is null)
            return;
        // From pitch 1, hops with true, true, false play at 1.05, 1.1025 and 1.
        jumpAudio_Eggup.Pitch = change_pitch ? jumpAudio_Eggup.Pitch * 1.05f : 1f;
        jumpAudio_Eggup.Play();
    }

    public void PlayReferee_WhistleSound()
    {
        if (InPlayAllowed)
            Referee_Whistle?.Play();
    }

    public void PlayLevelLoseSound()
    {
        if (SoundsOn)
            LoseUISound?.Play();
    }

    /// <summary>
    /// Checks neither switch nor isGameEnd, so it works whether "SoundsOn" is stored before or
    /// after the call.
    /// </summary>
    public void StopAllSounds()
    {
        StopCrowdCheerssSound();
        BallHitSound?.Stop();
        BallBouncingSound?.Stop();
    }
}
