using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Opens every level of the catalogue in play order, each as a player arriving at it for the first
/// time finds it: the stored level and level number are that level's (so the surroundings change
/// every fifth level, as on a first run), in a store of its own that is never written to disk. A
/// level's first frame counts as steady once the level is set up and playing, with its ball on the
/// spot when it needs one, and the picture has had a moment to settle.
/// </summary>
internal sealed class LevelWalk(World world, LevelCatalogue catalogue)
{
    /// <summary>Frames a set-up level runs before its picture is kept: the bubble and ball settle in.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames a level may take to get ready before the walk gives up on it.</summary>
    public const int FrameBudget = 900;

    int index;
    int readyFrames;
    int waitedFrames;
    LocalLevelManager? previous;

    public LevelEntry Current => catalogue.Levels[index];

    /// <summary>The current level has used up its frame budget without getting ready.</summary>
    public bool Stuck => waitedFrames > FrameBudget;

    /// <summary>Loads the first level now, on a fresh store.</summary>
    public void Start()
    {
        Store.Use(KeyValueStore.InMemory());
        // The first-run hand would cover the court of the first level.
        Store.SetString("FirstTimeShowToturial", "false");
        index = 0;
        Arrange();
        world.Scenes.LoadNow(GameScenes.Game);
    }

    /// <summary>Call after each frame is drawn: true when that frame is the current level's steady first frame.</summary>
    public bool AfterFrame()
    {
        waitedFrames++;
        if (!IsSetUp())
        {
            readyFrames = 0;
            return false;
        }
        return ++readyFrames == SettleFrames;
    }

    /// <summary>Asks for the next level, which loads at the end of this frame; false when the last one was shown.</summary>
    public bool MoveOn()
    {
        if (index + 1 >= catalogue.Count)
            return false;
        previous = LocalLevelManager.inst;
        index++;
        Arrange();
        world.Scenes.Load(GameScenes.Game);
        return true;
    }

    void Arrange()
    {
        Store.SetInt("Level", Current.Id);
        Store.SetInt("GlobalLevelCounter", Current.Id);
        readyFrames = 0;
        waitedFrames = 0;
    }

    bool IsSetUp()
    {
        if (world.ActiveScene.Name != GameScenes.Game || LevelManager.currentLevel != Current.Id)
            return false;
        if (LocalLevelManager.inst is not { IsDestroyed: false } descriptor || descriptor == previous)
            return false;
        if (GameManager.gameState != GameState.Playing)
            return false;
        return !descriptor.isNeedMainBall || BallManager.inst?.ball is { IsDestroyed: false, isReady: true };
    }
}
