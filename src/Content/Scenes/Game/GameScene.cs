using System.Numerics;
using System.Runtime.CompilerServices;
using Corvel.DuzuRura;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>
/// The scene "Game": the court seen from the thrower's place, the managers of a level, the ball on
/// its spot with the decorative basket beside it, the aim target and its dotted preview, and the interface.
/// </summary>
public static class GameScene
{
    /// <summary>One dot per point of the launcher's arc after the ball.</summary>
    const int Dots = 30;

    static GameScene() => StaticState.Register(() =>
    {
        TestingLevel = null;
        catalogue = null;
    });

    /// <summary>Always play this level (the command line's testing switch); none follows the stored progress.</summary>
    public static int? TestingLevel { get; set; }

    static LevelCatalogue? catalogue;

    /// <summary>The levels "Game" plays: the shipped catalogue, read once, unless the run chose another.</summary>
    public static LevelCatalogue Catalogue
    {
        get => catalogue ??= LevelCatalogueLoader.LoadEmbedded();
        set => catalogue = value;
    }

    /// <summary>
    /// Behind and above the decisive ball, at the camera's own 30-degree look down, so the ball stays in
    /// the middle of the picture (the manager takes one unit of x and two of z off it).
    /// </summary>
    public static readonly Vector3 SlowMotionOffset = new(1f, 1.7f, -0.95f);

    /// <summary>
    /// Builds the scene in steps of a few milliseconds each: a plain load takes them all at once, a
    /// load prepared behind the splash takes one a frame.
    /// </summary>
    public static IEnumerable<object?> Build(Scene scene)
    {
        GameStrings.Use();
        var built = new StrongBox<StadiumCourtParts?>();
        foreach (var step in StadiumCourt.BuildInSteps(built))
            yield return step;
        var court = built.Value!;
        court.Camera.AddComponent(new CameraSlowMotionManager { cameraa = court.Camera, offset = SlowMotionOffset });
        // The court's camera never climbs (it follows no player); it only shakes.
        var cameraShake = court.Camera.AddComponent(new CameraController { cameraTransform = court.Camera });
        court.Camera.AddComponent<CameraZoom>();
        yield return null;
        CourtEnvironments.Build(court);
        yield return null;
        var main = new SceneObject("Main");
        CrowdStage.Build(court, main.Transform);
        yield return null;
        var ui = GameInterface.Build();
        WinScreen.UseStoreAddress(ui.WinPanel, AdSettingsFile.ReadCurrent().MoreGamesUrl);
        yield return null;

        var root = new SceneObject("GameManager");
        root.AddComponent(new GameManager
        {
            ShowToturial = ui.Tutorial,
            CoinText = ui.Coins,
            CoinScoreCounterText = ui.Coins,
            UI = ui.Root,
            Main = main,
            CoinPrefap = CoinModel.Template,
        });
        new SceneObject("ShadowManager", root.Transform).AddComponent<ShadowManager>();
        new SceneObject("SaveManager", root.Transform).AddComponent(new SaveManager { savesEnabled = true });

        var spot = new SceneObject("Launch spot", main.Transform);
        spot.Transform.Position = StadiumCourt.LaunchSpot;
        var levels = new SceneObject("LevelManager", root.Transform).AddComponent(new LevelManager
        {
            levelParent = new SceneObject("Levels", main.Transform),
            Testing = TestingLevel is not null,
            levelNumber = TestingLevel ?? 0,
            speach_bubble = ui.SpeechBubble,
            Bonusspeach_bubble = ui.BonusBubble,
            BallTextCounterParent = ui.BallCounter,
            Key = [KeyModel.Template],
        });
        levels.levels.AddRange(LevelTemplates.LevelsOf(Catalogue));
        BonusBallOffer.Wire(levels, main.Transform);
        yield return null;

        new SceneObject("BallManager", root.Transform).AddComponent(new BallManager
        {
            ballPrefab = GameTemplates.Ball,
            basketManager = DecorativeBasket(main.Transform),
            startPosTransform = spot,
            ballCounterText = ui.Balls,
            ScaredBallsText = ui.ScoredBalls,
        });

        CoinTrail.Build(main.Transform, spot, Catalogue);
        BallStockRow.Build(ui.BallCounter);

        var bar = ui.LevelFill.SceneObject.AddComponent(new LevelProgressBar
        {
            currentLevelNumber = ui.CurrentLevel,
            nextLevelNumber = ui.NextLevel,
            filledSlider = ui.LevelFill,
        });
        new SceneObject("UIManager", root.Transform).AddComponent(new UIManager
        {
            gameOverUI = ui.LosePanel,
            gameWinUI = ui.WinPanel,
            levelProgressBar = bar,
            cameraShake = cameraShake,
        });
        FingerTrail(main.Transform);
        yield return null;

        Launcher(main.Transform);
        CourtMarkers.Build(main.Transform);
        ShotWords(ui.ShotWords);
        Sounds();
        yield return null;
        SpinWheelPanel.Build(ui.Root.Transform, ui.WinPanel);
        yield return null;
        SettingsPanel.Build(ui.Root.Transform);
        yield return null;
        PrizeMachinePanel.Build(ui.Root.Transform);
        DailyRewardsPanel.Build(ui.Root.Transform, TimeEndpoint.Address);
        // The first one survives every reload; the copies later loads bring step aside.
        new SceneObject("GoogleAdMobController").AddComponent<GoogleAdMobController>();
    }

