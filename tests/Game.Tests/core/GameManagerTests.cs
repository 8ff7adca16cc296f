/*
 * Checks the game's central rules from outside: when a level counts as won, how the state moves
 * between playing, won and lost, what a first run stores, and how the locker scene is entered and
 * left. Apart from the static-reset test, a test builds a GameWorld, calls Start to load the scene
 * and run its first frame, then advances the host by frames or seconds. Results are read from
 * static state such as GameManager.gameState, from the store and from the world's objects. Saved
 * values that loading reads must be stored between the constructor and Start, because the
 * constructor replaces the store.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

/// <summary>
/// The game keeps its state in statics, so classes that touch it share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("Static game state")]
public sealed class GameManagerTests
{
    [Fact]
    public void FillingTheLastCupWinsAndOpensTheWinPanelOneAndAHalfSecondsLater()
    {
        var world = new GameWorld().Start();

        // The world starts with three cups. Going down to one must leave the state alone; only the
        // step to zero wins, and it does so at once, without a frame in between.
        world.Game.CupsLeft = 1;
        Assert.Equal(GameState.Playing, GameManager.gameState);
        world.Game.CupsLeft = 0;

        Assert.Equal(GameState.Win, GameManager.gameState);
        // 1.4 s and then 0.2 s more bracket the 1.5 s delay: still closed at 1.4, open by 1.6.
        world.RunSeconds(1.4);
        Assert.False(world.Ui.IsWinPanelOpen);
        world.RunSeconds(0.2);
        Assert.True(world.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void EmptyCupsDoNotWinALevelThatIsNotCupBased()
    {
        var world = new GameWorld { Level = (_, _, d) => d.isCupBasedLevel = false }.Start();

        world.Game.CupsLeft = 0;
        // Longer than the 1.5 s panel delay, so a win panel that had been scheduled would be open
        // by now.
        world.RunSeconds(2);

        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.False(world.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void ACupBasedTemplateWithoutCupsIsWonAtLoad()
    {
        // With zero cups no setter call ever brings the count down, so the win has to come from
        // loading the level itself.
        var world = new GameWorld { CupsFor = _ => 0 }.Start();

        Assert.Equal(0, world.Game.CupsLeft);
        Assert.Equal(GameState.Win, GameManager.gameState);
        world.RunSeconds(1.6);
        Assert.True(world.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void TheStateSurvivesAReloadUntilTheNewLevelStarts()
    {
        var world = new GameWorld().Start();
        world.Game.GameWin();
        Assert.Equal(GameState.Win, GameManager.gameState);

        // The restart only asks for a reload. The static state keeps its old value until the new
        // level has started, which two host steps are enough for.
        world.Game.RestartGame();
        Assert.Equal(GameState.Win, GameManager.gameState);
        world.Host.Step();
        world.Host.Step();

        Assert.Equal(GameState.Playing, GameManager.gameState);
        // A restart after a win stays on the same level; only NextGame moves on, as the next test
        // shows.
        Assert.Equal(1, LevelManager.currentLevel);
    }

    [Fact]
    public void EntryPointsMoveTheStateAsDocumented()
    {
        var world = new GameWorld().Start();

        world.Game.GameOver();
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.True(world.Ui.IsLosePanelOpen);
        world.Game.BacktoGame();
        Assert.Equal(GameState.Playing, GameManager.gameState);

        world.Game.NextGame();
        world.Host.Step();
        world.Host.Step();
        Assert.Equal(2, LevelManager.currentLevel);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void ASecondGameManagerStepsAside()
    {
        var world = new GameWorld().Start();
        var first = world.Game;

        // One step gives the duplicate time to be destroyed, while Instance must go on pointing to
        // the manager that was there first.
        var second = new SceneObject("Another").AddComponent<GameManager>();
        world.Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Theory]
    [InlineData("fr", "French", 1)]
    [InlineData("de", "German", 3)]
    [InlineData("es", "Spanish", 2)]
    [InlineData("it", "English", 0)]
    [InlineData("en", "English", 0)]
    [InlineData("pt-BR", "English", 0)]
    public void TheFirstRunTakesTheLanguageFromTheDevice(string device, string name, int index)
    {
        var world = new GameWorld();
        // Set before Start because the language is picked while the scene loads. The constructor's
        // empty store is what makes this a first run. For example "de" gives "German" and 3, while
        // "it" and "pt-BR" have no match and fall back to "English" and 0.
        DeviceLanguage.Override = device;
        world.Start();

        Assert.Equal(name, Store.GetString("language"));
        // The default of -1 tells a stored 0, which is English, from a key that was never written.
        Assert.Equal(index, Store.GetInt("lang", -1));
    }

    [Fact]
    public void OnceChosenTheLanguageIsNotTouchedAgain()
    {
        var world = new GameWorld();
        DeviceLanguage.Override = "de";
        world.Start();
        // The device now reports another language, so a reload that asked it again would store
        // "French" and 1 instead of the values checked below.
        DeviceLanguage.Override = "fr";

        world.Game.RestartGame();
        world.Host.Step();
        world.Host.Step();

        Assert.Equal("German", Store.GetString("language"));
        Assert.Equal(3, Store.GetInt("lang"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void TheTutorialOverlayShowsOnlyOnTheFirstRun(string? stored, bool shown)
    {
        var world = new GameWorld();
        // A null case leaves the key out of the store altogether, which is how a real first run
        // looks.
        if (stored is not null)
            Store.SetString("FirstTimeShowToturial", stored);
        world.Start();

        Assert.Equal(shown, world.Tutorial.ActiveSelf);
        Assert.Equal("false", Store.GetString("FirstTimeShowToturial"));

        // The reload builds a new overlay object and world.Tutorial then points to it. It must
        // stay hidden in all the cases, since the first load has left "false" in the store.
        world.Game.RestartGame();
        world.Host.Step();
        world.Host.Step();
        Assert.False(world.Tutorial.ActiveSelf);
    }

    [Fact]
    public void TheFirstFrameShowsTheCoinsAndKeepsTheCollectedBalls()
    {
        var world = new GameWorld();
        Store.SetInt(Consts.AvilableCoins, 42);
        Store.SetInt("CollectedBalls", 7);
        world.Start();

        Assert.Equal("42", world.CoinCounterLabel.Text);
        Assert.Equal(7, world.Game.CollectedBalls);
        Assert.Equal(7, Store.GetInt("CollectedBalls"));
    }

    [Fact]
    public void TheFirstFrameClearsEveryRewardFlag()
    {
        GoogleAdMobController? ads = null;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                // The flags are raised while the scene is built, so the first frame has something
                // to clear. The variable is filled by this callback, which Start runs, and may be
                // used only after that.
                ads = new SceneObject("Ads").AddComponent<GoogleAdMobController>();
                ads.RewardedVideo_Skiplevel_GameScene = true;
                ads.RewardedVideo_GetCoinsByAds = true;
            },
        }.Start();

        Assert.False(ads!.RewardedVideo_Skiplevel_GameScene);
        Assert.False(ads.RewardedVideo_GetCoinsByAds);
        // Raising the flag again after the first frame shows that the clearing happens at the
        // start and does not go on during play.
        world.Game.SkipLevelByAds();
        Assert.True(ads.RewardedVideo_Skiplevel_GameScene);
    }

    [Theory]
    [InlineData(0, 10, "10")]
    [InlineData(1, 10, "11")]
    [InlineData(5, 0, "5")]
    public void ChangeAddCoinTextAddsToTheStoredBalance(int add, int stored, string shown)
    {
        var world = new GameWorld();
        Store.SetInt(Consts.AvilableCoins, stored);
        world.Start();

        // The amount is added to the stored balance, and label and store must agree: 1 on top of
        // 10 shows "11" and stores 11, and adding 0 still shows the balance.
        world.Game.ChangeAddCoinText(add);

        Assert.Equal(shown, world.CoinLabel.Text);
        Assert.Equal(stored + add, Store.GetInt(Consts.AvilableCoins));
    }

    [Fact]
    public void TheLockerSwitchHidesTheGameAndLoadsTheRoomThenComesBack()
    {
        KeyHolderManager? holder = null;
        var world = new GameWorld
        {
            Scene = _ =>
            {
                holder = new SceneObject("Keys").AddComponent<KeyHolderManager>();
                holder.isKeyActive = [true, true, true];
                holder.ConffitteUI = new SceneObject("Key confetti");
            },
        }.Start();
        // Three collected keys and a ready room are the situation in which the switch is made; the
        // checks below show both values being used up.
        Store.SetInt("ActivatedKey", 3);
        Store.SetString("IsLockerSceneReady", "true");

        // False hides the game's objects and true brings them back. The switch is a coroutine that
        // takes effect between 0.4 s and 0.6 s after its start.
        world.Game.StartCoroutine(world.Game.SetObjectsStatusInLockerScene(false));
        world.RunSeconds(0.4);
        Assert.False(BallHolderValues.IsInLockerScene);
        world.RunSeconds(0.2);

        Assert.True(BallHolderValues.IsInLockerScene);
        Assert.False(world.UiRoot.ActiveSelf);
        Assert.False(world.MainRoot.ActiveSelf);
        Assert.Equal(0, Store.GetInt("ActivatedKey"));
        Assert.All(holder!.isKeyActive, Assert.False);
        Assert.False(holder.ConffitteUI!.ActiveSelf);
        Assert.NotNull(world.Host.World.Scenes.GetLoaded(GameScenes.LockerScene));
        // The room is loaded beside the game scene, which stays loaded although its roots are
        // hidden. That is why coming back needs no reload.
        Assert.NotNull(world.Host.World.Scenes.GetLoaded(GameScenes.Game));

        world.Game.StartCoroutine(world.Game.SetObjectsStatusInLockerScene(true));
        world.RunSeconds(0.6);

        Assert.False(BallHolderValues.IsInLockerScene);
        Assert.True(world.UiRoot.ActiveSelf);
        Assert.True(world.MainRoot.ActiveSelf);
        Assert.Equal("false", Store.GetString("IsLockerSceneReady"));
        Assert.Null(world.Host.World.Scenes.GetLoaded(GameScenes.LockerScene));
    }

    [Fact]
    public void StaticsStartCleanAfterAReset()
    {
        // These values all differ from the starting ones, so a static that the reset skipped would
        // show up below.
        GameManager.gameState = GameState.Win;
        GameManager.GameOverInRaw = 5;
        GameManager.MaxNumberToSkipWithNoAds = 9;
        LevelManager.currentLevel = 8;

        StaticState.ResetAll();

        // The clean state is GameOver, not Playing; a level has to start before the game counts as
        // being played.
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.Equal(0, GameManager.GameOverInRaw);
        Assert.Equal(2, GameManager.MaxNumberToSkipWithNoAds);
        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Null(GameManager.Instance);
    }
}
