/*
 * Checks how the level number and the separate level counter move, are stored and are shown as
 * levels are advanced, stepped back, replayed or started from odd stored values. A test that needs
 * earlier progress fills Store after constructing GameWorld and before Start, because starting is
 * what reads it. Calls to LevelManager change the numbers at once, while the level object under
 * levelParent follows only after the host has run frames, so tests step the host before looking at
 * it. LevelManager, GameManager, SaveManager and Store are used through static members, so the
 * class joins a collection whose tests xUnit runs one after another.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

[Collection("Static game state")]
public sealed class LevelProgressionTests
{
    [Fact]
    public void AFreshInstallStartsLevelOneShowingNumbersOneAndTwo()
    {
        var world = new GameWorld().Start();

        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Equal(1, LevelManager.GlobalLevelCounter);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Equal("1", world.Bar.currentLevelNumber!.Text);
        // The bar's second number is the counter plus one, here 1 + 1.
        Assert.Equal("2", world.Bar.nextLevelNumber!.Text);
        Assert.Equal(3, world.Game.CupsLeft);
        Assert.Equal(3, world.Levels.StartingLevelCubs);
        Assert.Equal(12, world.Levels.MaxUniqeLevels);
        Assert.Single(world.Levels.levelParent!.Transform.Children);
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("resume", false)]
    [InlineData("quit", true)]
    public void Going_to_the_background_or_quitting_stores_the_level_and_coming_back_does_not(string notice, bool stored)
    {
        var world = new GameWorld().Start();
        LevelManager.currentLevel = 4;
        // Removing the key after Start means that a key found at the end can only have been
        // written by the notice itself.
        Store.DeleteKey("Level");

        switch (notice)
        {
            case "pause": world.Host.World.NotifyApplicationPause(true); break;
            case "resume": world.Host.World.NotifyApplicationPause(false); break;
            default: world.Host.World.NotifyApplicationQuit(); break;
        }

        Assert.Equal(stored, Store.HasKey("Level"));
        // The value 4 was set in memory after Start, so finding it stored shows that the notice
        // saves the live level and not the one the world began with.
        if (stored)
            Assert.Equal(4, Store.GetInt("Level"));
    }

    [Fact]
    public void TheFirstPassAdvancesInOrderAndCountsEveryLevel()
    {
        var world = new GameWorld().Start();

        // The world starts on level 1, so eleven advances end on level 12, the last of the
        // catalogue, and the loop never asks for one beyond it.
        for (var expected = 2; expected <= 12; expected++)
        {
            world.Levels.LoadNextLevel();
            // These frames let the reload build the new level object, whose name is checked below.
            world.Host.Step();
            world.Host.Step();
            Assert.Equal(expected, LevelManager.currentLevel);
            Assert.Equal(expected, Store.GetInt("Level"));
            Assert.Equal(expected, Store.GetInt("GlobalLevelCounter"));
            Assert.Equal(expected.ToString(), world.Bar.currentLevelNumber!.Text);
            Assert.Equal("Level" + expected, world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
        }
    }

    /// <summary>
    /// The level after the last one is drawn at random, so several seeds are tried and a range is
    /// checked instead of one number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AfterTheLastLevelTheGameJumpsBackToTenOrLaterWithoutCounting(int seed)
    {
        var world = new GameWorld();
        Store.SetInt("Level", 12);
        Store.SetInt("GlobalLevelCounter", 12);
        world.Start();
        // Seeding comes after Start so that draws made while starting cannot shift the sequence
        // LoadNextLevel uses.
        GameRandom.Reset(seed);

        world.Levels.LoadNextLevel();
        world.Host.Step();
        world.Host.Step();

        // Both ends of the range count: 10 and 11 pass, while 12, the level just played, would
        // fail.
        Assert.InRange(LevelManager.currentLevel, 10, 11);
        Assert.Equal(12, Store.GetInt("GlobalLevelCounter"));
        // The bar shows the counter and not the level being played, so it still reads 12 during
        // level 10 or 11.
        Assert.Equal("12", world.Bar.currentLevelNumber!.Text);
    }

    /// <summary>A number the catalogue lacks (it shrank, or the file was edited) starts a replay, in one go.</summary>
    [Theory]
    [InlineData(40)]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void AStoredLevelOutsideTheCatalogueCountsOneAndStartsARandomLevel(int stored)
    {
        var world = new GameWorld();
        Store.SetInt("Level", stored);
        Store.SetInt("GlobalLevelCounter", 30);
        world.Start();
        // Five frames leave room for an unwanted second reload to happen, which the scene count at
        // the end would then reveal.
        world.Host.RunFrames(5);

        // Unlike the jump after the last level, this replay may start anywhere from 1, but the
        // last level, 12, is still outside the range.
        Assert.InRange(LevelManager.currentLevel, 1, 11);
        // The counter goes from 30 to 31, so the replacement is counted once, however far outside
        // the catalogue the stored number lies.
        Assert.Equal(31, Store.GetInt("GlobalLevelCounter"));
        Assert.Equal(LevelManager.currentLevel, Store.GetInt("Level"));
        Assert.Equal("Level" + LevelManager.currentLevel, world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
        // The expected line contains the level that was really chosen, so the message and the
        // outcome cannot disagree, and Assert.Single also fails if it is logged twice.
        Assert.Single(world.Logs, l => l.StartsWith($"stored level {stored} is not in the catalogue (1 to 12); playing level {LevelManager.currentLevel}", StringComparison.Ordinal));
        Assert.Equal(1, SceneLoads(world));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void AStoredLevelCounterBelowOneIsRepairedToOneWithOneLine(int stored)
    {
        var world = new GameWorld();
        Store.SetInt("Level", 3);
        Store.SetInt("GlobalLevelCounter", stored);
        world.Start();

        // The repair must reach both the value in memory and the stored one, or the next start
        // would read the bad number again.
        Assert.Equal(1, LevelManager.GlobalLevelCounter);
        Assert.Equal(1, Store.GetInt("GlobalLevelCounter"));
        Assert.Equal("1", world.Bar.currentLevelNumber!.Text);
        Assert.Single(world.Logs, l => l.Contains($"stored GlobalLevelCounter {stored} is below 1; repaired to 1", StringComparison.Ordinal));
        // Only the counter is repaired; the valid stored level 3 is still the one played.
        Assert.Equal(3, LevelManager.currentLevel);
    }

    [Fact]
    public void TheLevelCounterStopsAtItsLargestNumberInsteadOfWrapping()
    {
        var world = new GameWorld();
        Store.SetInt("Level", 3);
        // One more than int.MaxValue would wrap to int.MinValue in unchecked arithmetic, so the
        // advance from level 3 to 4 must leave the counter where it is.
        Store.SetInt("GlobalLevelCounter", int.MaxValue);
        world.Start();

        world.Levels.LoadNextLevel();
        world.Host.Step();
        world.Host.Step();

        Assert.Equal(4, LevelManager.currentLevel);
        Assert.Equal(int.MaxValue, LevelManager.GlobalLevelCounter);
        Assert.Equal(int.MaxValue, Store.GetInt("GlobalLevelCounter"));
    }

    [Fact]
    public void LoadBackLevelNeverTakesTheCounterBelowOne()
    {
        // No counter is stored, so it starts at 1, and stepping back from level 2 would take it to
        // 0 without a lower limit.
        var world = new GameWorld();
        Store.SetInt("Level", 2);
        world.Start();

        world.Levels.LoadBackLevel();
        world.Host.RunFrames(3);

        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Equal(1, Store.GetInt("GlobalLevelCounter"));
        // A repair message would mean that a 0 had been stored and mended on the next load; its
        // absence shows that the limit holds at the step back itself.
        Assert.DoesNotContain(world.Logs, l => l.Contains("repaired", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts loads by the wording of the engine's log line, so a change to that text makes this
    /// return 0 and fails the tests that expect exactly one load.
    /// </summary>
    static int SceneLoads(GameWorld world) => world.Logs.Count(l => l.Contains("scene 'Game' loaded", StringComparison.Ordinal));

    [Fact]
    public void LoadBackLevelAtZeroDoesNothing()
    {
        var world = new GameWorld().Start();
        LevelManager.currentLevel = 0;
        var counter = LevelManager.GlobalLevelCounter;

        world.Levels.LoadBackLevel();

        Assert.Equal(0, LevelManager.currentLevel);
        Assert.Equal(counter, LevelManager.GlobalLevelCounter);
        // The missing key shows that the refused step wrote nothing; it also relies on a fresh
        // start not storing the level.
        Assert.False(Store.HasKey("Level"));
    }

    [Fact]
    public void LoadBackLevelAtOneAsksForLevelZeroWhichMovesOnToLevelOne()
    {
        var world = new GameWorld();
        Store.SetInt("GlobalLevelCounter", 5);
        world.Start();

        world.Levels.LoadBackLevel();
        Assert.Equal(0, LevelManager.currentLevel);
        // The default of -1 tells a stored 0 apart from a missing key. The counter moves along
        // with the level, here from 5 to 4.
        Assert.Equal(0, Store.GetInt("Level", -1));
        Assert.Equal(4, Store.GetInt("GlobalLevelCounter"));

        // Level 0 is only passed through: over these frames the game moves on from it and builds
        // level 1.
        world.Host.Step();
        world.Host.Step();
        world.Host.Step();

        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Equal("Level1", world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void WithSavesDisabledTheLevelIsNeitherStoredNorReadBack()
    {
        var world = new GameWorld { SavesEnabled = false };
        Store.SetInt("Level", 5);
        world.Start();

        // The stored 5 is ignored while saves are off, so play begins at level 1.
        Assert.Equal(1, LevelManager.currentLevel);

        world.Levels.LoadNextLevel();

        Assert.Contains("Saves are disabled.", world.Logs);
        Assert.Equal(5, Store.GetInt("Level"));
        // The switch governs the level but not the counter, which is still stored as it goes from
        // 1 to 2.
        Assert.Equal(2, Store.GetInt("GlobalLevelCounter"));
    }

    [Fact]
    public void SaveValueWritesOnlyWhileSavesAreEnabled()
    {
        // The world is never started here, so the calls to SaveValue are the only thing under
        // test. The switch is static and is set explicitly before each call.
        var world = new GameWorld();
        SaveManager.SavesEnabled = false;
        SaveManager.SaveValue("Level", 3);
        Assert.False(Store.HasKey("Level"));
        Assert.Contains("Saves are disabled.", world.Logs);

        SaveManager.SavesEnabled = true;
        SaveManager.SaveValue("Level", 3);
        Assert.Equal(3, Store.GetInt("Level"));
    }

    [Fact]
    public void ClearSavesOnStartDeletesEveryKeyBeforeTheLevelIsChosen()
    {
        // The Scene callback changes the component before the game starts, which is needed because
        // the flag is acted on during the start.
        var world = new GameWorld { Scene = root => root.GetComponentInChildren<SaveManager>(true)!.clearSavesOnStart = true };
        Store.SetInt("Level", 4);
        Store.SetInt(Consts.AvilableCoins, 99);
        world.Start();

        // Had the level been read before the keys were deleted, level 4 would be playing. The
        // coins show that keys other than the level go too, since a missing key reads as 0.
        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Equal(0, Store.GetInt(Consts.AvilableCoins));
    }

    [Fact]
    public void ARecordWithIdZeroIsSkippedForward()
    {
        // Index 1 normally holds level 2. With its id set to 0, the stored request for level 0
        // does match a record, yet the game must move past it to level 1.
        var world = new GameWorld { Scene = root => root.GetComponentInChildren<LevelManager>(true)!.levels[1].id = 0 };
        Store.SetInt("Level", 0);
        world.Start();

        Assert.Equal(1, LevelManager.currentLevel);
        Assert.Equal(1, Store.GetInt("Level"));
        Assert.Equal("Level1", world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void ARequestedIdWithoutARecordMovesOnToTheNextLevel()
    {
        // Index 2 holds level 3, so changing its id leaves a gap: the stored 3 lies within 1 to 12
        // but matches no record. The game goes on to level 4 and counts it, rather than drawing a
        // random level.
        var world = new GameWorld { Scene = root => root.GetComponentInChildren<LevelManager>(true)!.levels[2].id = 30 };
        Store.SetInt("Level", 3);
        Store.SetInt("GlobalLevelCounter", 3);
        world.Start();

        Assert.Equal(4, LevelManager.currentLevel);
        Assert.Equal(4, Store.GetInt("GlobalLevelCounter"));
    }

    [Fact]
    public void TheTestingSwitchAlwaysLoadsItsLevelWithoutChangingTheCurrentOne()
    {
        var world = new GameWorld { Testing = true, TestingLevel = 7 };
        Store.SetInt("Level", 3);
        world.Start();

        Assert.Equal("Level7", world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
        // The current level is 1 and not the stored 3, so the testing switch also keeps the stored
        // level from being read.
        Assert.Equal(1, LevelManager.currentLevel);
    }

    /// <summary>The switch advances within its run as ever, but the player's stored progress is left as it was.</summary>
    [Fact]
    public void TheTestingSwitchAdvancesInItsRunAndStoresNoProgress()
    {
        var world = new GameWorld { Testing = true, TestingLevel = 7 };
        Store.SetInt("Level", 3);
        Store.SetInt("GlobalLevelCounter", 3);
        world.Start();

        for (var advance = 1; advance <= 3; advance++)
        {
            world.Levels.LoadNextLevel();
            world.Host.RunFrames(3);
            Assert.Equal("Level7", world.Levels.levelParent!.Transform.GetChild(0).SceneObject.Name);
            // The two numbers start apart: the level begins at 1, but the counter is read from
            // Store as 3. After three advances they stand at 4 and 6, while level 7 is rebuilt
            // each time.
            Assert.Equal(1 + advance, LevelManager.currentLevel);
            Assert.Equal(3 + advance, LevelManager.GlobalLevelCounter);
            Assert.Equal((3 + advance).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Bar.currentLevelNumber!.Text);
        }
        world.Levels.LoadBackLevel();
        world.Host.RunFrames(3);
        // Stepping back, pausing and quitting are all moments that store the level in a normal
        // run, so each is tried before the stored values are checked.
        world.Host.World.NotifyApplicationPause(true);
        world.Host.World.NotifyApplicationQuit();

        Assert.Equal(3, Store.GetInt("Level"));
        Assert.Equal(3, Store.GetInt("GlobalLevelCounter"));
        // Progress is held back without the message that SaveManager logs when saves are turned
        // off.
        Assert.DoesNotContain("Saves are disabled.", world.Logs);
    }

    /// <summary>A level the catalogue lacks, or no level at all: one line from the level manager, and the scene is not rebuilt.</summary>
    [Theory]
    [InlineData(12, true, 13, "LevelManager: level 13 is not in the catalogue (1 to 12)")]
    [InlineData(12, true, 999, "LevelManager: level 999 is not in the catalogue (1 to 12)")]
    [InlineData(0, false, 0, "LevelManager: the catalogue holds no level")]
    [InlineData(0, true, 1, "LevelManager: the catalogue holds no level")]
    public void NothingToPlayIsOneErrorAndNoReload(int levels, bool testing, int testingLevel, string error)
    {
        var world = new GameWorld { LevelCount = levels, Testing = testing, TestingLevel = testingLevel };
        Store.SetInt("Level", 5);
        Store.SetInt("GlobalLevelCounter", 5);
        world.Start();

        // Two seconds of frames would expose an error or a reload that repeats. With an empty
        // catalogue the same message is expected with and without the testing switch, even though
        // a testing level was asked for.
        world.Host.RunSeconds(2);

        Assert.Equal(error, Assert.Single(world.Errors, e => e.StartsWith("LevelManager", StringComparison.Ordinal)));
        // Others may note once that there is nothing to throw, but nothing repeats.
        Assert.Equal(world.Errors.Distinct().Count(), world.Errors.Count);
        Assert.Equal(1, SceneLoads(world));
        Assert.Equal(5, Store.GetInt("Level"));
        Assert.Equal(5, Store.GetInt("GlobalLevelCounter"));
        Assert.Empty(world.Levels.levelParent!.Transform.Children);
    }

    [Fact]
    public void AShortCatalogueStillFindsALevelAfterItsLast()
    {
        var world = new GameWorld { LevelCount = 4 };
        Store.SetInt("Level", 4);
        world.Start();

        world.Levels.LoadNextLevel();
        world.Host.Step();
        world.Host.Step();

        // With four levels there is no level 10 to jump back to, so the draw must come from 1 to
        // 3, again leaving out the level just played.
        Assert.InRange(LevelManager.currentLevel, 1, 3);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }
}
