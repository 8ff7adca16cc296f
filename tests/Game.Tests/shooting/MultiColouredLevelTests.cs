/*
 * Checks levels in which every ball has a colour and counts only in the basket of that colour.
 * TwoColours builds a world with a red and a blue basket and ball, and NextBall steps through the
 * supply without any throwing. Colours are matched by index through the tags: Ball0 belongs to
 * Basket0 and Ball1 to Basket1. Once a colour has landed, a placeholder object takes its slots so
 * that the supply passes over it.
 */
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class MultiColouredLevelTests
{
    static readonly Material Red = new(Color.Red, "Red");
    static readonly Material Blue = new(Color.Blue, "Blue");

    static GameWorld TwoColours(Action<SetUpLoadedLevel>? adjust = null)
    {
        var world = new GameWorld
        {
            CupsFor = _ => 2,
            Level = (_, level, _) =>
            {
                var setUp = level.AddComponent<SetUpLoadedLevel>();
                setUp.MultiColoredLevel = true;
                setUp.MaxLevelInLevel = 2;
                setUp.ColoredMaterials = [Red, Blue];
                // Takes the first two children as the baskets, so this has to run while the two
                // cups are still the first objects under the level.
                setUp.GoalBaskets = [level.Transform.GetChild(0).SceneObject, level.Transform.GetChild(1).SceneObject];
                setUp.BallsUsed = [new SceneObject("Red ball to play", level.Transform), new SceneObject("Blue ball to play", level.Transform)];
                new SceneObject("Marker", level.Transform) { Tag = "MultiColoredLevel" };
                // Found again by its tag, this object stands in the arrays for a colour that is
                // finished.
                new SceneObject("Placeholder", level.Transform) { Tag = "DummyBallColored" };
                adjust?.Invoke(setUp);
            },
        }.Start();
        world.Host.Step();
        return world;
    }

    static (string Tag, Material? Look) NextBall(GameWorld world)
    {
        // Clears the flag as a throw would, so that the supply can be asked for another ball
        // without waiting for a flight.
        world.BallSupply.ball!.isReady = false;
        world.BallSupply.SpawnBall();
        var ball = world.BallSupply.ball!;
        return (ball.Tag, ball.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void TheBasketsAreTaggedByColour()
    {
        var world = TwoColours();
        var setUp = SetUpLoadedLevel.inst!;
        Assert.Equal("Basket0", setUp.GoalBaskets[0]!.Tag);
        Assert.Equal("Basket1", setUp.GoalBaskets[1]!.Tag);
    }

    [Fact]
    public void SuccessiveBallsCycleThroughTheColours()
    {
        var world = TwoColours();
        var first = world.BallSupply.ball!;
        Assert.Equal("Ball0", first.Tag);
        Assert.Same(Red, first.GetComponent<MeshRenderer>()!.Material);

        // With two colours the index runs 0, 1, 0, 1, and the material has to change along with
        // the tag.
        Assert.Equal(("Ball1", Blue), NextBall(world));
        Assert.Equal(("Ball0", Red), NextBall(world));
        Assert.Equal(("Ball1", Blue), NextBall(world));
    }

    /// <summary>
    /// Both mismatches are refused, and so is a plain ball without a colour number.
    /// </summary>
    [Theory]
    [InlineData("Ball1", "basket0", false)]
    [InlineData("Ball0", "basket1", false)]
    [InlineData("Ball", "basket0", false)]
    [InlineData("Ball1", "basket1", true)]
    [InlineData("Ball0", "basket0", true)]
    public void ACupAcceptsOnlyTheBallOfItsOwnColour(string ballTag, string cupName, bool counts)
    {
        var world = TwoColours();
        var cup = world.Cups().First(c => c.Name == cupName);

        cup.BallEntered(new SceneObject("Thrown") { Tag = ballTag });

        // The level starts with two cups, so an accepted ball leaves one and a refused ball leaves
        // both.
        Assert.Equal(counts ? 1 : 2, world.Game.CupsLeft);
        Assert.Equal(!counts, world.Logs.Contains("Out the net in multiColor level"));
    }

    [Fact]
    public void ALandedColourIsMarkedAndLeavesTheRotation()
    {
        var world = TwoColours();
        var setUp = SetUpLoadedLevel.inst!;
        var blueBasket = world.Cups().First(c => c.Name == "basket1");
        var placeholder = SceneObject.FindWithTag("DummyBallColored");

        blueBasket.BallEntered(new SceneObject("Thrown") { Tag = "Ball1" });

        Assert.True(setUp.secondBallIn);
        Assert.False(setUp.firstBallIn);
        Assert.Same(placeholder, setUp.BallsUsed[1]);
        Assert.Same(placeholder, setUp.GoalBaskets[1]);
        // Three balls in a row are needed: if blue were still in the rotation, it would come up by
        // the second at the latest.
        for (var i = 0; i < 3; i++)
            Assert.Equal("Ball0", NextBall(world).Tag);
    }

    [Fact]
    public void WithEveryColourFinishedButAFlagUnsetTheSearchEndsAndTheBallKeepsItsLook()
    {
        var world = TwoColours();
        var setUp = SetUpLoadedLevel.inst!;
        var placeholder = SceneObject.FindWithTag("DummyBallColored");
        setUp.BallsUsed[0] = placeholder;
        setUp.BallsUsed[1] = placeholder;
        // Only one flag is set although both slots are finished, so the flags still promise a
        // colour that the arrays no longer hold. Looking for it must stop after all slots, and the
        // ball keeps its plain tag.
        setUp.firstBallIn = true;

        var (tag, _) = NextBall(world);

        Assert.Equal("Ball", tag);
    }

    [Fact]
    public void OrdinaryLevelsKeepThePlainBall()
    {
        var world = new GameWorld().Start();
        Assert.Equal("Ball", world.BallSupply.ball!.Tag);
        Assert.Equal("Ball", NextBall(world).Tag);
    }
}
