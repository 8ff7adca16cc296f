using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>The contact sheet's walk through the catalogue, on the headless host: which level it keeps when, and what it shows.</summary>
[Collection("Static game state")]
public sealed class LevelWalkTests
{
    sealed record Kept(int Id, string Loaded, int Surroundings, int Frame);

    [Fact]
    public void Every_level_is_kept_once_in_play_order_with_the_surroundings_of_a_first_run_and_the_players_store_untouched()
    {
        StaticState.ResetAll();
        GameRandom.Reset(5);
        var player = KeyValueStore.InMemory();
        player.SetInt("Level", 3);
        Store.Use(player);
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        var catalogue = GameScene.Catalogue;
        var walk = new LevelWalk(host.World, catalogue);
        var kept = new List<Kept>();

        walk.Start();
        var more = true;
        for (var frame = 0; more && frame < catalogue.Count * LevelWalk.FrameBudget; frame++)
        {
            // As the window runs it: the frame, then the walk's look at it, then the frame's end (where a load takes effect).
            host.World.Advance(HeadlessHost.FrameSeconds);
            Assert.False(walk.Stuck, $"level {walk.Current.Id} ({walk.Current.Layout}) never got ready");
            if (walk.AfterFrame())
            {
                kept.Add(new Kept(walk.Current.Id, LoadedLayout(), Surroundings(host.World), frame));
                more = walk.MoveOn();
            }
            host.World.EndFrame();
        }

        Assert.False(more, $"the walk stopped at level {walk.Current.Id}");
        Assert.Equal(catalogue.Levels.Select(l => l.Id), kept.Select(k => k.Id));
        Assert.Equal(catalogue.Levels.Select(l => l.Layout), kept.Select(k => k.Loaded));
        // Each level settles before it is kept, so no two are kept from the same few frames.
        Assert.All(kept.Zip(kept.Skip(1)), pair => Assert.True(pair.Second.Frame - pair.First.Frame >= LevelWalk.SettleFrames));
        Assert.Equal(0, kept[0].Surroundings);
        foreach (var (before, level) in kept.Zip(kept.Skip(1)))
        {
            var expected = level.Id % 5 == 0 ? (before.Surroundings + 1) % CourtEnvironments.Count : before.Surroundings;
            Assert.True(expected == level.Surroundings, $"level {level.Id} shows surroundings {level.Surroundings}, not {expected}");
        }
        if (catalogue.Count >= 5 * CourtEnvironments.Count)
            Assert.Equal(CourtEnvironments.Count, kept.Select(k => k.Surroundings).Distinct().Count());
        Assert.Equal(3, player.GetInt("Level"));
        Assert.False(player.HasKey("GlobalLevelCounter"));
    }

    /// <summary>The name of the level instance under the level manager's parent: its layout's.</summary>
    static string LoadedLayout()
    {
        var parent = LevelManager.inst!.levelParent!.Transform;
        var only = Assert.Single(Enumerable.Range(0, parent.ChildCount), i => !parent.GetChild(i).SceneObject.IsDestroyed);
        return parent.GetChild(only).SceneObject.Name;
    }

    static int Surroundings(World world)
    {
        var environments = Assert.Single(world.FindAll<EnvironmentSelector>()).Environments;
        return Assert.Single(Enumerable.Range(0, environments.Length), i => environments[i].ActiveInHierarchy);
    }
}
