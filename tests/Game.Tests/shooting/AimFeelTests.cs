/*
 * Checks the aiming row against a second reckoning of the same contact. Each test starts a
 * `ShippedGame` on a level, drags the aim to a world point, runs two frames and reads the cut
 * index and flags that the line and launcher hold. The expected cut is worked out afresh by
 * `OnAGoal`, which asks the physics about each dot in row order. The line and launcher are reached
 * through statics, so they are read only once the game has been built.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>
/// The dotted row of the shipped scene feeling the shipped goals: the cut falls on the first dot of
/// the arc that overlaps a goal, and aiming leaves the simulation as it was.
/// </summary>
[Collection("Static game state")]
public sealed class AimFeelTests
{
    const float SpotHeight = 0.4f;

    /// <summary>
    /// Scratch list for `OnAGoal`, which reads it straight after the query that fills it; nothing
    /// may rely on its contents between calls.
    /// </summary>
    static readonly List<Collider> Found = [];

    /// <summary>
    /// Relies on the marker being the dot's first child, so adding another child ahead of it would
    /// break this check.
    /// </summary>
    static bool MarkerShown(SceneObject dot) => dot.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>
    /// Queries with the dot's own `WorldReach` and goal rule, so a change to either moves the
    /// expected cut along with the real one.
    /// </summary>
    static bool OnAGoal(SceneObject dot)
    {
        Physics.OverlapSphere(dot.Transform.Position, dot.GetComponent<DotInLine>()!.WorldReach, Found);
        return Found.Exists(c => DotInLine.IsGoal(c.SceneObject));
    }

    /// <summary>Goals, and aims a little past (or beside) one of them, that put the arc across it.</summary>
    public static TheoryData<int, string, int, float, float, bool> Aims => new()
    {
        { 3, "BASKET_B", 0, 0f, 0.8f, true },
        { 3, "BASKET_B", 0, 0.3f, 0.4f, true },
        { 5, "CanOfBalls", 0, 0f, 0.1f, false },
        { 5, "CanOfBalls", 0, 0.1f, 0.2f, false },
        { 5, "CanOfBalls", 0, -0.1f, 0.3f, false },
        { 6, "BreakableTarget", 0, 0f, 0.3f, false },
        { 6, "BreakableTarget", 0, 0.2f, 0.8f, false },
        { 3, "BASKET_B", 0, 0.45f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheRowIsCutOnTheFirstDotOfTheArcThatMeetsAGoal(int level, string goalTag, int which, float beside, float past, bool basket)
    {
        var game = new ShippedGame(level);
        // Sorting by Z makes `which` stable whatever order the cups are listed in: 0 is the
        // matching goal with the smallest Z.
        var goal = game.Cups().Where(c => c.CompareTag(goalTag)).OrderBy(c => c.Transform.Position.Z).ElementAt(which).SceneObject;
        var line = ShippedGame.Line!;
        var dots = line.createdDots;
        var at = goal.Transform.Position;

        game.AimAt(new Vector3(at.X + beside, SpotHeight, at.Z + past));
        game.Host.RunFrames(2);

        Assert.True(line.isHittingObject, "the row should be cut on the goal");
        var cut = line.BallHittedNumber_Index;
        // `FindIndex` returns the lowest matching index, so a row cut on a later dot that also
        // touches the goal fails here.
        Assert.Equal(dots.FindIndex(OnAGoal), cut);
        // The cut dot itself stays visible: a cut at 4 leaves dots 0 to 4 shown and hides those
        // from 5 on.
        Assert.All(dots.Take(cut + 1), d => Assert.True(d.ActiveSelf));
        Assert.All(dots.Skip(cut + 1), d => Assert.False(d.ActiveSelf));
        Assert.True(MarkerShown(dots[cut]));
        Assert.Equal(1, dots.Count(MarkerShown));
        Assert.Equal(basket, ShippedGame.Launcher!.isXTargetHittedThebasket);
        game.Input.Release();
        game.Host.RunFrames(2);
    }

    [Fact]
    public void AimingOnAndOffAGoalAndThrowingBuildsNothingInTheSimulation()
    {
        var game = new ShippedGame(3);
        var physics = PhysicsWorld.Of(game.Host.World);
        var goal = game.Cups().First(c => c.CompareTag("BASKET_B")).Transform.Position;
        // Counted after the game is built but before the first aim, so any difference later comes
        // from aiming or throwing.
        var before = physics.ColliderCount;

        game.AimAt(new Vector3(goal.X, SpotHeight, goal.Z + 0.8f));
        game.Host.RunFrames(2);
        Assert.True(ShippedGame.Line!.isHittingObject);
        Assert.Equal(before, physics.ColliderCount);

        game.AimOnTo(new Vector3(0f, SpotHeight, 1.5f));
        game.Host.RunFrames(2);
        Assert.False(ShippedGame.Line.isHittingObject);
        Assert.All(ShippedGame.Line.createdDots, d => Assert.True(d.ActiveSelf));
        Assert.Equal(before, physics.ColliderCount);

        game.Input.Release();
        game.Host.RunFrames(2);
        Assert.All(ShippedGame.Line.createdDots, d => Assert.False(d.ActiveSelf));
        Assert.Equal(before, physics.ColliderCount);
    }

    [Fact]
    public void AGoalSlidingUnderAHeldAimCutsTheRowWithoutTheFingerMoving()
    {
        var game = new ShippedGame(3);
        var basket = game.Cups().First(c => c.CompareTag("BASKET_B")).SceneObject;
        var line = ShippedGame.Line!;
        // `Vector3` is a value type, so this keeps the starting place even after the basket has
        // been moved.
        var at = basket.Transform.Position;
        // Aimed beside the basket, so the arc passes it by.
        game.AimAt(new Vector3(at.X + 2.5f, SpotHeight, at.Z + 0.8f));
        game.Host.RunFrames(2);
        Assert.False(line.isHittingObject);

        // The shift equals the sideways offset of the aim, so the aim point is now 0.8 straight
        // past the basket, the same placing as the first row of `Aims`. The input is left alone,
        // so only a contact check repeated while the aim is held can notice it.
        basket.Transform.Position = at + new Vector3(2.5f, 0f, 0f);
        game.Host.RunFrames(2);
        Assert.True(line.isHittingObject, "the basket moved under the arc");
        Assert.Equal(line.createdDots.FindIndex(OnAGoal), line.BallHittedNumber_Index);

        basket.Transform.Position = at;
        game.Host.RunFrames(2);
        Assert.False(line.isHittingObject, "the basket moved away again");
        Assert.All(line.createdDots, d => Assert.True(d.ActiveSelf));
        Assert.DoesNotContain(line.createdDots, MarkerShown);
        game.Input.Release();
    }
}
