using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>Coin trails in the shipped scene: where the coins hang, how many, and what a ball does to them.</summary>
[Collection("Static game state")]
public sealed class CoinPathTests
{

    static CoinPathManager Trail(ShippedGame g) => g.Host.World.FindFirst<CoinPathManager>()!;

    static List<CoinController> TrailCoins(CoinPathManager trail) => trail.coinContainer!.GetComponentsInChildren<CoinController>().FindAll(c => !c.IsDestroyed);

    static Vector3 TrailStart(CoinPathManager trail) => trail.StartPosition_Target!.Transform.Position;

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
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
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
    public void A_straight_trail_runs_from_just_past_the_waiting_ball_to_the_basket_whose_catch_grows_and_pays_nothing_before_a_throw()
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
        var trail = Trail(g);
        var line = trail.lineRenderer!.Positions;
        var basket = g.Host.World.FindWithTag(BasketModel.AimTargetTag)!;

        Assert.Equal(31, line.Count);
        Assert.Equal(TrailStart(trail), line[0]);
        Assert.True(Vector3.Distance(basket.Transform.Position, line[^1]) < 1e-3f, $"the trail ends at {line[^1]}, the basket is at {basket.Transform.Position}");
        Assert.True(line.TrueForAll(p => p.Y > -0.01f), "the arc dips under the floor");
        var catchBox = basket.Transform.Parent!.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(BasketModel.TriggerSize + CoinPathManager.BasketGrowth, catchBox.Size);
        // The trail starts just clear of the waiting ball, so no coin is paid before a throw; of the eleven, the
        // first two overlap and the younger goes.
        var coins = TrailCoins(g.Host.World.FindFirst<CoinPathManager>()!);
        Assert.Equal(10, coins.Count);
        var ball = ShippedGame.ReadyBall!.Transform.Position;
        Assert.True(coins.TrueForAll(c => Vector3.Distance(c.Transform.Position, ball) > BallModel.Radius + CoinModel.Radius), "a coin hangs on the waiting ball");
        Assert.Equal(0, Purse);
    }

    [Fact]
    public void A_ball_thrown_along_the_trail_collects_coins_and_each_one_adds_to_the_stored_coins()
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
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
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath02"));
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

        trail.LayTrail(ShippedGame.LevelWithLayout("coinpath02"));

        Assert.Equal(coins, TrailCoins(trail).Count);
        // The last arc leaves from the last bend: the last pivot if there is one, else the last ring.
        var lastBend = pivots > 0 ? g.Host.World.FindWithTag("RacketPivot")! : g.Host.World.FindAllWithTag(RingModel.Tag)[^1];
        Assert.Same(lastBend, trail.InterMediatePositions);
        Assert.Equal(lastBend.Transform.Position, trail.positions[0]);
        Assert.True(Vector3.Distance(basket.Transform.Position, trail.positions[^1]) < 1e-3f);
        // Every coin hangs on one of the arcs: spot to each ring in turn, spot to the pivot, last bend to the basket.
        var from = TrailStart(trail);
        foreach (var stop in stops)
        {
            arcs.Add(ArcPoints(trail, from, stop));
            from = stop;
        }
        if (pivots > 0)
            arcs.Add(ArcPoints(trail, TrailStart(trail), lastBend.Transform.Position));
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
    /// <summary>Each case: the lists the ring-less level is put in, whether the basket's catch grows, and where the one arc starts.</summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(false, true, false, true)]
    public void A_level_gets_one_trail_only_and_without_bends_a_full_arc(bool straight, bool throughRings, bool grows, bool fromBend)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
        var trail = Trail(g);
        var level = ShippedGame.LevelWithLayout("coinpath01");
        var catchBox = g.Host.World.FindWithTag(BasketModel.AimTargetTag)!.Transform.Parent!.SceneObject.GetComponent<BoxCollider>()!;
        ClearTrail(g, trail);
        catchBox.Size = BasketModel.TriggerSize;
        var bend = new Vector3(-1f, 1f, 2f);
        trail.InterMediatePositions!.Transform.Position = bend;
        trail.ShowInLevel_NoRackets = straight ? [level] : [];
        trail.ShowInLevel_WithRackets = throughRings ? [level] : [];

        trail.LayTrail(level);

        Assert.Equal(11, TrailCoins(trail).Count);
        Assert.Equal(fromBend ? bend : TrailStart(trail), trail.positions[0]);
        Assert.Equal(grows ? BasketModel.TriggerSize + CoinPathManager.BasketGrowth : BasketModel.TriggerSize, catchBox.Size);
    }

    [Fact]
    public void A_ring_above_the_arcs_apex_gets_no_coins_on_the_way_to_it_and_is_told_once()
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath02"));
        var trail = Trail(g);
        // Four and a half up and one deep: the apex, 0.4 of the distance, stays well below it.
        var ring = g.Host.World.FindWithTag(RingModel.Tag)!;
        ring.Transform.Position = TrailStart(trail) + new Vector3(0f, 4.5f, 1f);
        g.Host.RunFrames(1);
        var told = new List<string>();
        using (Log.Listen((level, line) =>
        {
            if (level != LogLevel.Info)
                told.Add(line);
        }))
        {
            for (var lay = 0; lay < 2; lay++)
            {
                ClearTrail(g, trail);
                trail.LayTrail(ShippedGame.LevelWithLayout("coinpath02"));

                // Only the last arc, from the ring down to the basket, carries coins: half the budget.
                var coins = TrailCoins(trail);
                Assert.Equal(6, coins.Count);
                Assert.True(coins.TrueForAll(c => float.IsFinite(c.Transform.Position.Y) && OnPoint(c.Transform.Position, trail.positions, out _)), "a coin hangs off the last arc");
            }
        }
        var line = Assert.Single(told);
        Assert.Contains("above the arc's apex", line);
    }

    /// <summary>Each case: how far apart two coins are hung, and whether the younger one stays.</summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.4f, false)]
    [InlineData(1f, true)]
    public void Of_two_coins_hung_into_each_other_only_the_later_one_goes(float apart, bool bothStay)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
        var spot = new Vector3(-3f, 2f, 3f);
        var older = CoinModel.Template.Instantiate().GetComponent<CoinController>()!;
        older.Transform.Position = spot;
        var younger = CoinModel.Template.Instantiate().GetComponent<CoinController>()!;
        younger.Transform.Position = spot + new Vector3(apart, 0f, 0f);
        var purse = Purse;

        g.Host.RunFrames(5);

        Assert.False(older.IsDestroyed, "the older coin went");
        Assert.Equal(!bothStay, younger.IsDestroyed);
        Assert.Equal(purse, Purse);
    }

    [Fact]
    public void The_ring_levels_trail_settles_with_no_two_coins_hanging_into_each_other()
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath02"));
        g.Host.RunFrames(3);
        var coins = g.Host.World.FindAll<CoinController>();
        var reach = 2f * CoinModel.Radius + 0.1f;
        for (var i = 0; i < coins.Count; i++)
        {
            for (var j = i + 1; j < coins.Count; j++)
                Assert.True(Vector3.Distance(coins[i].Transform.Position, coins[j].Transform.Position) >= reach, $"coins at {coins[i].Transform.Position} and {coins[j].Transform.Position} overlap");
        }
    }

    /// <summary>Each case: the tag of a body flying through a coin, and whether it collects it.</summary>
    [Theory]
    [InlineData("Ball", true)]
    [InlineData("Ball0", true)]
    [InlineData("Ball1", true)]
    [InlineData("Ball2", true)]
    [InlineData("Ball3", true)]
    [InlineData("EggBall", true)]
    [InlineData("MachineBall", false)]
    [InlineData("WingedBall", false)]
    public void Balls_of_the_player_collect_a_coin_they_fly_through_and_others_leave_it(string tag, bool collects)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout("coinpath01"));
        var coin = CoinModel.Template.Instantiate().GetComponent<CoinController>()!;
        coin.Transform.Position = new Vector3(-3f, 2f, 4f);
        var flyer = new SceneObject("flyer") { Tag = tag };
        flyer.Transform.Position = new Vector3(-3f, 2f, 2.5f);
        flyer.AddComponent(new SphereCollider { Radius = 0.15f });
        var body = flyer.AddComponent(new Rigidbody { UseGravity = false });
        g.Host.RunFrames(1);
        body.Velocity = new Vector3(0f, 0f, 6f);
        var purse = Purse;

        g.Host.RunUntil(() => flyer.Transform.Position.Z > 5f, HeadlessHost.FramesFor(2));

        Assert.True(flyer.Transform.Position.Z > 5f, "the flyer never got past the coin");
        Assert.Equal(collects, coin.IsDestroyed);
        Assert.Equal(purse + (collects ? 1 : 0), Purse);
    }
    /// <summary>Each case: the stored level a player's run resumes, and whether its trail hangs.</summary>
    [Theory]
    [InlineData("coinpath02", true)]
    [InlineData("level02", false)]
    public void A_players_run_hangs_the_trail_of_the_stored_level_only(string layout, bool hangs)
    {
        var g = new ShippedGame(ShippedGame.LevelWithLayout(layout), arrange: () =>
        {
            GameScene.TestingLevel = null;
            Store.SetInt("Level", ShippedGame.LevelWithLayout(layout));
        });

        Assert.Equal(ShippedGame.LevelWithLayout(layout), LevelManager.currentLevel);
        Assert.Equal(hangs, TrailCoins(Trail(g)).Count > 0);
        Assert.Equal(hangs ? 31 : 0, Trail(g).lineRenderer!.PositionCount);
    }
}
