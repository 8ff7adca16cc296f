/*
 * Exercises how the ball supply counts, replaces and runs out of balls, along with the counter
 * label, the decorative basket, the score label and the bonus offer. Tests set up a `GameWorld`,
 * start it, then alternate `Throw` with `SpawnBall`, which stands for the game asking for the next
 * ball. That order matters, because a request made while a ball still waits is ignored. `Balls`
 * counts only the balls to come after the one already on the spot, so a level allows one throw
 * more than its number. Delayed effects are reached by running simulated seconds.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>
/// The tests touch process-wide state such as `GameManager.gameState`, `Store` and
/// `Physics.Gravity`; sharing one collection keeps xUnit from running them in parallel with the
/// others in it.
/// </summary>
[Collection("Static game state")]
public sealed class BallSupplyTests
{
    /// <summary>Marks the waiting ball thrown and moves it off the spot, as a real throw would.</summary>
    static void Throw(GameWorld world)
    {
        var ball = world.BallSupply.ball!;
        // Clearing this flag is what lets the next `SpawnBall` act. The helper does not ask for a
        // ball itself, so each caller decides when the request comes.
        ball.isReady = false;
        ball.Transform.Position = new Vector3(0f, 5f, 20f);
    }

    [Fact]
    public void ALevelOfFiveBallsAllowsSixThrowsAndIsLostThreeSecondsAfterTheLastRequest()
    {
        var world = new GameWorld { Balls = 5 }.Start();
        var supply = world.BallSupply;
        Assert.Equal(5, supply.ballCounter);
        Assert.NotNull(supply.ball);

        // Starts at one for the ball that `Start` put on the spot; five requests then bring it to
        // six and the counter from 5 to 0.
        var spawned = 1;
        for (var i = 0; i < 5; i++)
        {
            Throw(world);
            supply.SpawnBall();
            spawned++;
        }
        Assert.Equal(6, spawned);
        Assert.Equal(0, supply.ballCounter);
        Assert.Equal(6, world.Host.World.FindAll<BallHolderValues>().Count);

        // The sixth throw uses the last ball. The request after it finds the counter at 0, makes
        // no ball and starts the three-second wait for the end check.
        Throw(world);
        supply.SpawnBall();
        world.Host.Step();
        Assert.Equal(6, world.Host.World.FindAll<BallHolderValues>().Count);

        // The two runs bracket the deadline: the panel is still closed just before three seconds
        // and open at about 3.1.
        world.RunSeconds(2.9);
        Assert.False(world.Ui.IsLosePanelOpen);
        world.RunSeconds(0.2);
        Assert.True(world.Ui.IsLosePanelOpen);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
    }

    [Fact]
    public void ExtraBallsGrantedWhileTheEndCheckIsPendingKeepTheLevelAlive()
    {
        var world = new GameWorld { Balls = 0 }.Start();
        Throw(world);
        world.BallSupply.SpawnBall();
        world.RunSeconds(1);

        // The grant comes one second into the three-second wait, and the run that follows goes
        // past the deadline. No further ball is requested, so both granted balls are still in the
        // counter at the end.
        world.BallSupply.AddBalls(2);
        world.RunSeconds(3);

        Assert.False(world.Ui.IsLosePanelOpen);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Equal(2, world.BallSupply.ballCounter);
    }

    [Fact]
    public void WithTheWinPanelOpenAndNoBallInPlayNoEndCheckIsScheduled()
    {
        var world = new GameWorld { Balls = 0 }.Start();
        // Removes the waiting ball and steps a frame, so the request below meets an empty spot, an
        // empty counter and an open win panel together.
        SceneObject.Destroy(world.BallSupply.ball!.SceneObject);
        world.Host.Step();
        world.Ui.OnGameWin();

        world.BallSupply.SpawnBall();

        Assert.False(world.BallSupply.IsInvoking());
    }

    [Fact]
    public void ASpawnWhileTheBallStillWaitsChangesNothing()
    {
        var world = new GameWorld { Balls = 3 }.Start();
        var waiting = world.BallSupply.ball;

        world.BallSupply.SpawnBall();
        world.BallSupply.SpawnBall();

        Assert.Same(waiting, world.BallSupply.ball);
        Assert.Equal(3, world.BallSupply.ballCounter);
    }

    /// <summary>
    /// With 3 balls the label reads 4 at the start, then 3, 2, 1 and 0 after the four throws. It
    /// counts the ball on the spot, so it stands one above `ballCounter` until that last ball is
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void TheCounterLabelShowsTheThrowsLeftFromTheLevelsOwnCountDownToZero(int balls)
    {
        var world = new GameWorld { Balls = balls }.Start();
        var shown = new List<string> { world.BallCounterLabel.Text };

        for (var i = 0; i <= balls; i++)
        {
            Throw(world);
            world.BallSupply.SpawnBall();
            shown.Add(world.BallCounterLabel.Text);
        }

        // N balls on top of the one on the spot: N + 1 throws, counted down to 0 and no further.
        var expected = Enumerable.Range(0, balls + 2).Reverse().Select(n => n.ToString()).ToList();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void ExtraBallsAfterTheLastThrowShowOnTheCounterOnceTheNextBallComes()
    {
        var world = new GameWorld { Balls = 1 }.Start();
        Throw(world);
        world.BallSupply.SpawnBall();
        Throw(world);
        world.BallSupply.SpawnBall();
        Assert.Equal("0", world.BallCounterLabel.Text);

        world.BallSupply.AddBalls(2);
        // No `Throw` is needed first, since the last ball has already gone. The request takes one
        // of the two granted balls, leaving 1 in the counter, and the label adds the one on the
        // spot to show 2.
        world.BallSupply.SpawnBall();

        Assert.Equal("2", world.BallCounterLabel.Text);
        Assert.Equal(1, world.BallSupply.ballCounter);
    }

    [Fact]
    public void TheBasketShowsAtMostSevenBallsUntilFewerRemain()
    {
        var world = new GameWorld { Balls = 10 }.Start();
        var basket = world.BallSupply.basketManager!;
        Assert.Equal(7, basket.balls.Count);

        // The counter goes 9, 8, 7, 6, 5 over these throws, and the basket shows the smaller of
        // that and seven.
        var expected = new[] { 7, 7, 7, 6, 5 };
        foreach (var count in expected)
        {
            Throw(world);
            world.BallSupply.SpawnBall();
            world.Host.Step();
            Assert.Equal(count, basket.balls.Count);
            Assert.Equal(count, basket.basketBallsParent!.Transform.ChildCount);
        }
    }

    [Fact]
    public void DecorativeBallsLineUpLeftwardsByTheirOwnWidthLastPlacedFirst()
    {
        var world = new GameWorld { Balls = 3 }.Start();
        var basket = world.BallSupply.basketManager!;

        // Taken in list order, which runs from the farthest ball to the near end at X = 3, in
        // steps of one 0.5 ball width.
        var xs = basket.balls.Select(b => b.Transform.Position.X).ToArray();

        Assert.Equal([2f, 2.5f, 3f], xs);
    }

    [Fact]
    public void EachThrowTakesTheFarthestBasketBallAwayAndPutsOneInAtTheNearEndWhileMoreRemain()
    {
        var world = new GameWorld { Balls = 3 }.Start();
        var basket = world.BallSupply.basketManager!;

        // Three balls left show three; the first throw leaves two to come and the basket shows two.
        var expected = new[]
        {
            new[] { 2.5f, 3f },
            new[] { 3f },
            new float[0],
        };
        foreach (var xs in expected)
        {
            Throw(world);
            world.BallSupply.SpawnBall();
            world.Host.Step();
            Assert.Equal(xs, basket.balls.Select(b => b.Transform.Position.X));
            // Guards against the list keeping a ball that has already been destroyed, which a
            // count alone would not reveal.
            Assert.All(basket.balls, b => Assert.False(b.IsDestroyed));
            Assert.Equal(xs.Length, basket.basketBallsParent!.Transform.ChildCount);
        }

        // With more to come than the basket holds, it stays full: the farthest leaves, one comes in at the near end.
        var full = new GameWorld { Balls = 10 }.Start();
        var seven = full.BallSupply.basketManager!;
        // Two throws take the counter from 10 to 8, still above seven, so the basket has to refill
        // each time.
        for (var i = 0; i < 2; i++)
        {
            var before = seven.balls.Select(b => b.Transform.Position).ToArray();
            Throw(full);
            full.BallSupply.SpawnBall();
            full.Host.Step();
            // Places p0 to p6 become p1 to p6 and p6 again: the balls that remain do not shift,
            // and the newcomer gets the position of the last one.
            Assert.Equal(before.Skip(1).Append(before[^1]).ToArray(), seven.balls.Select(b => b.Transform.Position));
            Assert.All(seven.balls, b => Assert.Equal(Quaternion.Identity, b.Transform.Rotation));
            Assert.Equal(7, seven.basketBallsParent!.Transform.ChildCount);
        }
    }

    [Fact]
    public void ScoringAddsToTheStoredTotalAndPulsesTheLabel()
    {
        var world = new GameWorld();
        // Stored before `Start`, because the label takes its first text from the saved total.
        Store.SetInt(Consts.ScoredBalls, 4);
        world.Start();
        Assert.Equal("4", world.ScoredLabel.Text);

        world.BallSupply.ChangeScoreText();

        // Read by its literal key on purpose to the check: changing the value behind
        // `Consts.ScoredBalls` fails here, as totals saved under this key would no longer be
        // found.
        Assert.Equal(5, Store.GetInt("ScaredBalls"));
        Assert.Equal("5", world.ScoredLabel.Text);
        // The pulse is sampled at its 1.6 peak after 0.6 seconds, then at 1.3 seconds, when size
        // and colour must be back to normal.
        world.RunSeconds(0.6);
        Assert.Equal(1.6f, world.ScoredLabel.Transform.LocalScale.X, 2);
        world.RunSeconds(0.7);
        Assert.Equal(1f, world.ScoredLabel.Transform.LocalScale.X, 2);
        Assert.Equal(Color.White, world.ScoredLabel.Color);
    }

    [Fact]
    public void TheFirstGroundContactIsSilentAndLaterOnesBounce()
    {
        var world = new GameWorld().Start();
        var holder = world.BallSupply.ball!;
        var body = holder.GetComponent<Rigidbody>()!;
        // The ball is made solid and given gravity by hand, since `Throw` does neither. Falling
        // one unit at 18 takes about a third of a second, so the one-second run leaves time for
        // the first contact that clears the flag.
        holder.GetComponent<SphereCollider>()!.IsTrigger = false;
        body.UseGravity = true;
        Physics.Gravity = new Vector3(0f, -18f, 0f);
        holder.Transform.Position = new Vector3(0f, 1f, 0f);

        world.RunSeconds(1);

        Assert.False(holder.FirstTimeBouncingSound);
    }

    [Fact]
    public void ALateLandingDoesNotLoseTheLevelWhileTheLastBallStillWaits()
    {
        var world = new GameWorld { Balls = 1 }.Start();
        Throw(world);
        world.BallSupply.SpawnBall();
        Assert.Equal(0, world.BallSupply.ballCounter);
        Assert.True(world.BallSupply.ball!.isReady);

        // The earlier ball lands in a cup now and asks for another ball.
        world.BallSupply.SpawnBall();
        // Runs beyond the three-second delay, so an end check wrongly started by the extra request
        // would have opened the lose panel by now.
        world.RunSeconds(4);
        Assert.False(world.Ui.IsLosePanelOpen);

        // Throwing and missing the last ball still loses.
        Throw(world);
        world.BallSupply.SpawnBall();
        world.RunSeconds(3.1);
        Assert.True(world.Ui.IsLosePanelOpen);
    }

    /// <summary>
    /// Here the check is already pending when the win panel opens, so it has to notice the panel
    /// when it fires. The earlier win panel test covers the case where no check is scheduled at
    /// all.
    /// </summary>
    [Fact]
    public void TheEndCheckFindsTheWinPanelOpenAndLetsTheWinStand()
    {
        var world = new GameWorld { Balls = 0 }.Start();
        Throw(world);
        world.BallSupply.SpawnBall();
        world.Ui.OnGameWin();

        world.RunSeconds(3.1);

        Assert.False(world.Ui.IsLosePanelOpen);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void TheBonusBallOfferComesOnceWhenTheLastBallIsInPlayOnLevelsOfTwoCupsOrMore(int cups, int offers)
    {
        var offer = new Template("Bonus ball offer", o => o.Tag = "BonusOffer");
        var world = new GameWorld
        {
            Balls = 1,
            CupsFor = _ => cups,
            Scene = root =>
            {
                // The offer and its place are put on the level manager while the scene is being
                // set up. With one of each, the position checked at the end has a single possible
                // value.
                var levels = root.GetComponentInChildren<LevelManager>(true)!;
                levels.BonusBallByRewardedVideo = [offer];
                var place = new SceneObject("Offer place");
                place.Transform.Position = new Vector3(2f, 1f, 3f);
                levels.BonusBallByRewardedVidePositions = [place];
            },
        }.Start();

        Throw(world);
        world.BallSupply.SpawnBall();
        // Brings the counter back to 1, so the next throw and request reach the last ball a second
        // time. With two or three cups the count must still be one offer, and with one cup none.
        world.BallSupply.AddBalls(1);
        Throw(world);
        world.BallSupply.SpawnBall();

        var made = world.Host.World.FindAllWithTag("BonusOffer");
        Assert.Equal(offers, made.Length);
        if (offers > 0)
            Assert.Equal(new Vector3(2f, 1f, 3f), made[0].Transform.Position);
    }
}
