/*
 * Runs scenes whose goals carry an ObjectStatus_LevelVariation and measures frame by frame where
 * those goals go and how they are scaled. Shipped and OneLevel start a game with a chosen stored
 * level counter, which separates a first play from a replay; Mover then finds the goal, and Track
 * or a loop of single steps records its motion for comparison with the court's markers.
 * MoveToTheRight flips when a sideways leg ends, so several tests use that flip as their clock.
 * Random choices follow the seed, and tests that need a particular outcome search through seeds
 * for it. Game state is static, so each game is examined before the next is built.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// Goals that move on replayed levels, in the shipped scene: level 11's sliding basket, the level12 layout's
/// cup of a random motion, and one-level catalogues whose single goal carries one variation.
/// </summary>
[Collection("Static game state")]
public sealed class LevelVariationTests
{
    const int SlidingBasketLevel = 11;
    /// <summary>
    /// Looked up by layout name, so the test follows the layout if it moves to another level
    /// number.
    /// </summary>
    static readonly int RandomCupLevel = ShippedGame.LevelWithLayout("level12");

    /// <summary>A stored level count past the shipped catalogue: the player is replaying.</summary>
    const int Replay = 99;

    /// <summary>
    /// Slack for positions and scales that are computed along a movement; things that must not move
    /// at all are compared exactly instead.
    /// </summary>
    const float Tolerance = 1e-3f;

    /// <summary>
    /// The default counter makes the game a replay; passing the level's own number as the counter
    /// makes it a first play.
    /// </summary>
    static ShippedGame Shipped(int level, int counter = Replay, int seed = 7) =>
        new(level, seed: seed, arrange: () => Store.SetInt("GlobalLevelCounter", counter));

    /// <summary>A one-level catalogue holding <paramref name="items"/>, played in the shipped scene.</summary>
    static ShippedGame OneLevel(string items, int counter = Replay, int seed = 7)
    {
        // Level 1 points at the layout "moving" by name, so the two entries must agree. In the
        // second string only doubled braces insert a value, which leaves the single ones as plain
        // JSON.
        var catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 5, "layout": "moving" } ] }""",
            ["levels/layouts/moving.json"] = $$"""{ "items": [ {{items}} ] }""",
        });
        // Catalogue and counter are set in the arrange step because the scene takes its goals from
        // the one and their first-play rule from the other.
        return new ShippedGame(1, seed: seed, arrange: () =>
        {
            GameScene.Catalogue = catalogue;
            Store.SetInt("GlobalLevelCounter", counter);
        });
    }

    /// <summary>
    /// Takes only the inside of the variation object, such as "IsMoveing_Vertical": true, with
    /// several flags joined by commas.
    /// </summary>
    static string CupVarying(string flags) => $$"""{ "kind": "cup", "position": [0, 0, 5], "variation": { {{flags}} } }""";

    /// <summary>
    /// Fails unless the scene holds exactly one variation, counting inactive ones, so it suits only
    /// levels with a single varying goal.
    /// </summary>
    static ObjectStatus_LevelVariation Mover(ShippedGame g) =>
        Assert.Single(g.Host.World.FindAll<ObjectStatus_LevelVariation>(includeInactive: true));

    /// <summary>The lowest and highest of what <paramref name="read"/> shows, frame by frame, over <paramref name="seconds"/>.</summary>
    static (Vector3 Min, Vector3 Max) Track(ShippedGame g, double seconds, Func<Vector3> read)
    {
        // Starting from the opposite extremes lets the first frame set both bounds. The position
        // before the first step is not included.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var frame = 0; frame < HeadlessHost.FramesFor(seconds); frame++)
        {
            g.Host.Step();
            var v = read();
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFirstPlayLeavesTheGoalStillUnlessItPlaysAlone(bool alone)
    {
        // The optional flag brings its own leading comma, so the JSON stays valid with and without
        // it.
        var flags = "\"IsMoveing_Horizontal\": true" + (alone ? ", \"CanPlayAlone\": true" : "");
        var g = OneLevel(CupVarying(flags), counter: 1);
        var goal = Mover(g).Transform;

        var (min, max) = Track(g, 3, () => goal.Position);

        // One comparison serves both cases: a still goal has a spread of 0, so "more than 1" is
        // false, while one that plays alone must cover over 1 in three seconds.
        Assert.Equal(alone, max.X - min.X > 1f);
    }

    [Fact]
    public void TheShippedSlidingBasketStaysStillOnTheFirstPass()
    {
        var g = Shipped(SlidingBasketLevel, counter: SlidingBasketLevel);
        var basket = Mover(g);
        var start = basket.Transform.Position;

        g.Host.RunSeconds(4);

        // On a first play the component itself is switched off, which is a stronger check than
        // finding the basket in place after four seconds.
        Assert.False(basket.Enabled);
        Assert.Equal(start, basket.Transform.Position);
    }

    [Fact]
    public void TheShippedMovingGoalsLevelSlidesItsBasketAndACupFromItsFirstPlayInLanesThatNeverMeet()
    {
        var level = ShippedGame.LevelWithLayout("moving01");
        var g = Shipped(level, counter: level);
        var movers = g.Host.World.FindAll<ObjectStatus_LevelVariation>().ConvertAll(m => m.Transform);
        Assert.Equal(2, movers.Count);
        // Two goals have to be followed through the same frames, which Track cannot do, so their
        // bounds are kept by index and begin at the starting positions.
        var mins = movers.ConvertAll(m => m.Position);
        var maxs = movers.ConvertAll(m => m.Position);

        for (var frame = 0; frame < HeadlessHost.FramesFor(6); frame++)
        {
            g.Host.Step();
            for (var i = 0; i < movers.Count; i++)
            {
                mins[i] = Vector3.Min(mins[i], movers[i].Position);
                maxs[i] = Vector3.Max(maxs[i], movers[i].Position);
            }
        }

        // Both goals must really travel; otherwise the lane check below would pass for goals that
        // merely stand apart.
        for (var i = 0; i < movers.Count; i++)
            Assert.True(maxs[i].X - mins[i].X > 1f, $"{movers[i].SceneObject.Name} kept to x {mins[i].X}..{maxs[i].X}");
        // A basket is about a metre deep and a cup less: lanes 1.5 apart keep them clear of each other.
        Assert.True(MathF.Abs(mins[0].Z - mins[1].Z) > 1.5f, $"the lanes at z {mins[0].Z} and {mins[1].Z} are too close");
    }

    /// <summary>Which axes a variation moves: the goal's world x and z, and its height scale.</summary>
    [Theory]
    [InlineData("\"IsMoveing_Horizontal\": true", true, false, false)]
    [InlineData("\"IsMoveing_Vertical\": true", false, true, false)]
    [InlineData("\"IsMoveing_Horizontal\": true, \"IsMoveing_Vertical\": true", true, true, false)]
    [InlineData("\"UpAndDown_scaling\": true", false, false, true)]
    [InlineData("\"UpAndDown_scaling\": true, \"IsMoveing_Horizontal\": true, \"RandomSpeedMovement\": true", true, false, true)]
    [InlineData("\"RandomVirtecalMovingOrStaticScale\": true, \"IsMoveing_Horizontal\": true", false, null, null)]
    public void EachSlideAndStretchStaysWithinTheCourtAndReachesBothEnds(string flags, bool sideways, bool? depth, bool? stretch)
    {
        var g = OneLevel(CupVarying(flags));
        var goal = Mover(g).Transform;

        // Three readings share one vector: from here on X is the goal's x, Y is its z and Z is its
        // height scale.
        var (min, max) = Track(g, 14, () => new Vector3(goal.Position.X, goal.Position.Z, goal.LocalScale.Y));

        Assert.Equal(0f, goal.Position.Y);
        Assert.True(min.X >= CourtMarkers.LeftX - Tolerance && max.X <= CourtMarkers.RightX + Tolerance, $"x ran from {min.X} to {max.X}");
        Assert.True(min.Y >= CourtMarkers.NearZ - Tolerance && max.Y <= CourtMarkers.FarZ + Tolerance, $"z ran from {min.Y} to {max.Y}");
        // An unstretched goal stays at scale 1, inside this range, so the check holds for every
        // case.
        Assert.True(min.Z >= 0.05f - Tolerance && max.Z <= 1.3f + Tolerance, $"the height scale ran from {min.Z} to {max.Z}");

        AssertReach(sideways, min.X, max.X, CourtMarkers.LeftX, CourtMarkers.RightX);
        // A null means the coin decides between depth and size, so neither reach can be demanded;
        // the bounds above still apply.
        if (depth is { } d)
            AssertReach(d, min.Y, max.Y, CourtMarkers.NearZ, CourtMarkers.FarZ);
        if (stretch is { } s)
            AssertReach(s, min.Z, max.Z, 0.05f, 1.3f);
    }

    static void AssertReach(bool moves, float min, float max, float low, float high)
    {
        if (moves)
        {
            Assert.Equal(low, min, Tolerance);
            Assert.Equal(high, max, Tolerance);
        }
        else
        {
            // Exact on purpose: an axis that should rest may not drift even by less than the
            // tolerance.
            Assert.Equal(min, max);
        }
    }

    [Fact]
    public void TheCoinBetweenDepthAndSizeNeverLetsASidewaysSlideStart()
    {
        var seen = new HashSet<bool>();
        // Tries seeds from 1 until both outcomes of the coin have been seen, and gives up after
        // seed 29.
        for (var seed = 1; seen.Count < 2 && seed < 30; seed++)
        {
            var g = OneLevel(CupVarying("\"RandomVirtecalMovingOrStaticScale\": true, \"IsMoveing_Horizontal\": true"), seed: seed);
            var goal = Mover(g).Transform;
            var (min, max) = Track(g, 6, () => goal.Position);
            // The sideways flag is set in every run, yet x may not change whichever way the coin
            // falls.
            Assert.Equal(min.X, max.X);
            var slid = max.Z - min.Z > 1f;
            var resized = goal.LocalScale != Vector3.One;
            // Unequal booleans mean exactly one is true: neither both effects together nor none at
            // all will pass.
            Assert.True(slid != resized, "the coin picks exactly one of a depth slide and a size change");
            if (resized)
            {
                // A size change scales width and height alike, unlike the up-and-down stretch,
                // which works on the height alone.
                Assert.Equal(goal.LocalScale.X, goal.LocalScale.Y);
                Assert.InRange(goal.LocalScale.X, 0.8f, 1.3f);
            }
            seen.Add(slid);
        }
        // Reaching the seed limit with one outcome only would leave the other untested, so that
        // fails here.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void SidewaysLegsAlternateEndsAndTakeTwoAndAHalfOrThreeAndAHalfSeconds()
    {
        var g = Shipped(SlidingBasketLevel);
        var mover = Mover(g);
        Assert.True(mover.Enabled);
        var basket = mover.Transform;
        var start = basket.Position;

        var ends = new List<(float X, bool HeadingRight, double At)>();
        var heading = mover.MoveToTheRight;
        for (var frame = 0; frame < HeadlessHost.FramesFor(16); frame++)
        {
            g.Host.Step();
            Assert.Equal(start.Y, basket.Position.Y);
            Assert.Equal(start.Z, basket.Position.Z);
            // The flag has not flipped, so the leg is still under way and there is no end to
            // record.
            if (mover.MoveToTheRight == heading)
                continue;
            // At the flip the variable still holds the old direction, so each record pairs the end
            // just reached with the way the basket was going.
            ends.Add((basket.Position.X, heading, frame / (double)HeadlessHost.FramesPerSecond));
            heading = mover.MoveToTheRight;
        }

        // Sixteen seconds hold 4 whole legs of 3.5 s or 6 of 2.5 s; the upper limit leaves room
        // for one more.
        Assert.InRange(ends.Count, 4, 7);
        for (var i = 0; i < ends.Count; i++)
        {
            // The first leg heads right, so even entries end at the right marker and odd ones at
            // the left.
            Assert.Equal(i % 2 == 0, ends[i].HeadingRight);
            Assert.Equal(ends[i].HeadingRight ? CourtMarkers.RightX : CourtMarkers.LeftX, ends[i].X, Tolerance);
            if (i == 0)
                continue;
            // A leg is timed from one end to the next, which is why the first entry, with no end
            // before it, is skipped.
            var leg = ends[i].At - ends[i - 1].At;
            Assert.True(Math.Abs(leg - 2.5) < 0.05 || Math.Abs(leg - 3.5) < 0.05, $"a leg took {leg} s");
        }
    }

    [Fact]
    public void ALegOfNoTimeEndsOnTheNextFrameAndTheNextStartsThen()
    {
        var g = Shipped(SlidingBasketLevel);
        var mover = Mover(g);
        var basket = mover.Transform;
        var heading = mover.MoveToTheRight;
        // From the next leg on, every leg comes out at 0 s or -1 s.
        mover.H_movement_duration = 0f;
        // The leg under way keeps the duration it started with, so it has to finish before the
        // zero has any effect.
        Assert.True(g.Host.RunUntil(() => mover.MoveToTheRight != heading, HeadlessHost.FramesFor(4)), "the first leg never ended");

        for (var frame = 0; frame < 8; frame++)
        {
            heading = mover.MoveToTheRight;
            g.Host.Step();
            // The flag must flip on every single step: a frame spent idle between two legs would
            // leave it unchanged here.
            Assert.NotEqual(heading, mover.MoveToTheRight);
            // Even a leg of no time puts the basket on its end marker; the direction read before
            // the step tells which one.
            Assert.Equal(heading ? CourtMarkers.RightX : CourtMarkers.LeftX, basket.Position.X, Tolerance);
        }
    }

    [Fact]
    public void StoppingTheMovementLetsTheLegUnderWayFinishAtItsEnd()
    {
        var g = Shipped(SlidingBasketLevel);
        var mover = Mover(g);
        var basket = mover.Transform;
        // Waits until the basket is clearly on its way, so that the stop comes in the middle of a
        // leg.
        Assert.True(g.Host.RunUntil(() => MathF.Abs(basket.Position.X) > 0.5f, HeadlessHost.FramesFor(3)), "the basket never set off");
        var heading = mover.MoveToTheRight;

        mover.DisableTheMovement = true;
        Assert.True(g.Host.RunUntil(() => mover.MoveToTheRight != heading, HeadlessHost.FramesFor(4)), "the leg under way never ended");
        var end = heading ? CourtMarkers.RightX : CourtMarkers.LeftX;
        Assert.Equal(end, basket.Position.X, Tolerance);
        // Four seconds outlast the longest leg, 3.5 s, but not two of the shortest, 5 s, so a
        // basket still sliding would be found away from this end.
        g.Host.RunSeconds(4);

        Assert.Equal(end, basket.Position.X, Tolerance);
    }

    [Fact]
    public void AKeyRidingTheSlidingBasketKeepsRidingIt()
    {
        // Not every seed gives this level a key, so seeds are tried until one does; the test then
        // runs once and returns.
        for (var seed = 0; seed < 40; seed++)
        {
            var g = Shipped(SlidingBasketLevel, seed: seed);
            if (g.Host.World.FindFirst<Key>() is not { } key)
                continue;
            var basket = Mover(g).Transform;
            Assert.Same(basket.SceneObject, key.parentTarget);
            var above = new Vector3(0f, key.padding, 0f);
            // The reader also does the checking: Track calls it after each step, so the key is
            // compared with its basket in every frame.
            var (min, max) = Track(g, 4, () =>
            {
                Assert.Equal(basket.Position + above, key.Transform.Position);
                return basket.Position;
            });
            Assert.True(max.X - min.X > 1f, "the basket did not slide");
            return;
        }
        Assert.Fail("no seed put a key on the sliding basket");
    }

    [Fact]
    public void TheSlidingBasketTakesItsColliderAlong()
    {
        var g = Shipped(SlidingBasketLevel);
        var mover = Mover(g);
        var home = mover.Transform.Position;
        var heading = mover.MoveToTheRight;
        // At the end of a leg the basket stands at the side of the court, far enough from home for
        // the two queries not to overlap.
        Assert.True(g.Host.RunUntil(() => mover.MoveToTheRight != heading, HeadlessHost.FramesFor(4)), "the first leg never ended");
        g.Host.Step();

        // Both checks are needed: the first shows that the collider arrived, the second that none
        // was left behind.
        Assert.True(Touches(mover.Transform.Position, mover.SceneObject));
        Assert.False(Touches(home, mover.SceneObject));
    }

    static bool Touches(Vector3 at, SceneObject goal)
    {
        var found = new List<Collider>();
        // The sphere is centred a little above the given spot and may also find other things
        // there, so only colliders under the goal count.
        Physics.OverlapSphere(at + new Vector3(0f, 0.3f, 0f), 0.8f, found);
        return found.Exists(c => c.Transform.IsChildOf(goal.Transform));
    }

    [Fact]
    public void ACourtSpotIsTakenOnceAndALateComerStaysPut()
    {
        // The cups start in a row from x = -5 to x = 4 at z = 10.5, and that depth later tells a
        // goal that never jumped from one that did.
        var items = string.Join(", ", Enumerable.Range(0, 10).Select(i =>
            $$"""{ "kind": "cup", "position": [{{i - 5}}, 0, 10.5], "variation": { "IsChangePosition": true, "CanPlayAlone": true } }"""));
        // Ten goals for twelve spots, all jumping on the first play: some draw a spot already taken.
        var g = OneLevel(items, counter: 1);
        var movers = g.Host.World.FindAll<ObjectStatus_LevelVariation>(includeInactive: true);
        Assert.Equal(10, movers.Count);
        g.Host.RunSeconds(1);

        var spots = GlobalPositining.inst!;
        var taken = new HashSet<int>();
        var stayed = 0;
        for (var i = 0; i < movers.Count; i++)
        {
            var at = movers[i].Transform.Position;
            // Exact equality works because a goal that jumps takes over the x and z of its spot;
            // FindIndex gives -1 when no spot matches.
            var spot = Array.FindIndex(spots.Positions, p => p.Transform.Position.X == at.X && p.Transform.Position.Z == at.Z);
            if (spot < 0)
            {
                // Where the layout put it, far behind every spot.
                Assert.Equal(10.5f, at.Z);
                stayed++;
                continue;
            }
            Assert.Equal(0f, at.Y);
            // Add returns false for a spot already in the set, which is how two goals on one spot
            // are caught.
            Assert.True(taken.Add(spot), $"two goals stand on spot {spot}");
            Assert.True(spots.GetResurvedPositions(spot));
        }
        // Reserved spots and occupied ones must be equal in number, so a goal that stayed put may
        // not have reserved anything.
        Assert.Equal(taken.Count, spots.IsResurvedPositions.Count(r => r));
        Assert.NotEmpty(taken);
        // Without a goal that lost its draw, the late comer's case would go untested, so such a
        // run fails.
        Assert.True(stayed > 0, "every goal found a free spot; the seed no longer makes two draw the same");
    }

    /// <summary>What the random cup of the level12 layout ended up doing, as numbers to compare.</summary>
    static (bool, bool, bool, bool, Vector3, Vector3) RandomCupAfter(int seed)
    {
        var g = Shipped(RandomCupLevel, seed: seed);
        var mover = Mover(g);
        Assert.True(mover.Enabled);
        g.Host.RunSeconds(3);
        // Tuples compare by value, so two runs are equal only if flags, position and scale all
        // match exactly.
        return (mover.IsChangePosition, mover.IsMoveing_Horizontal, mover.IsMoveing_Vertical, mover.UpAndDown_scaling,
            mover.Transform.Position, mover.Transform.LocalScale);
    }

    [Fact]
    public void TheRandomSelectionIsTheSameForTheSameSeedAndVariesWithIt()
    {
        var picks = new HashSet<(bool, bool, bool, bool)>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var first = RandomCupAfter(seed);
            // The same seed is played twice in fresh games, so anything random that did not come
            // from the seed would show as a difference.
            Assert.Equal(first, RandomCupAfter(seed));
            var (jump, sideways, depth, stretch, _, _) = first;
            // Exactly one of the four motions may be chosen; none, or two together, gives a sum
            // other than 1.
            Assert.Equal(1, (jump ? 1 : 0) + (sideways ? 1 : 0) + (depth ? 1 : 0) + (stretch ? 1 : 0));
            picks.Add((jump, sideways, depth, stretch));
        }
        // Only the chosen flags are collected, not positions, so two entries mean that really
        // different motions were drawn.
        Assert.True(picks.Count >= 2, "eight seeds drew the same variation");
    }
}
