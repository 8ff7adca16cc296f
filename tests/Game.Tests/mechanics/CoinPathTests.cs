using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>Coin trails in the shipped scene: where the coins hang, how many, and what a ball does to them.</summary>
[Collection("Static game state")]
public sealed class CoinPathTests
{
    static int LevelOf(string layout) => GameScene.Catalogue.Levels.First(l => l.Layout == layout).Id;

    static CoinPathManager Trail(ShippedGame g) => g.Host.World.FindFirst<CoinPathManager>()!;

    static List<CoinController> TrailCoins(CoinPathManager trail) => trail.coinContainer!.GetComponentsInChildren<CoinController>().FindAll(c => !c.IsDestroyed);

    static int Purse => StoredBalance.Read(Consts.AvilableCoins);

    /// <summary>Takes the laid trail away so the test can lay it again, as it was before the scene woke it.</summary>
    static void ClearTrail(ShippedGame g, CoinPathManager trail)
    {
        foreach (var coin in TrailCoins(trail))
            SceneObject.Destroy(coin.SceneObject);
        g.Host.RunFrames(1);
        trail.forOnce = true;
    }

    static bool OnPoint(Vector3 at, IReadOnlyList<Vector3> points, out int index)
    {
        for (index = 0; index < points.Count; index++)
        {
            if (Vector3.Distance(at, points[index]) < 1e-4f)
                return true;
        }
        return false;
    }

