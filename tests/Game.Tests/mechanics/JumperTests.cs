using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>Jump rings and rackets set into the shipped scene of level 2, met by real throws.</summary>
[Collection("Static game state")]
public sealed class JumperTests
{
    /// <summary>Left of level 2's cups, where a throw at either of them passes well to its side.</summary>
    static readonly Vector3 RingSpot = new(-2.6f, 1.1f, 2.2f);

    /// <summary>A free spot on the court behind the ring's place; a throw at it passes where the ring goes.</summary>
    static readonly Vector3 BeyondTheRing = new(-2.8f, 0f, 4.6f);

    /// <summary>Where a throw at <see cref="BeyondTheRing"/> on level 2 crosses the ring's depth, seen on a run of its own.</summary>
    static Vector3 ArcThroughRingDepth()
    {
        var g = new ShippedGame(level: 2);
        var ball = ShippedGame.ReadyBall!;
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.DragEndFor(BeyondTheRing), 24);
        Assert.True(g.Host.RunUntil(() => ball.Transform.Position.Z >= RingSpot.Z, HeadlessHost.FramesFor(3)), "the throw never reached the ring's depth");
        return ball.Transform.Position;
    }

    /// <summary>The first seed, from <paramref name="from"/> on, whose next draw from 0 to 9 passes <paramref name="wanted"/>.</summary>
    static int SeedDrawing(Func<int, bool> wanted, int from = 0)
    {
        for (var seed = from; ; seed++)
        {
            GameRandom.Reset(seed);
            if (wanted(GameRandom.Range(0, 10)))
                return seed;
        }
    }

    /// <summary>A jumper made now, with the random source set so that its coin draw passes <paramref name="draw"/>.</summary>
    static T Made<T>(Func<int, bool> draw, Func<T> make)
    {
        GameRandom.Reset(SeedDrawing(draw));
        return make();
    }

    static JumpToTarget Ring(ShippedGame g, Vector3 at, SceneObject target)
    {
        var ring = new SceneObject("ring", g.Host.World.FindAll<LocalLevelManager>()[0].Transform);
        ring.Transform.Position = at;
        RingModel.Build(ring, target);
        g.Host.RunFrames(1);
        return ring.GetComponent<JumpToTarget>()!;
    }

    /// <summary>Throws the waiting ball along the arc the ring stands on and runs until the ring has taken it out of free fall.</summary>
    static void ThrowAndWaitForCatch(ShippedGame g, BallHolderValues ball)
    {
        var body = ball.GetComponent<Rigidbody>()!;
        var flying = false;
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.DragEndFor(BeyondTheRing), 24);
        Assert.True(g.Host.RunUntil(() =>
        {
            flying |= body.UseGravity;
            return flying && !body.UseGravity;
        }, HeadlessHost.FramesFor(3)), $"the ring never caught the ball; it is at {ball.Transform.Position}");
    }

    static List<CoinController> Coins(ShippedGame g) => g.Host.World.FindAll<CoinController>();

    [Fact]
    public void A_ball_through_a_ring_is_lobbed_into_the_cup_it_aims_at_and_the_racket_sound_plays()
    {
        var onArc = ArcThroughRingDepth();
        var g = new ShippedGame(level: 2);
        var cup = g.Cups().MinBy(c => c.Transform.Position.X)!;
        var ring = Made(d => d <= 3, () => Ring(g, onArc, cup.SceneObject));
        Assert.Empty(Coins(g));
        var sound = SoundManager.inst!.RacketSound!;
        var ball = ShippedGame.ReadyBall!;
        var cups = g.CupsLeft;

        ThrowAndWaitForCatch(g, ball);
        var caught = g.Host.SimulatedSeconds;
        Assert.True(sound.IsPlaying, "the racket sound did not play");
        // The jump is the ring's height over the straight line between the ring and the cup; the
        // ball comes down into the cup's mouth as it ends, and the cup takes it there.
        var top = ball.Transform.Position.Y;
        var last = ball.Transform.Position;
        Assert.True(g.Host.RunUntil(() =>
        {
            if (TemplatePool.IsGone(ball.SceneObject))
                return true;
            last = ball.Transform.Position;
            top = MathF.Max(top, last.Y);
            return false;
        }, HeadlessHost.FramesFor(3)), $"the ball did not score in the cup; it is at {ball.Transform.Position}");
        Assert.InRange(g.Host.SimulatedSeconds - caught, JumpToTarget.LobSeconds * 0.75, JumpToTarget.LobSeconds + 0.04);
        var miss = new Vector2(last.X - cup.Transform.Position.X, last.Z - cup.Transform.Position.Z).Length();
        Assert.True(miss < 0.2f, $"the lob came down at {last}, the cup is at {cup.Transform.Position}");
        Assert.InRange(top - ring.Transform.Position.Y, 0.3f, ring.jump_hight);
        Assert.Equal(cups - 1, g.CupsLeft);
    }

    [Fact]
    public void The_ring_by_the_cup_row_stands_its_hoop_over_its_foot_and_lobs_onto_the_left_cup()
    {
        var g = new ShippedGame(level: ShippedGame.LevelWithLayout("level12"));
        var ring = Assert.Single(g.Host.World.FindAll<JumpToTarget>());
        Assert.Equal(new Vector3(-2.6f, RingModel.PostHeight, 6.8f), ring.Transform.Position);
        Assert.True(ring.CompareTag(RingModel.Tag));
        var leftCup = g.Cups().MinBy(c => c.Transform.Position.X)!;
        Assert.Equal(leftCup.Transform.Position, ring.target!.Transform.Position);
        // No goal: the level is won by its cups and target alone.
        Assert.Null(ring.GetComponent<Cup>());
    }

    [Fact]
    public void A_ring_drawing_four_or_more_carries_a_coin_that_a_ball_through_the_ring_collects()
    {
        var onArc = ArcThroughRingDepth();
        var g = new ShippedGame(level: 2);
        var cup = g.Cups().MinBy(c => c.Transform.Position.X)!;
        var ring = Made(d => d > 3, () => Ring(g, onArc, cup.SceneObject));
        Assert.InRange(ring.instantiate_by_randomNymber, 4, 9);
        Assert.Same(GameManager.Instance!.CoinPrefap, ring.CoinPrefap);
        var coin = Assert.Single(Coins(g));
        Assert.Equal(ring.Transform.Position + new Vector3(0f, ring.paddingY, 0f), coin.Transform.Position);
        Assert.Null(coin.Transform.Parent);
        var coins = StoredBalance.Read(Consts.AvilableCoins);
        var ball = ShippedGame.ReadyBall!;

        ThrowAndWaitForCatch(g, ball);
        var caughtAt = ball.Transform.Position;
        Assert.True(g.Host.RunUntil(() => coin.IsDestroyed, HeadlessHost.FramesFor(3)), $"the ball missed the coin: caught at {caughtAt}, coin at {coin.Transform.Position}");
        Assert.Equal(coins + 1, StoredBalance.Read(Consts.AvilableCoins));
    }

    /// <summary>Each case: whether the racket has a coin holder, and whether the coin then rides on it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rackets_coin_rides_its_holder_and_without_one_floats_above_it_unattached(bool holder)
    {
        var g = new ShippedGame(level: 2);
        var level = g.Host.World.FindAll<LocalLevelManager>()[0].Transform;
        var target = new SceneObject("racket target", level);
        var racket = Made(d => d > 3, () =>
        {
            var r = new SceneObject("racket", level) { Tag = "Racket" };
            r.SetActive(false);
            r.Transform.Position = RingSpot;
            r.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            if (holder)
                new SceneObject("coin holder", r.Transform).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            var jumper = r.AddComponent(new JumpToTarget { target = target });
            r.SetActive(true);
            return jumper;
        });
        var coin = Assert.Single(Coins(g));
        var expected = holder ? racket.Transform.GetChild(0).Position : RingSpot + new Vector3(0f, 0.3f, 0f);
        Assert.True(Vector3.Distance(expected, coin.Transform.Position) < 1e-4f, $"the coin is at {coin.Transform.Position}, not {expected}");
        Assert.True(Quaternion.Dot(racket.Transform.Rotation, coin.Transform.Rotation) > 0.9999f, "the coin is not turned as the racket is");

        racket.Transform.Position += new Vector3(1f, 0f, 0.5f);
        racket.Transform.EulerAngles = new Vector3(0f, -40f, 0f);
        g.Host.RunFrames(2);

        if (holder)
            Assert.True(Vector3.Distance(racket.Transform.GetChild(0).Position, coin.Transform.Position) < 1e-4f, "the coin did not ride its holder");
        else
            Assert.True(Vector3.Distance(expected, coin.Transform.Position) < 1e-4f, "the coin followed a racket it should float apart from");
    }
}
