using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The dotted row of the shipped scene meeting the shipped goals through the real physics.</summary>
[Collection("Static game state")]
public sealed class AimLineContactTests
{
    static readonly List<Collider> Found = [];

    static bool MarkerShown(SceneObject dot) => dot.Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>Whether the dot's feel overlaps a collider whose object cuts the row.</summary>
    static bool TouchesAGoal(SceneObject dot)
    {
        Physics.OverlapSphere(dot.Transform.Position, dot.GetComponent<DotInLine>()!.WorldReach, Found);
        return Found.Exists(c => DotInLine.IsGoal(c.SceneObject));
    }

    /// <summary>An aim point a little past the goal, so that the last dots, low on the arc, cross it.</summary>
    static Vector3 AimPast(SceneObject goal, float past) => new(goal.Transform.Position.X, StadiumSpotHeight, goal.Transform.Position.Z + past);

    const float StadiumSpotHeight = 0.4f;

    [Theory]
    [InlineData(3, "BASKET_B", 0.8f, true)]
    [InlineData(5, "CanOfBalls", 0.1f, false)]
    public void AnAimAcrossAGoalCutsTheRowOnItAndTheMarkerSaysWhetherItIsABasket(int level, string goalTag, float past, bool basket)
    {
        var game = new ShippedGame(level);
        var goal = game.Cups().First(c => c.CompareTag(goalTag)).SceneObject;
        var line = ShippedGame.Line!;
        var dots = line.createdDots;

        var aim = AimPast(goal, past);
        game.AimAt(aim);
        game.Host.RunFrames(3);

        Assert.True(line.isHittingObject, "the row should be cut on the goal");
        var cut = line.BallHittedNumber_Index;
        Assert.InRange(cut, 1, dots.Count - 1);
        Assert.All(dots.Take(cut + 1), d => Assert.True(d.ActiveSelf));
        Assert.All(dots.Skip(cut + 1), d => Assert.False(d.ActiveSelf));
        Assert.True(TouchesAGoal(dots[cut]), $"dot {cut}, where the row is cut, should touch the goal");
        Assert.True(MarkerShown(dots[cut]), "the X marker should show on the cut dot");
        Assert.Equal(1, dots.Count(MarkerShown));
        Assert.Equal(basket, ShippedGame.Launcher!.isXTargetHittedThebasket);

        // A nudge that keeps the cut dot on the goal keeps the row cut there.
        game.AimOnTo(aim + new Vector3(0f, 0f, 0.02f), steps: 2);
        game.Host.RunFrames(3);
        Assert.True(line.isHittingObject);
        Assert.Equal(cut, line.BallHittedNumber_Index);
        Assert.All(dots.Skip(cut + 1), d => Assert.False(d.ActiveSelf));
        Assert.True(MarkerShown(dots[cut]));

        // Aimed short of every goal, the whole row comes back without a marker.
        game.AimOnTo(new Vector3(0f, StadiumSpotHeight, 1.5f));
        game.Host.RunFrames(3);
        Assert.False(line.isHittingObject);
        Assert.All(dots, d => Assert.True(d.ActiveSelf));
        Assert.DoesNotContain(dots, MarkerShown);
        Assert.DoesNotContain(dots, TouchesAGoal);

        game.Host.Input.Release();
        game.Host.RunFrames(3);
        Assert.All(dots, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void OnMatchPointAnAimAtTheLastBasketMakesTheReleaseTheLastCupShot()
    {
        var game = new ShippedGame(7);
        var baskets = game.Cups();
        var first = baskets[0];
        var last = baskets[1];
        first.OnBallInside(new SceneObject("Scored") { Tag = "Ball" });
        Assert.True(game.Host.RunUntil(() => ShippedGame.BallSupply!.ball is { isReady: true, IsDestroyed: false } && ShippedGame.Launcher!.ball is { IsDestroyed: false }, 120));
        var launcher = ShippedGame.Launcher!;
        Assert.True(launcher.isMatchPoint);
        Assert.False(launcher.isXTargetHittedThebasket);

        game.AimAt(AimPast(last.SceneObject, 0.8f));
        game.Host.RunFrames(3);
        Assert.True(launcher.isXTargetHittedThebasket, "the marker should have met the last basket");
        game.Host.Input.Release();
        game.Host.RunFrames(2);

        Assert.True(launcher.LaunchLastBall);
    }
}
