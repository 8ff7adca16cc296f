/*
 * Checks how a cup scores by handing it tagged objects directly through BallEntered and Struck,
 * with no real throw. A test starts a GameWorld, either with its three default baskets or with
 * cups built in the Level callback, finds a cup and then reads CupsLeft, the ball supply and the
 * stored score. Effects that come later are bracketed by running the world to just before and just
 * after the moment they are due. Time scale, store, game state and shot text are static, so these
 * tests share a collection and do not run side by side.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class CupTests
{
    static SceneObject BallTagged(string tag) => new("Thrown") { Tag = tag };

    static Cup CupNamed(GameWorld world, string name) => world.Cups().First(c => c.Name == name);

    [Fact]
    public void ABasketScoresOnceWithItsFeedback()
    {
        var world = new GameWorld().Start();
        world.Host.Step();
        var cup = CupNamed(world, "basket0");
        // Marking the waiting ball as no longer ready stands for a throw; the supply then drops to
        // four on scoring. Time is slowed as well, so that its return to full speed can be seen.
        world.BallSupply.ball!.isReady = false;
        Time.TimeScale = 0.5f;
        var ball = BallTagged("Ball");

        cup.BallEntered(ball);
        world.Host.Step();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(2, world.Game.CupsLeft);
        Assert.Equal(4, world.BallSupply.ballCounter);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
        // One of three cups is filled, so the bar stands at 1/3, compared to five decimals.
        Assert.Equal(1f / 3f, world.Bar.filledSlider!.FillAmount, 5);
        Assert.Equal(SceneObject.Untagged, cup.Tag);
        Assert.Same(world.HitMaterial, cup.GetComponent<MeshRenderer>()!.Material);
        Assert.True(cup.ballIsEnteredBefore);
        Assert.False(cup.IsDestroyed);
        Assert.Equal("GREAT", ShootTextManager.inst!.Target!.Text);

        // A second ball in the same basket still restores the time scale, but neither the cups
        // left nor the stored score moves again.
        Time.TimeScale = 0.5f;
        world.BallSupply.ball!.isReady = false;
        cup.BallEntered(BallTagged("Ball"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, world.Game.CupsLeft);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
    }

    [Theory]
    [InlineData("EggBall")]
    [InlineData("MachineBall")]
    [InlineData("Ball0")]
    [InlineData("Key")]
    public void OnAnOrdinaryLevelOnlyAPlainBallCounts(string tag)
    {
        var world = new GameWorld().Start();

        CupNamed(world, "basket1").BallEntered(BallTagged(tag));

        // Three is the starting count, so the ball was ignored.
        Assert.Equal(3, world.Game.CupsLeft);
    }

    /// <summary>
    /// The count runs 3, 2, 1, 0: the flag is still off at 2, comes on at 1 and is cleared again by
    /// the winning ball.
    /// </summary>
    [Fact]
    public void TheBallThatLeavesOneCupIsTheMatchPoint()
    {
        var world = new GameWorld().Start();
        world.Host.Step();

        CupNamed(world, "basket0").BallEntered(BallTagged("Ball"));
        Assert.False(world.Launcher.isMatchPoint);
        CupNamed(world, "basket1").BallEntered(BallTagged("Ball"));

        Assert.True(world.Launcher.isMatchPoint);
        Assert.Equal("MATCH POINT", ShootTextManager.inst!.Target!.Text);

        CupNamed(world, "basket2").BallEntered(BallTagged("Ball"));
        Assert.False(world.Launcher.isMatchPoint);
        Assert.Equal(GameState.Win, GameManager.gameState);
    }

    [Fact]
    public void ALevelThatStartedWithOneCupHasNoMatchPoint()
    {
        var world = new GameWorld { CupsFor = _ => 1 }.Start();
        world.Host.Step();
        // Raising the count by hand makes the next goal go from 2 to 1, the same step that sets
        // the flag on a three-cup level. The words still appear but the flag stays off, so the
        // flag also depends on how many cups the level began with.
        world.Game.CupsLeft = 2;

        CupNamed(world, "basket0").BallEntered(BallTagged("Ball"));

        Assert.Equal(1, world.Game.CupsLeft);
        Assert.False(world.Launcher.isMatchPoint);
        Assert.Equal("MATCH POINT", ShootTextManager.inst!.Target!.Text);
    }

    [Fact]
    public void APlainCupCountsAndDisappears()
    {
        // With no default cups, the untagged one built here is the whole level, hence the count of
        // one.
        var world = new GameWorld
        {
            CupsFor = _ => 0,
            Level = (_, level, _) => GameWorld.CupObject(level.Transform, "cup", new Vector3(0f, 0.3f, 6f), "Untagged"),
        }.Start();
        Assert.Equal(1, world.Game.CupsLeft);
        var cup = world.Cups()[0];

        cup.BallEntered(BallTagged("Ball"));
        world.Host.Step();

        Assert.True(cup.IsDestroyed);
        Assert.Equal(0, world.Game.CupsLeft);
        // An untagged cup lowers the cups left without adding to the stored score, unlike a
        // basket.
        Assert.Equal(0, Store.GetInt(Consts.ScoredBalls));
    }

    /// <summary>
    /// A ball that was thrown costs one of the five in the supply; with the waiting ball still
    /// ready the supply stays at five.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void ABreakableTargetCountsOneAndAHalfSecondsLater(bool thrown, int ballsLeft)
    {
        var world = new GameWorld
        {
            CupsFor = _ => 0,
            Level = (_, level, _) =>
            {
                // Two animators are needed: the target's own takes "Moving", and the one on its
                // breakable part takes "HitBool". The template's tag is how the test finds the
                // spawned pieces.
                var target = GameWorld.CupObject(level.Transform, "target", new Vector3(0f, 1f, 6f), "BreakableTarget");
                target.AddComponent<Animator>().Controller = new AnimatorController("Target").AddBool("Moving");
                var part = new SceneObject("Breakable part", target.Transform).AddComponent<Target>();
                part.anim = part.SceneObject.AddComponent<Animator>();
                part.anim.Controller = new AnimatorController("Part").AddBool("HitBool");
                part.brokenTarget = new Template("Pieces", p => p.Tag = "BrokenPieces");
            },
        }.Start();
        world.Host.Step();
        var cup = world.Cups()[0];
        world.BallSupply.ball!.isReady = !thrown;

        cup.BallEntered(BallTagged("Ball"));

        Assert.Equal(1, world.Game.CupsLeft);
        Assert.True(cup.GetComponent<Animator>()!.GetBool("Moving"));
        // Inactive children are searched too, so the part is found even if the hit has hidden it.
        Assert.True(cup.GetComponentInChildren<Target>(includeInactive: true)!.anim!.GetBool("HitBool"));
        var pieces = SceneObject.FindWithTag("BrokenPieces");
        Assert.NotNull(pieces);
        Assert.Equal(cup.Transform.Position, pieces!.Transform.Position);
        // The stored score rises at once, while the cup count waits for the delay.
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));

        // The count must fall between 1.4 and 1.6 seconds after the hit.
        world.RunSeconds(1.4);
        Assert.Equal(1, world.Game.CupsLeft);
        world.RunSeconds(0.2);
        Assert.Equal(0, world.Game.CupsLeft);
        Assert.Equal(ballsLeft, world.BallSupply.ballCounter);
        Assert.False(cup.IsDestroyed);
    }

    [Theory]
    [InlineData("a ball", true)]
    [InlineData("the ground", false)]
    [InlineData("a can a ball knocked", true)]
    [InlineData("a standing can", false)]
    public void OnlyABallOrWhatABallKnockedCountsACanAndOnlyOnce(string striker, bool counts)
    {
        var world = new GameWorld
        {
            CupsFor = _ => 0,
            Level = (_, level, _) =>
            {
                GameWorld.CupObject(level.Transform, "can", new Vector3(0f, 0.3f, 6f), "CanOfBalls").AddComponent<Rigidbody>();
                GameWorld.CupObject(level.Transform, "other can", new Vector3(2f, 0.3f, 6f), "CanOfBalls").AddComponent<Rigidbody>();
            },
        }.Start();
        var can = CupNamed(world, "can");
        var otherCan = CupNamed(world, "other can");
        // This uses up the other can's own count first. The number of cups is read afterwards, so
        // the later comparison measures the can under test alone.
        if (striker == "a can a ball knocked")
            otherCan.Struck(BallTagged("Ball"));
        var before = world.Game.CupsLeft;
        var counter = world.BallSupply.ballCounter;
        // Both can cases pass the same object; they differ in whether a ball struck it beforehand.
        var hit = striker switch
        {
            "a ball" => BallTagged("Ball"),
            "the ground" => new SceneObject("Floor") { Tag = "Ground" },
            _ => otherCan.SceneObject,
        };

        // The repeated hit and the untagged one must add nothing: the count falls by one at most,
        // and a can that was not validly struck keeps collideForOnce set.
        can.Struck(hit);
        can.Struck(hit);
        can.Struck(new SceneObject("Other") { Tag = "Untagged" });

        Assert.Equal(counts ? before - 1 : before, world.Game.CupsLeft);
        Assert.Equal(!counts, can.collideForOnce);
        // Knocking a can leaves the ball supply alone, whereas a basket takes a ball from it.
        Assert.Equal(counter, world.BallSupply.ballCounter);
        // A counted can is removed between 0.9 and 1.1 seconds after the strike; one that did not
        // count is still there.
        world.RunSeconds(0.9);
        Assert.False(can.IsDestroyed);
        world.RunSeconds(0.2);
        Assert.Equal(counts, can.IsDestroyed);
    }

    [Fact]
    public void ConfettiWaitsHiddenAndShowsForTwoSecondsAfterAGoal()
    {
        var world = new GameWorld
        {
            Level = (_, level, _) =>
            {
                // The confetti hangs under the level's first child, where basket0 picks it up as
                // its ConfitteObj and hides it until a goal.
                var confetti = new SceneObject("Confetti", level.Transform.GetChild(0)) { Tag = "Confitte" };
                confetti.AddComponent<ParticleSystem>();
            },
        }.Start();
        world.Host.Step();
        var cup = CupNamed(world, "basket0");
        Assert.NotNull(cup.ConfitteObj);
        Assert.False(cup.ConfitteObj!.ActiveSelf);

        cup.BallEntered(BallTagged("Ball"));
        Assert.True(cup.ConfitteObj.ActiveSelf);
        world.RunSeconds(1.9);
        Assert.True(cup.ConfitteObj.ActiveSelf);
        world.RunSeconds(0.2);
        Assert.False(cup.ConfitteObj.ActiveSelf);
    }

    [Fact]
    public void MissingCollaboratorsDoNotStopTheScore()
    {
        var world = new GameWorld().Start();
        world.Host.Step();
        // The shot text and the progress bar are removed before the goal, so scoring has to get
        // through without either of them.
        SceneObject.Destroy(ShootTextManager.inst!.SceneObject);
        SceneObject.Destroy(world.Bar.SceneObject);
        world.Ui.levelProgressBar = null;
        world.Host.Step();

        CupNamed(world, "basket0").BallEntered(BallTagged("Ball"));

        Assert.Equal(2, world.Game.CupsLeft);
        Assert.Equal(1, Store.GetInt(Consts.ScoredBalls));
    }
}