    /// <summary>A short white streak that follows the finger while it is on the screen.</summary>
    static void FingerTrail(Transform main)
    {
        var follower = new SceneObject("Finger trail", main);
        var streak = new SceneObject(Trail.RendererName, follower.Transform);
        streak.AddComponent(new LineRenderer { Width = 0.025f, Color = new Color(1f, 1f, 1f, 0.7f) });
        streak.AddComponent(new TrailRenderer { Length = 10 });
        follower.AddComponent<Trail>();
    }

    static BasketManager DecorativeBasket(Transform main)
    {
        var basket = new SceneObject("Ball basket", main);
        var slots = new SceneObject("Basket balls", basket.Transform);
        slots.Transform.Position = StadiumCourt.LaunchSpot + new Vector3(1.9f, -0.25f, -0.6f);
        return basket.AddComponent(new BasketManager { basketBallPrefab = GameTemplates.DecorativeBall, basketBallsParent = slots });
    }

    static void Launcher(Transform main)
    {
        var target = new SceneObject("Aim target", main);
        target.Transform.Position = StadiumCourt.LaunchSpot;
        new SceneObject("Launcher", main).AddComponent(new NewBallController2 { target = target });

        var dots = new SceneObject("Dots", main);
        for (var i = 0; i < Dots; i++)
            GameTemplates.Dot.Instantiate(dots.Transform);
        new SceneObject("Dotted line", main).AddComponent(new DottedLine { dotsParent = dots });
    }

    /// <summary>The floating words and the word lists they draw from; the bounds are interface points around the middle.</summary>
    static void ShotWords(SceneObject words)
    {
        var shots = words.AddComponent(new ShootTextManager
        {
            TargetPrefap = GameTemplates.ShotWord,
            CenterTargetPosition_MixX = Marker(words, "Centre left", -220f, 420f),
            CenterTargetPosition_MaxX = Marker(words, "Centre right", 220f, 420f),
            CrowdTargetPosition_MinX = Marker(words, "Crowd left", -300f, 620f),
            CrowdTargetPosition_MaxX = Marker(words, "Crowd right", 300f, 660f),
            TargetObject = Marker(words, "Rise", 0f, 760f),
        });
        // The localiser must wake, so it sits on the live object; the word labels it reads stay hidden.
        var lists = new SceneObject("Word lists", words.Transform);
        lists.SetActive(false);
        var localiser = words.AddComponent(new LocalizeText
        {
            PositiveWords = Words(lists, "word.positive.great", "word.positive.awesome", "word.positive.perfect", "word.positive.nice_shot", "word.positive.amazing"),
            RefereePositveWords = Words(lists, "word.referee.good", "word.referee.match_point"),
            RefereeFailWords = Words(lists, "word.fail.missed", "word.fail.so_close", "word.fail.try_again"),
            RefereeFailWords_NET = Words(lists, "word.net")[0],
        });
        shots.PositiveWords = localiser.PositiveWords;
        shots.RefereePositiveWords = localiser.RefereePositveWords;
        shots.RefereeFailWords = localiser.RefereeFailWords;
    }

    static SceneObject Marker(SceneObject parent, string name, float x, float y) =>
        UiRect.Create(name, parent.Transform).Place(UiKit.Centre, new Vector2(x, y), Vector2.Zero).SceneObject;

    static Label[] Words(SceneObject holder, params string[] keys)
    {
        var labels = new Label[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            labels[i] = new SceneObject(keys[i], holder.Transform).AddComponent(new Label());
            labels[i].Keyed(keys[i]);
        }
        return labels;
    }

    static void Sounds()
    {
        var sound = new SceneObject("SoundManager");
        sound.AddComponent(new SoundManager
        {
            CrowdCheerssSound = [Source(sound, SoundEffects.CrowdCheer, 0.6f)],
            BallHitSound = Source(sound, SoundEffects.Throw),
            BallBouncingSound = Source(sound, SoundEffects.BallBounce),
            WinUISound = Source(sound, SoundEffects.WinJingle),
            LoseUISound = Source(sound, SoundEffects.LoseTone),
            RacketSound = Source(sound, SoundEffects.RacketPing),
            jumpAudio_Eggup = Source(sound, SoundEffects.EggHop),
            Referee_Whistle = Source(sound, SoundEffects.Whistle),
        });
    }

    static AudioSource Source(SceneObject owner, AudioClip clip, float volume = 1f) =>
        new SceneObject(clip.Name, owner.Transform).AddComponent(new AudioSource { Clip = clip, Volume = volume, PlayOnAwake = false });
}
