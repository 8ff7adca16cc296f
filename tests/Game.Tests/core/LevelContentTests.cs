/*
 * Tests what a level's descriptor and the level manager do with a level's content: timed endings,
 * hit baskets, replay variations, hidden objects, speech bubbles and random keys. The Level
 * callback of GameWorld shapes the descriptor while the template is built, and Start loads the
 * result. Two helpers serve groups of tests: WithVariations returns the movers of a loaded level,
 * and KeysPlaced adds up the keys found over many seeded worlds. Saved progress such as Level or
 * GlobalLevelCounter is written before Start, because it decides what is loaded or switched on.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

[Collection("Static game state")]
public sealed class LevelContentTests
{
    [Fact]
    public void ATimerLevelIsWonAtItsEndEvenWithoutAThrow()
    {
        var world = new GameWorld { Level = (_, _, d) => { d.isEndWithTimer = true; d.isCupBasedLevel = false; } }.Start();

        // No length is set here, so the default of ten seconds applies: still playing at 9.9 s,
        // won by 10.1 s. The panel then follows with the usual 1.5 s delay.
        world.RunSeconds(9.9);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        world.RunSeconds(0.2);
        Assert.Equal(GameState.Win, GameManager.gameState);
        Assert.False(world.Ui.IsWinPanelOpen);
        world.RunSeconds(1.5);
        Assert.True(world.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void ATimerLevelLostMeanwhileKeepsItsLosePanel()
    {
        var world = new GameWorld { Level = (_, _, d) => { d.isEndWithTimer = true; d.EndAfterSeconds = 2f; } }.Start();
        world.Game.GameOver();

        // Covers the two-second timer and the 1.5 s panel delay after it, so a win that slipped
        // through would have shown its panel.
        world.RunSeconds(4);

        Assert.True(world.Ui.IsLosePanelOpen);
        Assert.False(world.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void ALandedBasketTakesTheHitMaterialAndLosesItsTag()
    {
        var world = new GameWorld().Start();
        var basket = world.Cups()[0].SceneObject;

        LocalLevelManager.inst!.TheBasketIsHittedWithBall(basket);

        Assert.Same(world.HitMaterial, basket.GetComponent<MeshRenderer>()!.Material);
        // Without its basket tag the object is no longer found as a basket by anything that goes
        // by tags.
        Assert.Equal(SceneObject.Untagged, basket.Tag);
    }

    /// <summary>
    /// Loads a world whose levels carry the given number of movers, all switched off, with a stored
    /// count of levels played. A mover found on afterwards was therefore switched on by the game.
    /// </summary>
    static GameWorld WithVariations(int candidates, int globalCounter, out List<ObjectStatus_LevelVariation> made)
    {
        var list = new List<ObjectStatus_LevelVariation>();
        var world = new GameWorld
        {
            Level = (_, level, d) =>
            {
                var entries = new ObjectStatus_LevelVariation[candidates];
                for (var i = 0; i < candidates; i++)
                {
                    var mover = new SceneObject("Mover" + i, level.Transform);
                    mover.AddComponent<BoxCollider2D>();
                    entries[i] = mover.AddComponent<ObjectStatus_LevelVariation>();
                    entries[i].Enabled = false;
                }
                d.VariationSelector = entries;
            },
        };
        // Has to come after the constructor, which empties the store, and before Start, which
        // reads the counter.
        Store.SetInt("GlobalLevelCounter", globalCounter);
        world.Start();
        // Inactive objects are included, so the list does not depend on which movers the game left
        // active.
        list.AddRange(world.Host.World.FindAll<ObjectStatus_LevelVariation>(includeInactive: true));
        made = list;
        return world;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void TheFirstPassNeverSwitchesAVariationOn(int counter)
    {
        WithVariations(3, counter, out var movers);
        Assert.All(movers, m => Assert.False(m.Enabled));
    }

    [Fact]
    public void AReplayWithOneCandidateAlwaysSwitchesItOnAndItsColliderOff()
    {
        WithVariations(1, 20, out var movers);
        var mover = Assert.Single(movers);
        // With one candidate a random choice has only one outcome, so this holds for any seed.
        // Switching a mover on also turns its 2D collider off.
        Assert.True(mover.Enabled);
        Assert.False(mover.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AReplayAlwaysSwitchesTheLastCandidateOn(int seed)
    {
        GameRandom.Reset(seed);
        WithVariations(4, 20, out var movers);
        Assert.True(movers[^1].Enabled);
    }

    [Fact]
    public void ALastLevelHidesItsLastObjects()
    {
        var world = new GameWorld
        {
            Level = (_, level, d) =>
            {
                d.LastLevel = true;
                // Found through its tag: the descriptor collects such objects in LastObjects and
                // switches them off.
                new SceneObject("Decor", level.Transform) { Tag = "LastObjects" };
            },
        }.Start();

        var descriptor = LocalLevelManager.inst!;
        var hidden = Assert.Single(descriptor.LastObjects);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutTheMainBallHidesTheBallCounterAndGetsNoBall()
    {
        var world = new GameWorld { Level = (_, _, d) => d.isNeedMainBall = false }.Start();

        Assert.False(world.Levels.BallTextCounterParent!.ActiveSelf);
        Assert.Null(world.BallSupply.ball);
    }

    [Fact]
    public void ThePlainBubbleShowsOnceAndAgainAfterAnotherLevelShowedItsOwn()
    {
        var world = new GameWorld { Level = (_, _, d) => { d.isHaveSpeachBubble = true; d.SpeachBubbleText = "Text3"; } };
        Store.SetInt("Level", 2);
        world.Start();
        Assert.True(world.SpeechBubble.ActiveSelf);
        // The stored mark carries the level number, here 2 and further down 3. A mark that matches
        // the current level keeps the bubble hidden; another level's mark lets it show.
        Assert.Equal("SpeachPubleForOnce_L20", Store.GetString("SpeachPubleForOnce"));
        Assert.True(world.SpeechBubble.Transform.GetChild(3).SceneObject.ActiveSelf);
        Assert.False(world.SpeechBubble.Transform.GetChild(4).SceneObject.ActiveSelf);

        var before = world.SpeechBubble;
        world.Game.RestartGame();
        world.Host.Step();
        world.Host.Step();
        // The reload has built a new bubble. Checking that first makes sure the test below looks
        // at the new scene and not at the old object.
        Assert.NotSame(before, world.SpeechBubble);
        Assert.Equal(2, LevelManager.currentLevel);
        Assert.False(world.SpeechBubble.ActiveSelf);

        // Level 3 has a different mark, so its bubble shows, and it overwrites the mark of level
        // 2.
        world.Game.NextGame();
        world.Host.Step();
        world.Host.Step();
        Assert.True(world.SpeechBubble.ActiveSelf);
        Assert.Equal("SpeachPubleForOnce_L30", Store.GetString("SpeachPubleForOnce"));
    }

    [Fact]
    public void TheBonusBubbleShowsOnEveryLoadOfABonusLevel()
    {
        // Level 21 must exist to be loaded, hence the higher count.
        var world = new GameWorld { LevelCount = 22, Level = (_, _, d) => d.isHaveSpeachBubble = true };
        Store.SetInt("Level", 21);
        world.Start();
        // The second pass looks at the reloaded level. A plain bubble would be hidden there, but
        // the bonus bubble shows again.
        for (var load = 0; load < 2; load++)
        {
            Assert.True(world.BonusBubble.ActiveSelf);
            Assert.True(world.BonusBubble.Transform.GetChild(0).SceneObject.ActiveSelf);
            Assert.True(world.BonusBubble.Transform.GetChild(1).SceneObject.ActiveSelf);
            Assert.False(world.SpeechBubble.ActiveSelf);
            world.Game.RestartGame();
            world.Host.Step();
            world.Host.Step();
        }
    }

    [Fact]
    public void TheFirstTouchShrinksTheBubbleAway()
    {
        var world = new GameWorld { Level = (_, _, d) => d.isHaveSpeachBubble = true }.Start();
        Assert.True(world.SpeechBubble.ActiveSelf);

        world.Host.Input.Tap(new Vector2(100f, 100f));
        world.RunSeconds(0.5);
        // The bubble takes time to shrink: it is still active 0.5 s after the tap and gone by 1.2
        // s.
        Assert.True(world.SpeechBubble.ActiveSelf);
        world.RunSeconds(0.7);

        Assert.False(world.SpeechBubble.ActiveSelf);
        Assert.False(world.Levels.DisableDiscriptionForOnce);
    }

    [Fact]
    public void OnLevelNineThePlainBubbleNeverStays()
    {
        var world = new GameWorld { Level = (_, _, d) => d.isHaveSpeachBubble = true };
        Store.SetInt("Level", 9);
        world.Start();
        world.Host.Step();
        Assert.False(world.SpeechBubble.ActiveSelf);
    }

    static int KeysPlaced(Action<int, SceneObject, LocalLevelManager>? level, int seeds = 30)
    {
        var placed = 0;
        for (var seed = 0; seed < seeds; seed++)
        {
            var world = new GameWorld { WithKeyTemplate = true, Level = level };
            // Seeded between the constructor, which sets a fixed seed of its own, and Start,
            // during which keys are placed. Each round thus gets its own repeatable draw.
            GameRandom.Reset(seed);
            world.Start();
            placed += world.Host.World.FindAll<Key>().Count;
        }
        return placed;
    }

    [Fact]
    public void AKeyRidesOnABasketInAboutOneLevelOfThree()
    {
        var placed = KeysPlaced(null);
        // One in three of 30 worlds would be about 10. The range is wide because 30 draws scatter,
        // but the seeds are fixed, so the count is the same on each run.
        Assert.InRange(placed, 3, 20);
        var world = new GameWorld { WithKeyTemplate = true };
        // Has no upper limit of its own. It tries the same seeds as the count above, which found
        // at least three keys among the first 30, so it ends within those.
        for (var seed = 0; ; seed++)
        {
            world = new GameWorld { WithKeyTemplate = true };
            GameRandom.Reset(seed);
            world.Start();
            if (world.Host.World.FindFirst<Key>() is not null)
                break;
        }
        var key = world.Host.World.FindFirst<Key>()!;
        Assert.True(key.isMoving);
        Assert.Equal(1f, key.padding);
        // The key floats exactly one unit above the basket it belongs to, in line with its padding
        // of 1.
        Assert.Equal(key.parentTarget!.Transform.Position + Vector3.UnitY, key.Transform.Position);
    }

    [Fact]
    public void NoKeyIsPlacedWithoutBasketsOrWhenTheLevelHasOne()
    {
        Assert.Equal(0, KeysPlaced((_, level, _) =>
        {
            // Takes the basket tag off the cups, which leaves the key no place to go.
            foreach (var child in level.Transform.Children)
                child.SceneObject.Tag = "Untagged";
        }));
        // Each of the 30 levels brings one key, so a total of exactly 30 means that no further key
        // was placed beside it.
        Assert.Equal(30, KeysPlaced((_, level, _) => new SceneObject("Own key", level.Transform) { Tag = "Key" }.AddComponent<Key>()));
    }
}
