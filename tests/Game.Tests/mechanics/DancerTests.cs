/*
 * Plays levels headless and reads the dance from the flags on `CrowdOnCourtManager`, then checks
 * where the dancers go. The dance is drawn from the seed, so `Dancing` launches seed after seed
 * until `Drawn` gives the one wanted, and remembers that seed for later tests. `Launch` waits for
 * `SetUp` before it hands a game back, because the flags mean nothing earlier. The last test
 * builds a bare scene of its own, to reach a circle walk that has no stops.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// The two dancers by the far boards: shown only on a level that asks for them, dressed for the
/// surroundings, and in one of three dances drawn from the seed: one stands, both sway round the
/// basket, or one walks the round of stops. A level without a basket or a walk without stops still dances.
/// </summary>
[Collection("Static game state")]
public sealed class DancerTests
{
    public enum Dance { Stand, Sway, Circle }

    /// <summary>The shipped level whose basket the dancers sway round, found by its layout.</summary>
    static int DancingLevel => ShippedGame.LevelWithLayout("level11");

    /// <summary>
    /// Inactive objects are searched too, so the manager is found even when its object is switched
    /// off.
    /// </summary>
    static CrowdOnCourtManager Manager(ShippedGame g) => Assert.Single(g.Host.World.FindAll<CrowdOnCourtManager>(includeInactive: true));

    /// <summary>
    /// Circle is what remains when the other two flags are down, so a manager not yet set up would
    /// read as Circle as well. Ask only once `SetUp` is true.
    /// </summary>
    static Dance Drawn(CrowdOnCourtManager m) => m.standStill ? Dance.Stand : m.moveLeftright ? Dance.Sway : Dance.Circle;

    static bool SetUp(CrowdOnCourtManager m) => m.standStill || m.moveLeftright || m.cyrcleMovement;

    /// <summary>
    /// The basket flag is part of the key because the two cases play different levels, where one
    /// seed need not draw the same dance.
    /// </summary>
    static readonly Dictionary<(Dance, bool), int> SeedFor = [];

    /// <summary>The shipped scene on a level with dancers, on the first seed that draws <paramref name="dance"/>.</summary>
    static ShippedGame Dancing(Dance dance, bool withBasket = true)
    {
        // A remembered seed is launched afresh with the dance it must give, so a draw that no
        // longer replays fails here and not later in a puzzling way.
        if (SeedFor.TryGetValue((dance, withBasket), out var known))
            return Launch(known, withBasket, dance);
        for (var seed = 1; seed < 60; seed++)
        {
            // No dance is expected while searching: a seed that draws another one is passed over,
            // not failed.
            var g = Launch(seed, withBasket, null);
            if (Drawn(Manager(g)) == dance)
            {
                SeedFor[(dance, withBasket)] = seed;
                return g;
            }
        }
        throw new InvalidOperationException($"no seed below 60 draws the {dance}");
    }

    static ShippedGame Launch(int seed, bool withBasket, Dance? expected)
    {
        // Without a basket the game plays level 1 of the cups catalogue, put in place by the
        // arrange step.
        var g = withBasket ? new ShippedGame(DancingLevel, seed: seed) : new ShippedGame(1, seed: seed, arrange: () => GameScene.Catalogue = CupsOnly);
        var manager = Manager(g);
        Assert.True(g.Host.RunUntil(() => SetUp(manager), HeadlessHost.FramesFor(1)), "the dancers were never set up");
        if (expected is { } dance)
            Assert.Equal(dance, Drawn(manager));
        return g;
    }

    /// <summary>
    /// Two cups, no basket, and the dancers asked for: the case where swaying has no basket for its
    /// middle.
    /// </summary>
    static readonly LevelCatalogue CupsOnly = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
    {
        ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 5, "layout": "cups" } ] }""",
        ["levels/layouts/cups.json"] = """{ "ShowDancingCrowd": true, "items": [ { "kind": "cup", "position": [-1, 0, 4] }, { "kind": "cup", "position": [1, 0, 4] } ] }""",
    });

    /// <summary>Where <paramref name="dancer"/> stands at the end of each frame for <paramref name="seconds"/>.</summary>
    static List<Vector3> Follow(ShippedGame g, SceneObject dancer, double seconds)
    {
        var path = new List<Vector3>();
        // The place before the first frame is not in the list, so callers note it themselves
        // beforehand.
        for (var i = 0; i < HeadlessHost.FramesFor(seconds); i++)
        {
            g.Host.RunFrames(1);
            path.Add(dancer.Transform.Position);
        }
        return path;
    }

    [Fact]
    public void A_level_that_does_not_ask_for_dancers_keeps_them_off_the_court()
    {
        var g = new ShippedGame(1);
        // Guards the premise: if the shipped level 1 came to ask for dancers, this would say so
        // rather than leave the check below to fail.
        Assert.False(LevelCatalogueLoader.LoadEmbedded().LayoutOf(1).ShowDancingCrowd);
        g.Host.RunFrames(HeadlessHost.FramesFor(1));

        var m = Manager(g);
        Assert.All(m.Env1Charachter.Concat(m.BeachCharachter).Concat(m.IceCharachter).Concat(m.ParkCharachter), d => Assert.False(d.ActiveSelf, d.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_dancers_are_dressed_for_the_surroundings_on_show(int environment)
    {
        var g = new ShippedGame(DancingLevel, arrange: () => Store.SetInt("CurrentEnvironmentCounter", environment));
        var m = Manager(g);
        Assert.True(g.Host.RunUntil(() => SetUp(m), HeadlessHost.FramesFor(1)), "the dancers were never set up");
        // The order matters: the stored environment number is the index, so 1 must be the beach
        // pair and 3 the park pair.
        SceneObject[][] outfits = [m.Env1Charachter, m.BeachCharachter, m.IceCharachter, m.ParkCharachter];

        Assert.Same(outfits[environment][0], m.DancingPlayer1);
        Assert.Same(outfits[environment][1], m.DancingPlayer2);
        // Only the first dancer is sure to be out, since a standing dance hides the second.
        Assert.True(m.DancingPlayer1!.ActiveSelf);
        for (var e = 0; e < outfits.Length; e++)
        {
            if (e != environment)
                Assert.All(outfits[e], d => Assert.False(d.ActiveSelf, $"{d.Name} is out in surroundings {environment}"));
        }
    }

    [Fact]
    public void Standing_still_shows_one_dancer_who_stays_put()
    {
        var g = Dancing(Dance.Stand);
        var m = Manager(g);
        var spot = m.DancingPlayer1!.Transform.Position;

        var path = Follow(g, m.DancingPlayer1, 3);

        Assert.Equal(1, m.numberOfCharachters);
        Assert.False(m.DancingPlayer2!.ActiveSelf);
        Assert.All(path, p => Assert.Equal(spot, p));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Swaying_takes_both_dancers_a_unit_either_side_of_the_basket_or_of_their_own_place_without_one(bool withBasket)
    {
        var g = Dancing(Dance.Sway, withBasket);
        var m = Manager(g);
        var one = m.DancingPlayer1!;
        var two = m.DancingPlayer2!;
        var oneFrom = one.Transform.Position;
        var twoFrom = two.Transform.Position;
        var basket = g.Host.World.FindWithTag(BasketModel.Tag);
        Assert.Equal(withBasket, basket is not null);
        // The basket's x is the middle for both dancers; without one, each has the x of its own
        // spot.
        var middle1 = basket?.Transform.LocalPosition.X ?? CrowdStage.DancerSpot1.X;
        var middle2 = basket?.Transform.LocalPosition.X ?? CrowdStage.DancerSpot2.X;

        Assert.Equal(2, m.numberOfCharachters);
        Assert.True(two.ActiveSelf);
        var both = new List<(Vector3 One, Vector3 Two)>();
        // 4.5 seconds must take in both ends of the sway, as the largest and smallest x are
        // checked below.
        for (var i = 0; i < HeadlessHost.FramesFor(4.5); i++)
        {
            g.Host.RunFrames(1);
            both.Add((one.Transform.Position, two.Transform.Position));
        }

        Assert.Equal(middle1 + 1f, both.Max(p => p.One.X), 3);
        Assert.Equal(middle1 - 1f, both.Min(p => p.One.X), 3);
        Assert.Equal(middle2 + 1f, both.Max(p => p.Two.X), 3);
        Assert.Equal(middle2 - 1f, both.Min(p => p.Two.X), 3);
        // First leg: the first to the right of the middle, the second to the left; only along x.
        Assert.True(both[10].One.X > oneFrom.X == middle1 + 1f > oneFrom.X);
        // Comparing two truths allows for a start beyond the end of the leg. With the middle at 0
        // the left end is -1: a dancer from 0.5 must have gone left by the eleventh frame, one
        // from -2 must not.
        Assert.True(both[10].Two.X < twoFrom.X == middle2 - 1f < twoFrom.X);
        Assert.All(both, p => Assert.Equal((oneFrom.Y, oneFrom.Z, twoFrom.Y, twoFrom.Z), (p.One.Y, p.One.Z, p.Two.Y, p.Two.Z)));
    }

    [Fact]
    public void Walking_the_circle_takes_the_first_dancer_round_every_stop_in_order_while_the_second_watches()
    {
        var g = Dancing(Dance.Circle);
        var m = Manager(g);
        var walker = m.DancingPlayer1!;
        var watcherSpot = m.DancingPlayer2!.Transform.Position;
        var stops = m.CyrcleChildren.Select(s => s.Transform.Position).ToArray();
        Assert.Equal(m.CyrcleParent!.Transform.ChildCount, stops.Length);
        // With only two stops, walking round either way would give the same order, so three are
        // needed to prove it.
        Assert.True(stops.Length >= 3);
        var height = walker.Transform.Position.Y;

        var reached = new List<int>();
        // One leg's time for each stop brings the walker round, and 1.5 s more leaves room for the
        // start and the return to the first stop.
        for (var i = 0; i < HeadlessHost.FramesFor(stops.Length * m.MoveLRDuration + 1.5); i++)
        {
            g.Host.RunFrames(1);
            var at = walker.Transform.Position;
            Assert.Equal(height, at.Y);
            Assert.Equal(watcherSpot, m.DancingPlayer2.Transform.Position);
            // Height is left out, since the walker keeps its own and need not be level with the
            // stops.
            var stop = Array.FindIndex(stops, s => Vector2.Distance(new Vector2(s.X, s.Z), new Vector2(at.X, at.Z)) < 1e-3f);
            // A stop is noted once however many frames the walker spends on it; three stops give
            // 0, 1, 2, 0.
            if (stop >= 0 && (reached.Count == 0 || reached[^1] != stop))
                reached.Add(stop);
        }

        // Round every stop and on to the first again.
        Assert.Equal([.. Enumerable.Range(0, stops.Length), 0], reached.Take(stops.Length + 1));
    }

    [Fact]
    public void A_circle_walk_with_no_stops_is_a_stand_instead()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        // The bare court below draws nothing else, so the seed's first draw is the dance.
        var seed = Enumerable.Range(1, 60).First(s =>
        {
            // Each candidate starts its random streams anew, so the number tested is that seed's
            // first draw; a 2 is the circle walk.
            GameRandom.Reset(s);
            return GameRandom.Looks.Range(0, 3) == 2;
        });
        // The search has used up a draw, so the seed is set again for the manager to meet the same
        // 2.
        GameRandom.Reset(seed);
        var host = new HeadlessHost();
        CrowdOnCourtManager? manager = null;
        host.World.Scenes.Register("bare", _ =>
        {
            new SceneObject("Level").AddComponent(new LocalLevelManager { ShowDancingCrowd = true, isCupBasedLevel = false });
            var one = new SceneObject("One");
            one.Transform.Position = new Vector3(-1f, 0f, 8f);
            var two = new SceneObject("Two");
            // Both start hidden, so finding the first one active at the end shows that the manager
            // brought it out.
            two.SetActive(false);
            one.SetActive(false);
            manager = new SceneObject("Dancers").AddComponent(new CrowdOnCourtManager
            {
                Env1Charachter = [one, two],
                CyrcleParent = new SceneObject("No stops"),
            });
        });
        host.World.Scenes.LoadNow("bare");
        Assert.True(host.RunUntil(() => SetUp(manager!), HeadlessHost.FramesFor(1)), "the dancers were never set up");
        var spot = manager!.DancingPlayer1!.Transform.Position;

        host.RunFrames(HeadlessHost.FramesFor(3));

        // The seed drew the circle, so these flags show that the empty round was turned into a
        // stand.
        Assert.True(manager.standStill);
        Assert.False(manager.cyrcleMovement);
        Assert.Equal(1, manager.numberOfCharachters);
        Assert.True(manager.DancingPlayer1.ActiveSelf);
        Assert.False(manager.DancingPlayer2!.ActiveSelf);
        Assert.Equal(spot, manager.DancingPlayer1.Transform.Position);
    }
}
