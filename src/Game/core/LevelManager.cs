using System.Globalization;
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>The level catalogue: which level "Game" plays, loading it, and moving the player on.</summary>
public sealed class LevelManager : Behaviour
{
    public List<Level> levels = [];
    public static int currentLevel = 1;
    public static int GlobalLevelCounter;
    public SceneObject? levelParent;
    public Template[] Key = [];
    public SceneObject[] KeyPositions = [];
    public int MaxUniqeLevels = 24;
    public Template[] BonusBallByRewardedVideo = [];
    public SceneObject[] BonusBallByRewardedVidePositions = [];
    public bool Testing;
    public int levelNumber;
    public int StartingLevelCubs;
    public SceneObject? speach_bubble;
    public SceneObject? Bonusspeach_bubble;
    public SceneObject? BallTextCounterParent;
    public static LevelManager? inst;
    public bool DisableDiscriptionForOnce = true;
    public float keyPaddingDown = 1f;
    public bool once = true;

    // Replays after the last level start here, so the first levels (the tutorial ones) are not repeated.
    const int FirstReplayLevel = 10;

    readonly Action hideBubble;
    readonly Action hideBonusBubble;

    static LevelManager() => StaticState.Register(static () =>
    {
        currentLevel = 1;
        GlobalLevelCounter = 0;
        inst = null;
    });

