/*
 * Builds a headless game scene in code so that tests can play it without assets or a screen. The
 * constructor resets the shared state and registers the scene builders; tests then set the public
 * options, and Start loads the game scene, which runs Build and its helpers. Build wires the
 * managers to plain objects and keeps those that tests look at in public fields. A reload runs
 * Build again, so these fields then point to new objects. After Start, tests move time with
 * RunSeconds, Ready and Swipe, or step Host directly.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

/// <summary>
/// A small but complete "Game" scene for the tests: manager tree, launcher, dotted line, HUD and a
/// catalogue of simple levels whose cups are trigger boxes in a row at depth 6.
/// </summary>
public sealed class GameWorld
{
    public const float CupDepth = 6f;
    /// <summary>
    /// Used for both the ball's starting spot and the aim target, so the two begin at the same
    /// point.
    /// </summary>
    public static readonly Vector3 LaunchSpot = new(0f, 0.5f, 0f);

    static IDisposable? listening;

    public HeadlessHost Host { get; }
    public List<string> Logs { get; } = [];
    /// <summary>
    /// Lines logged as errors; they are in Logs too, so the two lists must not be added up.
    /// </summary>
    public List<string> Errors { get; } = [];

    /// <summary>
    /// The options from here on are read while the scene and its levels are being built. Set them
    /// in the object initialiser or at least before Start; a later change can only show in a later
    /// load.
    /// </summary>
    public int LevelCount = 12;
    public int Balls = 5;
    /// <summary>
    /// Takes the level's id and returns how many cups it gets. Zero is allowed and gives a level
    /// without cups.
    /// </summary>
    public Func<int, int> CupsFor = _ => 3;
    public bool SavesEnabled = true;
    public bool Testing;
    public int TestingLevel;
    public bool WithKeyTemplate;
    /// <summary>Puts the win and lose managers on the end panels, with every button and label they drive.</summary>
    public bool WithEndScreens;
    public string? MoreGamesUrl;
    /// <summary>Adjusts each level's descriptor and content as the template is built.</summary>
    public Action<int, SceneObject, LocalLevelManager>? Level;
    /// <summary>
    /// Called as the last step of Build with the manager root, so it finds the standard objects in
    /// place. It runs again on a reload, so anything it captures is replaced then.
    /// </summary>
    public Action<SceneObject>? Scene;

    /// <summary>
    /// One instance per world, handed to the level descriptors, so that a test can check by
    /// reference that a basket took exactly this material.
    /// </summary>
    public readonly Material HitMaterial = new(Color.Red, "Hit");

    public GameWorld()
    {
        // Clears what an earlier test left in the statics, the store and the random generator
        // before the host exists. Tests that need saved values or another seed must set them after
        // this constructor, or they are overwritten here.
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        GameRandom.Reset(7);
        Host = new HeadlessHost();
        // One world per test: the previous test's listener goes with it.
        listening?.Dispose();
        listening = Log.Listen((level, line) =>
        {
            Logs.Add(line);
            if (level == LogLevel.Error)
                Errors.Add(line);
        });
        // Only registers how the scenes are made. Nothing is built until a load, and a restart
        // inside a test goes through the same Build.
        Host.World.Scenes.Register(GameScenes.Game, _ => Build());
        Host.World.Scenes.Register(GameScenes.LockerScene, _ => new SceneObject("Locker room"));
    }

    /// <summary>Loads "Game" and runs its first frame.</summary>
    public GameWorld Start()
    {
        Host.World.Scenes.LoadNow(GameScenes.Game);
        Host.Step();
        return this;
    }

    /// <summary>
    /// Looks the manager up on each read, so after a reload it gives the new one. The exception
    /// names the cause when a test forgets Start; the properties below would just give null.
    /// </summary>
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public LevelManager Levels => LevelManager.inst!;
    public BallManager BallSupply => BallManager.inst!;
    public UIManager Ui => UIManager.inst!;
    public NewBallController2 Launcher => NewBallController2.inst!;
    public DottedLine Line => DottedLine.inst!;
    public SceneObject Target => Launcher.target!;
    /// <summary>
    /// The fields from here to ShotWords, and the two crowd markers, are filled by Build and are
    /// null before Start. A copy kept across a reload refers to the old scene's object.
    /// </summary>
    public Label BallCounterLabel = null!;
    public Label ScoredLabel = null!;
    public Label CoinLabel = null!;
    public Label CoinCounterLabel = null!;
    public SceneObject Tutorial = null!;
    public SceneObject UiRoot = null!;
    public SceneObject MainRoot = null!;
    public SceneObject SpeechBubble = null!;
    public SceneObject BonusBubble = null!;
    public LevelProgressBar Bar = null!;
    public SceneObject ShotWords = null!;
    public SceneObject CrowdLeft = null!;
    public SceneObject CrowdRight = null!;
    /// <summary>
    /// Stays null unless WithEndScreens is set, as does LoseScreen.
    /// </summary>
    public GameWinManager? WinScreen;
    public GameOverManager? LoseScreen;
    public Label? ToastShown;

    public List<Cup> Cups() => Host.World.FindAll<Cup>();

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    void Build()
    {
        // Parent of the save, level, ball and interface managers, and of the tutorial overlay. The
        // remaining objects stand on their own in the scene.
        var root = new SceneObject("GameManager");
        Tutorial = new SceneObject("Tutorial", root.Transform);
        UiRoot = new SceneObject("UI");
        MainRoot = new SceneObject("Main");
        CoinLabel = Labelled("Coins");
        CoinCounterLabel = Labelled("Coin counter");

        var game = root.AddComponent<GameManager>();
        game.ShowToturial = Tutorial;
        game.CoinText = CoinLabel;
        game.CoinScoreCounterText = CoinCounterLabel;
        game.UI = UiRoot;
        game.Main = MainRoot;

        var save = new SceneObject("SaveManager", root.Transform).AddComponent<SaveManager>();
        save.savesEnabled = SavesEnabled;

        var ground = new SceneObject("Ground") { Tag = "Ground" };
        // A box one unit high centred at -0.5 has its top at height 0, which is where the cups
        // stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        BuildLevels(root);
        BuildBalls(root);
        BuildInterface(root);
        BuildLauncher();
        BuildSound();
        Scene?.Invoke(root);
    }

    static Label Labelled(string name) => new SceneObject(name).AddComponent<Label>();

    void BuildLevels(SceneObject root)
    {
        var manager = new SceneObject("LevelManager", root.Transform).AddComponent<LevelManager>();
        manager.levelParent = new SceneObject("Levels");
        manager.Testing = Testing;
        manager.levelNumber = TestingLevel;
        SpeechBubble = new SceneObject("Speech bubble");
        // Seventeen texts, Text0 to Text16, added in order so that a child's index equals the
        // number in its name: GetChild(3) is Text3.
        for (var i = 0; i <= 16; i++)
            new SceneObject("Text" + i, SpeechBubble.Transform);
        // Only the parent is switched off; the texts keep their own active flag. The two bonus
        // texts below are switched off themselves as well, so a test can see that they were turned
        // on.
        SpeechBubble.SetActive(false);
        BonusBubble = new SceneObject("Bonus bubble");
        new SceneObject("Bonus0", BonusBubble.Transform).SetActive(false);
        new SceneObject("Bonus1", BonusBubble.Transform).SetActive(false);
        BonusBubble.SetActive(false);
        manager.speach_bubble = SpeechBubble;
        manager.Bonusspeach_bubble = BonusBubble;
        manager.BallTextCounterParent = new SceneObject("Ball counter");
        // Without the flag the level manager gets no key template, which keeps random keys out of
        // tests that are not about them.
        if (WithKeyTemplate)
            manager.Key = [KeyTemplate];
        // Ids start at 1 and run up to and including LevelCount, so a test that begins on level 21
        // has to raise the count from its default of 12.
        for (var id = 1; id <= LevelCount; id++)
            manager.levels.Add(new Level { id = id, balls = Balls, levelPrefab = LevelTemplate(id) });
    }

    static readonly Template KeyTemplate = new("Key", key =>
    {
        key.Tag = "Key";
        key.AddComponent<Key>();
    });

    Template LevelTemplate(int id) => new("Level" + id, level =>
    {
        var descriptor = level.AddComponent<LocalLevelManager>();
        descriptor.HittedMaterial = HitMaterial;
        var cups = CupsFor(id);
        // Cups stand three units apart from x = -3: three cups are at -3, 0 and 3, and a fourth
        // would be at 6. The height of 0.3 is half the box's 0.6, which puts its bottom on the
        // ground.
        for (var c = 0; c < cups; c++)
            CupObject(level.Transform, "basket" + c, new Vector3(-3f + 3f * c, 0.3f, CupDepth));
        // Runs after the cups and the descriptor exist, so a test can override their settings,
        // retag the cups or add objects of its own.
        Level?.Invoke(id, level, descriptor);
    });

    /// <summary>
    /// Makes one cup as a trigger box, which a ball passes through and is reported by instead of
    /// bouncing off. It is parented to the level so that it belongs to the level's tree, but its
    /// place is given through Position and not as a local offset.
    /// </summary>
    public static SceneObject CupObject(Transform parent, string name, Vector3 at, string tag = "BASKET_B")
    {
        var cup = new SceneObject(name, parent) { Tag = tag };
        cup.Transform.Position = at;
        var box = cup.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 0.6f, 1.2f);
        box.IsTrigger = true;
        cup.AddComponent<MeshRenderer>();
        cup.AddComponent<Cup>();
        return cup;
    }

    /// <summary>
    /// Static and shared by all worlds, so it must not hold anything that belongs to one of them.
    /// The same goes for the other static templates.
    /// </summary>
    public static readonly Template BallTemplate = new("Ball", ball =>
    {
        ball.Tag = "Ball";
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        // The waiting ball hovers on its spot; the launcher turns gravity on when it throws.
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<MeshRenderer>();
        ball.AddComponent<BallHolderValues>();
        new SceneObject("Look", ball.Transform);
        new SceneObject("Line", ball.Transform).AddComponent<LineRenderer>();
    });

    /// <summary>
    /// Has neither collider nor body, so the balls lying in the basket take no part in the physics.
    /// </summary>
    public static readonly Template DecorativeBall = new("Decorative ball", ball => ball.Transform.LocalScale = new Vector3(0.5f));

    void BuildBalls(SceneObject root)
    {
        var spot = new SceneObject("Launch spot");
        spot.Transform.Position = LaunchSpot;
        var basketParent = new SceneObject("Basket balls");
        // Set to the side of the launch spot and behind it, away from the row of cups at depth 6.
        basketParent.Transform.Position = new Vector3(3f, 0f, -1f);
        var basket = new SceneObject("Basket").AddComponent<BasketManager>();
        basket.basketBallPrefab = DecorativeBall;
        basket.basketBallsParent = basketParent;
        BallCounterLabel = Labelled("Balls");
        ScoredLabel = Labelled("Scored");
        var balls = new SceneObject("BallManager", root.Transform).AddComponent<BallManager>();
        balls.ballPrefab = BallTemplate;
        balls.basketManager = basket;
        balls.startPosTransform = spot;
        balls.ballCounterText = BallCounterLabel;
        balls.ScaredBallsText = ScoredLabel;
    }

    void BuildInterface(SceneObject root)
    {
        var ui = new SceneObject("UIManager", root.Transform).AddComponent<UIManager>();
        ui.gameOverUI = new SceneObject("Lose panel");
        // Both end panels start closed, and the panel checks in the tests rely on that.
        ui.gameOverUI.SetActive(false);
        ui.gameWinUI = new SceneObject("Win panel");
        ui.gameWinUI.SetActive(false);
        Bar = new SceneObject("Level bar").AddComponent<LevelProgressBar>();
        Bar.currentLevelNumber = Labelled("Current");
        Bar.nextLevelNumber = Labelled("Next");
        Bar.filledSlider = new SceneObject("Fill").AddComponent<UiImage>();
        ui.levelProgressBar = Bar;
        // Must come after both panels have been made and hidden, because the end screens are built
        // as their children.
        if (WithEndScreens)
            BuildEndScreens(ui);

        var words = new SceneObject("Words").AddComponent<LocalizeText>();
        // A single word here leaves a random pick no choice, so a test can expect "GREAT". The
        // referee's list has two, so that index 1 can be told from index 0.
        words.PositiveWords = [WordLabel("Great")];
        words.RefereePositveWords = [WordLabel("Fine"), WordLabel("Match point")];
        words.RefereeFailWords = [WordLabel("Miss")];
        words.RefereeFailWords_NET = WordLabel("Net");

        ShotWords = new SceneObject("Shot words");
        var shots = ShotWords.AddComponent<ShootTextManager>();
        shots.TargetPrefap = new Template("Word", w => w.AddComponent<Label>());
        CrowdLeft = Marker("Crowd left", new Vector3(-4f, 2f, 0f));
        // At height 3 where the left marker is at 2, so a test can tell which of the two bounds
        // sets a word's height.
        CrowdRight = Marker("Crowd right", new Vector3(4f, 3f, 0f));
        shots.CrowdTargetPosition_MinX = CrowdLeft;
        shots.CrowdTargetPosition_MaxX = CrowdRight;
        shots.CenterTargetPosition_MixX = Marker("Centre left", new Vector3(-1f, 5f, 0f));
        shots.CenterTargetPosition_MaxX = Marker("Centre right", new Vector3(1f, 6f, 0f));
        shots.TargetObject = Marker("Rise", new Vector3(0f, 9f, 0f));
    }

    void BuildEndScreens(UIManager ui)
    {
        // The managers go on while their panels are still hidden, as in the game: they open with them.
        var win = new GameWinManager
        {
            NextLevel = new SceneObject("Continue", ui.gameWinUI!.Transform),
            CoinText = new SceneObject("Coins won", ui.gameWinUI.Transform).AddComponent<Label>(),
            LineImage = new SceneObject("Underline", ui.gameWinUI.Transform),
            DoubleTheCoinButton = new SceneObject("Double coins", ui.gameWinUI.Transform),
            MoreGamesButton = new SceneObject("More games", ui.gameWinUI.Transform),
            MoreGamesUrl = MoreGamesUrl,
        };
        // The caption sits inside the button and so can only be made once NextLevel exists. The
        // continue button is that same object, not a second one.
        win.NextLevelText = new SceneObject("Caption", win.NextLevel.Transform).AddComponent<Label>();
        win.ContinueButton = win.NextLevel;
        // Added only when its fields are filled, so the component never sits on the panel with
        // half of its references missing.
        WinScreen = ui.gameWinUI.AddComponent(win);

        var lose = ui.gameOverUI!.Transform;
        var toasts = this;
        LoseScreen = ui.gameOverUI.AddComponent(new GameOverManager
        {
            NoProgressPanel = Hidden("No progress", lose),
            WithProgressPanel = Hidden("With progress", lose),
            ContinueButtonWithAds = Hidden("Video continue", lose),
            Get50CoinsByAds = Hidden("Free coins", lose),
            ReplayButton = new SceneObject("Replay", lose),
            ReflillAmountText = new SceneObject("Price", lose).AddComponent<Label>(),
            Toast = new Template("Toast", t =>
            {
                var label = new SceneObject("Text", t.Transform).AddComponent<Label>();
                t.AddComponent(new ToastMessage { Toast = label });
                // Points to the label of the toast made last; it is null until one has been made.
                toasts.ToastShown = label;
            }),
        });
    }

    /// <summary>
    /// Makes a child that is switched off by itself, so it stays hidden when its panel opens until
    /// something turns it on.
    /// </summary>
    static SceneObject Hidden(string name, Transform parent)
    {
        var hidden = new SceneObject(name, parent);
        hidden.SetActive(false);
        return hidden;
    }

    static Label WordLabel(string text)
    {
        var label = new SceneObject(text).AddComponent<Label>();
        label.Text = text;
        return label;
    }

    static SceneObject Marker(string name, Vector3 at)
    {
        var marker = new SceneObject(name);
        marker.Transform.Position = at;
        return marker;
    }

    void BuildLauncher()
    {
        var target = new SceneObject("Aim target");
        // Starts on the launch spot, the same point the waiting ball is placed on.
        target.Transform.Position = LaunchSpot;
        var launcher = new SceneObject("Launcher").AddComponent<NewBallController2>();
        launcher.target = target;

        var dots = new SceneObject("Dots");
        // Thirty-one dots, Dot0 to Dot30, as children in order of their number.
        for (var i = 0; i < 31; i++)
        {
            var dot = new SceneObject("Dot" + i, dots.Transform);
            // A material of its own for each dot, so recolouring one leaves the others as they
            // are.
            dot.AddComponent<MeshRenderer>().Material = new Material(Color.White, "Dot" + i);
            var marker = new SceneObject("X", dot.Transform);
            var x = marker.AddComponent<SetLineXTargetMaterials>();
            x.meshRenderer = marker.AddComponent<MeshRenderer>();
            x.whiteMat = new Material(Color.White, "White");
            // The cross under a dot starts hidden. It is an inactive child, so a search has to
            // include inactive objects to find it.
            marker.SetActive(false);
            dot.AddComponent<DotInLine>().setLineXTargetMaterials = x;
        }
        new SceneObject("Dotted line").AddComponent<DottedLine>().dotsParent = dots;
    }

    static void BuildSound() => new SceneObject("Sound").AddComponent<SoundManager>();

    /// <summary>Waits out the launcher's timed start.</summary>
    public GameWorld Ready()
    {
        Host.RunSeconds(0.6);
        return this;
    }

    /// <summary>A swipe upwards of <paramref name="pixels"/> over some frames, then a few frames for the release.</summary>
    public void Swipe(float pixels, float sideways = 0f, int frames = 20)
    {
        // The drag starts at (270, 200) and adds the given distances: Swipe(100) ends at (270,
        // 300). A positive sideways value moves the end to higher x.
        Host.Input.Drag(new Vector2(270f, 200f), new Vector2(270f + sideways, 200f + pixels), frames);
        // The drag takes its frames to play, and the three extra ones let the release be handled.
        // With the default of 20 this runs 23 frames, so the game has already moved on when the
        // call returns.
        Host.RunFrames(frames + 3);
    }
}
