/*
 * Builds the world that the advertisement tests act on and gives them short names for what they
 * set and read. The constructor describes the scene, chooses how advertisements answer, stores the
 * opening balance, creates the controller and starts the world last, so the scene starts with all
 * of that in place. Afterwards a test raises flags through Set, drives the controller through Ads
 * and compares Coins, Balls and Level with their earlier values. These values live in static game
 * state, so one AdWorld at a time can be in use.
 */
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

/// <summary>
/// The test "Game" scene with the advertisement controller on its own surviving object and, as
/// asked, the screens whose rewards it pays. Coins, balls and level are read back to see what was paid.
/// </summary>
internal sealed class AdWorld
{
    public const int StartCoins = 100;
    public const int WinReward = 30;

    public GameWorld World { get; }
    public GoogleAdMobController Ads { get; }

    /// <summary>
    /// Lose and win screens are present by default, locker room and wheel are not. A test that
    /// expects the keys or wheel grant to succeed must ask for its screen.
    /// </summary>
    public AdWorld(bool loseScreen = true, bool winScreen = true, bool lockerRoom = false, bool wheel = false, AdMode mode = AdMode.Simulated, bool sceneController = false)
    {
        // The screens are described in a delegate that runs when the scene is built, so a reloaded
        // scene gets new ones. References to a screen taken before a restart do not point to its
        // successor.
        World = new GameWorld
        {
            Scene = _ =>
            {
                if (loseScreen)
                    new SceneObject("Lose screen").AddComponent<GameOverManager>().Get50CoinsByAds = new SceneObject("50 coins offer");
                if (winScreen)
                {
                    var win = new SceneObject("Win screen").AddComponent<GameWinManager>();
                    // Fixes the win reward at 30, so that doubling it adds a known amount.
                    win.WinningRewardRange = WinReward;
                    win.CoinText = new SceneObject("Win coins").AddComponent<Label>();
                    win.NextLevelText = new SceneObject("Next level label").AddComponent<Label>();
                    win.DoubleTheCoinButton = new SceneObject("Double button");
                    win.LineImage = new SceneObject("Line");
                }
                if (lockerRoom)
                    new SceneObject("Locker room").AddComponent<LockerSceneManager>();
                if (wheel)
                    new SceneObject("Wheel").AddComponent<SpinWheel>();
                // As a designer may have placed one in "Game" too.
                if (sceneController)
                    new SceneObject("Scene controller").AddComponent<GoogleAdMobController>();
            },
        };
        Engine.Ads.Mode = mode;
        // Stored before the start, so the scene opens with 100 coins whatever was in the store.
        Store.SetInt(Consts.AvilableCoins, StartCoins);
        // Created ahead of the scene, which makes it the first controller; one placed by the scene
        // comes later and has to give way.
        Ads = new SceneObject("Advertisements").AddComponent<GoogleAdMobController>();
        World.Start();
    }

    public HeadlessHost Host => World.Host;
    /// <summary>
    /// Reads through the current key, so a test that has changed Consts.AvilableCoins must restore
    /// it before asking.
    /// </summary>
    public int Coins => Store.GetInt(Consts.AvilableCoins);
    /// <summary>
    /// Throws if BallManager.inst has been cleared; tests that clear it keep their own reference to
    /// the manager.
    /// </summary>
    public int Balls => BallManager.inst!.BallsTextCounter;
    public int Level => LevelManager.currentLevel;
    public List<string> Errors => World.Errors;
    public List<string> Logs => World.Logs;

    /// <summary>
    /// Covers the same seven flags that Set can raise. A new flag has to be added in both places,
    /// or a test could miss that it was left set.
    /// </summary>
    public bool AnyFlag =>
        Ads.RewardedVideo_Skiplevel_GameScene || Ads.RewardedVideo_GetCoinsByAds || Ads.RewardedVideo_AddKeys_lockerScene
        || Ads.RewardedVideo_AddBallsBonus_WingedBall || Ads.RewardedVideo_AddBallsBonus_GameOver
        || Ads.RewardedVideo_DoubleTheRewardedCoins || Ads.RewardedVideo_DoubleTheRewardedCoins_SpinWheel;

    /// <summary>
    /// Raises a flag and leaves the others as they are, so calls can be combined; clearing is the
    /// controller's task.
    /// </summary>
    public void Set(string flag)
    {
        switch (flag)
        {
            case "keys": Ads.RewardedVideo_AddKeys_lockerScene = true; break;
            case "skip": Ads.RewardedVideo_Skiplevel_GameScene = true; break;
            case "winged": Ads.RewardedVideo_AddBallsBonus_WingedBall = true; break;
            case "continue": Ads.RewardedVideo_AddBallsBonus_GameOver = true; break;
            case "coins": Ads.RewardedVideo_GetCoinsByAds = true; break;
            case "double": Ads.RewardedVideo_DoubleTheRewardedCoins = true; break;
            case "wheel": Ads.RewardedVideo_DoubleTheRewardedCoins_SpinWheel = true; break;
            // A misspelt name in test data fails at once instead of running the test with no flag
            // set.
            default: throw new ArgumentOutOfRangeException(nameof(flag), flag, null);
        }
    }

    /// <summary>Whether both preloads were asked for since the log was last cleared.</summary>
    public bool Preloaded => Logs.Contains("RequestAndLoadInterstitialAd") && Logs.Contains("RequestAndLoadRewardedAd");
}