    public LevelManager()
    {
        hideBubble = HideBubble;
        hideBonusBubble = HideBonusBubble;
    }

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        MaxUniqeLevels = levels.Count;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Start()
    {
        if (levels.Count == 0)
        {
            // Nothing to play; moving on would only reload the scene, every frame.
            Log.Error("LevelManager: ", "the catalogue holds no level");
            return;
        }
        // A testing run keeps its own count from its first load on, since it stores none.
        if (!Testing || GlobalLevelCounter < 1)
            GlobalLevelCounter = StoredLevelCounter();
        if (Testing)
        {
            LoadLevel(levelNumber);
        }
        else
        {
            var stored = Store.GetInt("Level", 1);
            // 0 is the catalogue's own "move on to level 1"; other numbers it lacks start a replay.
            if (stored > MaxUniqeLevels || stored < 0)
            {
                GlobalLevelCounter = Advanced(GlobalLevelCounter);
                StoreLevelCounter();
                currentLevel = GameRandom.Range(1, levels.Count);
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"stored level {stored} is not in the catalogue (1 to {MaxUniqeLevels}); playing level {currentLevel}"));
                Save();
            }
            else
            {
                currentLevel = SaveManager.SavesEnabled ? Store.GetInt("Level", 1) : 1;
            }
            LoadLevel(currentLevel);
        }

        StartingLevelCubs = GameManager.Instance?.CupsLeft ?? 0;

        var descriptor = LocalLevelManager.inst;
        if (descriptor is null || descriptor.IsDestroyed)
            return;

        ShowSpeechBubble(descriptor);

        if (!descriptor.isNeedMainBall)
            BallTextCounterParent?.SetActive(false);
    }

    void ShowSpeechBubble(LocalLevelManager descriptor)
    {
        var marker = "SpeachPubleForOnce_L" + Store.GetInt("Level", 1).ToString(CultureInfo.InvariantCulture) + "0";
        if (IsBonusBubbleLevel(currentLevel))
        {
            if (Bonusspeach_bubble is not null)
            {
                Bonusspeach_bubble.SetActive(true);
                Bonusspeach_bubble.Transform.LocalScale = Vector3.One;
            }
            if (speach_bubble is not null)
                speach_bubble.Transform.LocalScale = Vector3.Zero;
            LocalizeText.ins?.LocalizationTutorialText();
        }
        else if (descriptor.isHaveSpeachBubble && Store.GetString("SpeachPubleForOnce", "") != marker)
        {
            Store.SetString("SpeachPubleForOnce", marker);
            if (speach_bubble is not null)
            {
                speach_bubble.SetActive(true);
                speach_bubble.Transform.LocalScale = Vector3.One;
            }
            LocalizeText.ins?.LocalizationTutorialText();
        }
    }

    /// <summary>The stored level number, repaired to 1 when it is below (an old overflow or a hand-edited file).</summary>
    int StoredLevelCounter()
    {
        var stored = Store.GetInt("GlobalLevelCounter", 1);
        if (stored >= 1)
            return stored;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"stored GlobalLevelCounter {stored} is below 1; repaired to 1"));
        GlobalLevelCounter = 1;
        StoreLevelCounter();
        return 1;
    }

    /// <summary>One more, stopping at the largest number rather than wrapping to a negative one.</summary>
    static int Advanced(int counter) => counter < int.MaxValue ? counter + 1 : counter;

    /// <summary>The testing switch plays one level over and over; what it does is not the player's progress.</summary>
    void StoreLevelCounter()
    {
        if (!Testing)
            Store.SetInt("GlobalLevelCounter", GlobalLevelCounter);
    }

    /// <summary>The bonus levels, which show the bonus bubble on every load and never the plain one.</summary>
    public static bool IsBonusBubbleLevel(int level) => level is 21 or 26 or 34;

    /// <summary>The level whose plain bubble is never left on screen, whatever its descriptor says.</summary>
    public static bool HidesPlainBubble(int level) => level == 9;

    protected override void Update()
    {
        if (DisableDiscriptionForOnce && (Input.TouchCount > 0 || Input.GetPointerDown()))
        {
            DisableDiscriptionForOnce = false;
            if (speach_bubble is not null)
                speach_bubble.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InOutBack).OnComplete(hideBubble);
            if (Bonusspeach_bubble is not null)
                Bonusspeach_bubble.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.InOutBack).OnComplete(hideBonusBubble);
        }
        if (HidesPlainBubble(currentLevel) && speach_bubble is { ActiveSelf: true })
            speach_bubble.SetActive(false);
    }

    void HideBubble() => speach_bubble?.SetActive(false);

    void HideBonusBubble() => Bonusspeach_bubble?.SetActive(false);

    public void LoadLevel(int id) => LoadLevel(id, 0);

    void LoadLevel(int id, int redirects)
    {
        // Records that point elsewhere (id 0, or ids past the catalogue) could chain forever on bad data.
        if (redirects > levels.Count + 1)
        {
            Log.Error("LevelManager ", "no playable level found from id " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (SoundManager.inst is { } sound)
            sound.isGameEnd = false;

        if (levelParent is not null)
            levelParent.Transform.DestroyChildren();

        Level? record = null;
        foreach (var level in levels)
        {
            if (level is not null && level.id == id)
            {
                record = level;
                break;
            }
        }

        if (record is null)
        {
            // The testing switch would ask for the same missing level after every reload.
            if (Testing)
            {
                Log.Error("LevelManager: ", string.Create(CultureInfo.InvariantCulture, $"level {id} is not in the catalogue (1 to {levels.Count})"));
                return;
            }
            LoadNextLevel();
            return;
        }
        if (record.id == 0)
        {
            currentLevel += 1;
            Save();
            LoadLevel(currentLevel, redirects + 1);
            return;
        }
        if (record.id > levels.Count)
        {
            currentLevel = GameRandom.Range(1, levels.Count);
            Save();
            LoadLevel(currentLevel, redirects + 1);
            return;
        }

        // A throw leaves the world under its launcher's gravity; a climb or a rally must not play
        // heavier because the level before it had throws.
        Physics.Gravity = PhysicsWorld.DefaultGravity;

        var game = GameManager.Instance;
        game?.StartGame();

        SceneObject? instance = null;
        if (record.levelPrefab is not null)
            instance = record.levelPrefab.Instantiate(levelParent?.Transform);
        if (game is not null)
            game.CupsLeft = instance is null ? 0 : CountCups(instance);

        var descriptor = LocalLevelManager.inst;
        if (descriptor is { IsDestroyed: false, isNeedMainBall: true })
            (BallManager.inst ?? game?.ballManager)?.StartLevel(record.balls);

        BallManager.SetBasketTags();

        PlaceKey();
    }

    static int CountCups(SceneObject instance)
    {
        var cups = instance.GetComponentsInChildren<Cup>();
        return cups.Count;
    }

    void PlaceKey()
    {
        if (SceneObject.FindWithTag("Key") is not null)
            return;
        if (GameRandom.Range(0, 6) >= 2)
            return;
        var baskets = SceneObject.FindAllWithTag("BASKET_B");
        if (baskets.Length == 0 || Key.Length == 0 || Key[0] is null)
            return;
        var basket = baskets[GameRandom.Range(0, baskets.Length)];
        var key = Key[0].Instantiate();
        key.Transform.Position = basket.Transform.Position + new Vector3(0f, keyPaddingDown, 0f);
        key.GetComponent<global::Key>()?.startMoving(true, basket, keyPaddingDown);
    }

    public void LoadNextLevel()
    {
        if (currentLevel < MaxUniqeLevels)
        {
            currentLevel += 1;
            GlobalLevelCounter = Advanced(GlobalLevelCounter);
            StoreLevelCounter();
        }
        else
        {
            // A catalogue too short to have replay levels falls back to replaying all but the last.
            var from = levels.Count > FirstReplayLevel ? FirstReplayLevel : 1;
            currentLevel = GameRandom.Range(from, levels.Count);
        }
        Save();
        GameScenes.ReloadActive();
    }

    public void LoadBackLevel()
    {
        if (currentLevel < 1)
            return;
        currentLevel -= 1;
        GlobalLevelCounter = Math.Max(1, GlobalLevelCounter - 1);
        StoreLevelCounter();
        Save();
        GameScenes.ReloadActive();
    }

    public void RestartLevel() => GameScenes.ReloadActive();

    public void Save()
    {
        if (!Testing)
            SaveManager.SaveValue("Level", currentLevel);
    }

    /// <summary>Going to the background (not coming back) saves the level.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    protected override void OnApplicationQuit() => Save();

    public void InstantiateBonusBallsRewardedVideos(int BallCounter)
    {
        var balls = BallManager.inst;
        if (StartingLevelCubs < 2 || balls is null || balls.ballCounter > 0 || !once)
            return;
        if (BonusBallByRewardedVideo.Length == 0 || BonusBallByRewardedVidePositions.Length == 0)
            return;
        once = false;
        var template = BonusBallByRewardedVideo[GameRandom.Range(0, BonusBallByRewardedVideo.Length)];
        var place = BonusBallByRewardedVidePositions[GameRandom.Range(0, BonusBallByRewardedVidePositions.Length)];
        if (template is null || place is null)
            return;
        var offer = template.Instantiate();
        offer.Transform.Position = place.Transform.Position;
    }
}
