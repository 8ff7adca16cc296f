using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// The court's surroundings in the shipped scene: which one a stored level number shows, moving on
/// once per multiple of five across reloads and launches, how the floor and court are dressed, and
/// random looks that replay from the seed.
/// </summary>
[Collection("Static game state")]
public sealed class EnvironmentTests
{
    static ShippedGame Launch(KeyValueStore store, int seed = 7) =>
        // No testing level: the game plays the stored level as a player's launch does.
        new(1, store, () => GameScene.TestingLevel = null, seed);

    static KeyValueStore Progress(int level, int environment, bool markedBefore = false)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Level", level);
        store.SetInt("GlobalLevelCounter", level);
        store.SetInt("CurrentEnvironmentCounter", environment);
        if (markedBefore)
            store.SetString("IsSelectedEnvirommentbefore" + level, "true");
        return store;
    }

    static EnvironmentSelector Selector(ShippedGame g) => Assert.Single(g.Host.World.FindAll<EnvironmentSelector>());

    /// <summary>The index of the one surroundings on show, after checking that exactly one is.</summary>
    static int Shown(ShippedGame g)
    {
        var environments = Selector(g).Environments;
        Assert.Equal(CourtEnvironments.Count, environments.Length);
        var shown = Assert.Single(Enumerable.Range(0, environments.Length), i => environments[i].ActiveInHierarchy);
        Assert.Equal(shown, Store.GetInt("CurrentEnvironmentCounter", 0));
        return shown;
    }

    static LevelManager Levels(ShippedGame g) => Assert.Single(g.Host.World.FindAll<LevelManager>());

    /// <summary>Moves on to the next level as the win panel's button does, and waits for its scene.</summary>
    static void NextLevel(ShippedGame g)
    {
        var before = Selector(g);
        var expected = LevelManager.currentLevel + 1;
        Levels(g).LoadNextLevel();
        Assert.True(g.Host.RunUntil(() => before.IsDestroyed && LevelManager.currentLevel == expected && g.Host.World.FindAll<EnvironmentSelector>().Count == 1, 30),
            $"level {expected} did not load");
    }

    [Theory]
    [InlineData(1, 0, false, 0)]
    [InlineData(4, 2, false, 2)]
    [InlineData(7, 1, false, 1)]
    [InlineData(5, 0, false, 1)]
    [InlineData(10, 3, false, 0)]
    [InlineData(5, 0, true, 0)]
    [InlineData(15, 1, true, 1)]
    public void TheStoredLevelNumberPicksTheSurroundings(int level, int stored, bool markedBefore, int expected)
    {
        var store = Progress(level, stored, markedBefore);

        var g = Launch(store);

        Assert.Equal(expected, Shown(g));
        Assert.Equal(level % 5 == 0 ? "true" : "false", store.GetString("IsSelectedEnvirommentbefore" + level, "false"));
    }

    [Fact]
    public void EachMultipleOfFiveMovesOnOnceAcrossReloadsAndLaunches()
    {
        var store = Progress(4, 0);
        var g = Launch(store);
        Assert.Equal(0, Shown(g));

        NextLevel(g);
        Assert.Equal(5, LevelManager.GlobalLevelCounter);
        Assert.Equal(1, Shown(g));

        // Playing level 5 again, after a loss or on a new launch, keeps the beach.
        GameScenes.ReloadActive();
        Assert.True(g.Host.RunUntil(() => g.Host.World.FindAll<EnvironmentSelector>().Count == 1 && ShippedGame.ReadyBall is not null, 60));
        Assert.Equal(1, Shown(g));
        g = Launch(store);
        Assert.Equal(5, LevelManager.currentLevel);
        Assert.Equal(1, Shown(g));

        int[] expected = [1, 1, 1, 1, 2];
        foreach (var environment in expected)
        {
            NextLevel(g);
            Assert.Equal(environment, Shown(g));
        }
        Assert.Equal(10, LevelManager.GlobalLevelCounter);
    }

    [Fact]
    public void TheStadiumTakesOneOfItsColourSchemesAndTheSameSeedTheSameOne()
    {
        var seen = new HashSet<ColorScheme>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var first = SchemeOf(Launch(Progress(2, 0), seed));
            Assert.Equal(first, SchemeOf(Launch(Progress(2, 0), seed)));
            seen.Add(first);
        }
        Assert.True(seen.Count > 1, "every seed gave the same colour scheme");
    }

    /// <summary>The scheme whose three colours the stadium's floor, stands and court now wear.</summary>
    static ColorScheme SchemeOf(ShippedGame g)
    {
        Assert.Equal(0, Shown(g));
        var manager = Assert.Single(g.Host.World.FindAll<FloorPlaneCourtManager>());
        Assert.Same(manager.court, manager.CourtMat!.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(manager.floor, manager.FloorMat!.GetComponent<MeshRenderer>()!.Material);
        var worn = new ColorScheme(manager.floor!.Color, manager.stadium!.Color, manager.court!.Color);
        return Assert.Single(CourtEnvironments.StadiumSchemes, s => s == worn);
    }

    [Theory]
    [InlineData(1, "sand", "packed sand")]
    [InlineData(2, "snow", "ice")]
    [InlineData(3, "meadow", "park lawn")]
    public void TheOtherSurroundingsLayTheirOwnFloorAndCourt(int environment, string floor, string court)
    {
        var g = Launch(Progress(3, environment));

        Assert.Equal(environment, Shown(g));
        var manager = Assert.Single(g.Host.World.FindAll<FloorPlaneCourtManager>());
        Assert.Equal(floor, manager.FloorMat!.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.Equal(court, manager.CourtMat!.GetComponent<MeshRenderer>()!.Material!.Name);
        // The stadium's own materials keep their colours for when it comes back.
        Assert.Equal(CourtEnvironments.StadiumSchemes[0].court, manager.court!.Color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void PropsTakeRandomLooksThatReplayFromTheSeed(int environment)
    {
        var looks = new HashSet<string>();
        for (var seed = 1; seed <= 4; seed++)
        {
            var first = Looks(Launch(Progress(3, environment), seed));
            Assert.Equal(first, Looks(Launch(Progress(3, environment), seed)));
            looks.Add(first);
        }
        Assert.True(looks.Count > 1, "every seed dressed the props alike");
    }

    /// <summary>The materials of the shown props that pick one, in scene order, each checked to be one of its choices.</summary>
    static string Looks(ShippedGame g)
    {
        var props = g.Host.World.FindAll<ChooseRandomMaterial>();
        Assert.NotEmpty(props);
        var names = new List<string>();
        foreach (var prop in props)
        {
            var material = prop.GetComponent<MeshRenderer>()!.Material!;
            Assert.Contains(material, prop.colorsMaterials);
            names.Add(material.Name);
        }
        return string.Join(",", names);
    }
}