    /// <summary>Each case: which budget the arc gets, and the points of the arc's 31 that carry a coin.</summary>
    public static TheoryData<bool, bool, int[]> Budgets => new()
    {
        { false, true, [0, 1, 3, 6, 9, 12, 15, 18, 21, 24, 27] },
        { false, false, [0, 1, 6, 12, 18, 24] },
        { true, false, [0, 1, 10, 20] },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void A_full_arc_carries_11_coins_a_half_arc_6_and_a_bends_arc_4(bool intermediate, bool full, int[] points)
    {
        var g = new ShippedGame(LevelOf("coinpath01"));
        var trail = Trail(g);
        ClearTrail(g, trail);

        trail.DrawPathAndInstantiateCoins(trail.StartPosition_Target!.Transform.Position, trail.EndPosition_Target!.Transform.Position);
        trail.InstantiateCoinsAlongCurvedLine(intermediate, full);

        Assert.Equal(31, trail.positions.Length);
        var placed = new List<int>();
        foreach (var coin in TrailCoins(trail))
        {
            Assert.True(OnPoint(coin.Transform.Position, trail.positions, out var index), $"a coin hangs off the arc at {coin.Transform.Position}");
            placed.Add(index);
        }
        placed.Sort();
        Assert.Equal(points, placed);
    }

    [Fact]
    public void A_straight_trail_runs_from_the_balls_spot_to_the_basket_whose_catch_grows_and_the_coins_on_the_ball_go_to_the_purse()
    {
        var g = new ShippedGame(LevelOf("coinpath01"));
        var trail = Trail(g);
        var line = trail.lineRenderer!.Positions;
        var basket = g.Host.World.FindWithTag(BasketModel.AimTargetTag)!;

        Assert.Equal(31, line.Count);
        Assert.Equal(StadiumCourt.LaunchSpot, line[0]);
        Assert.True(Vector3.Distance(basket.Transform.Position, line[^1]) < 1e-3f, $"the trail ends at {line[^1]}, the basket is at {basket.Transform.Position}");
        Assert.True(line.TrueForAll(p => p.Y > -0.01f), "the arc dips under the floor");
        var catchBox = basket.Transform.Parent!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(BasketModel.TriggerSize + CoinPathManager.BasketGrowth, catchBox.Size);
        // The first two coins hang on the waiting ball and are collected at once; the rest wait along the arc.
        var coins = TrailCoins(g.Host.World.FindFirst<CoinPathManager>()!);
        Assert.Equal(9, coins.Count);
        Assert.True(coins.TrueForAll(c => OnPoint(c.Transform.Position, line, out var i) && i >= 3), "a coin hangs off the arc or on the ball's spot");
        Assert.Equal(11 - coins.Count, Purse);
    }

    [Fact]
    public void A_ball_thrown_along_the_trail_collects_coins_and_each_one_adds_to_the_stored_coins()
    {
        var g = new ShippedGame(LevelOf("coinpath01"));
        var trail = Trail(g);
        var before = Purse;
        var hanging = TrailCoins(trail).Count;
        var basket = g.Host.World.FindWithTag(BasketModel.AimTargetTag)!.Transform.Position;

        g.Throw(ShippedGame.DragEndFor(basket));
        Assert.True(g.WaitForReadyBall(6), "no next ball after the throw");

        var collected = hanging - TrailCoins(trail).Count;
        Assert.True(collected > 0, "the throw along the trail collected no coin");
        Assert.Equal(before + collected, Purse);
    }

    /// <summary>Each case: rings and racket pivots the test adds to the ring level, and the trail's coins before any overlap is settled.</summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(1, 0, 14)]
    [InlineData(0, 1, 14)]
    public void A_trail_through_rings_and_racket_pivots_takes_a_third_for_each_bend_and_half_for_the_last_arc(int extraRings, int pivots, int coins)
    {
        var g = new ShippedGame(LevelOf("coinpath02"));
        var trail = Trail(g);
        var level = g.Host.World.FindAll<LocalLevelManager>()[0].Transform;
        var basket = g.Host.World.FindWithTag(BasketModel.AimTargetTag)!;
        var stops = new List<Vector3> { g.Host.World.FindWithTag(RingModel.Tag)!.Transform.Position };
        for (var i = 0; i < extraRings; i++)
        {
            var ring = new SceneObject("second ring", level);
            ring.Transform.Position = new Vector3(-1.2f, 1.6f, 6f);
            RingModel.Build(ring, basket);
            stops.Add(ring.Transform.Position);
        }
        for (var i = 0; i < pivots; i++)
        {
            var racket = new SceneObject("racket", level) { Tag = "Racket" };
            racket.Transform.Position = new Vector3(1f, 1f, 5f);
            var pivot = new SceneObject("pivot", racket.Transform) { Tag = "RacketPivot" };
            pivot.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }
        g.Host.RunFrames(1);
        ClearTrail(g, trail);
        var arcs = new List<Vector3[]>();

        trail.LayTrail(LevelOf("coinpath02"));

        Assert.Equal(coins, TrailCoins(trail).Count);
        // The last arc leaves from the last bend: the last pivot if there is one, else the last ring.
        var lastBend = pivots > 0 ? g.Host.World.FindWithTag("RacketPivot")! : g.Host.World.FindAllWithTag(RingModel.Tag)[^1];
        Assert.Same(lastBend, trail.InterMediatePositions);
        Assert.Equal(lastBend.Transform.Position, trail.positions[0]);
        Assert.True(Vector3.Distance(basket.Transform.Position, trail.positions[^1]) < 1e-3f);
        // Every coin hangs on one of the arcs: spot to each ring in turn, spot to the pivot, last bend to the basket.
        var from = StadiumCourt.LaunchSpot;
        foreach (var stop in stops)
        {
            arcs.Add(ArcPoints(trail, from, stop));
            from = stop;
        }
        if (pivots > 0)
            arcs.Add(ArcPoints(trail, StadiumCourt.LaunchSpot, lastBend.Transform.Position));
        arcs.Add(ArcPoints(trail, lastBend.Transform.Position, basket.Transform.Position));
        foreach (var coin in TrailCoins(trail))
            Assert.True(arcs.Exists(a => OnPoint(coin.Transform.Position, a, out _)), $"the coin at {coin.Transform.Position} is on no arc of the trail");
    }

    /// <summary>The points of one arc, computed by the trail's own rule on its own line, which it then gives back.</summary>
    static Vector3[] ArcPoints(CoinPathManager trail, Vector3 from, Vector3 to)
    {
        var kept = trail.lineRenderer!.Positions.ToArray();
        trail.DrawPathAndInstantiateCoins(from, to);
        var points = trail.lineRenderer.Positions.ToArray();
        trail.lineRenderer.Positions.Clear();
        trail.lineRenderer.Positions.AddRange(kept);
        return points;
    }
}
