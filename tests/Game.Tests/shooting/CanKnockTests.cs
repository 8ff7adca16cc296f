/*
 * Plays shipped levels and checks what makes a standing can count as knocked. Each test builds a
 * ShippedGame, picks the cans out of its cups by tag, then either lets time run or aims and
 * releases a ball and waits for CupsLeft to drop. The count and the game state are read through
 * static members, so the class belongs to the "Static game state" collection, whose tests xunit
 * does not run in parallel with each other.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>The shipped cans standing on the shipped court: only a ball knocks them.</summary>
[Collection("Static game state")]
public sealed class CanKnockTests
{
    static List<Cup> Cans(ShippedGame game) => game.Cups().FindAll(c => c.CompareTag("CanOfBalls"));

    /// <summary>
    /// A dot product of 0.99 allows a tilt of about 8 degrees from vertical.
    /// </summary>
    static bool Upright(Cup can) => Vector3.Dot(can.Transform.Up, Vector3.UnitY) > 0.99f;

    /// <summary>
    /// Each row gives the level, its cups and how many of those are cans: level 5 has three cups,
    /// two of them cans.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2)]
    [InlineData(11, 4, 1)]
    public void CansLeftAloneOnTheCourtStayAndCountForNothing(int level, int cups, int cans)
    {
        var game = new ShippedGame(level);
        var standing = Cans(game);
        // Vector3 is a value type, so this list keeps the starting places while the cans'
        // transforms go on changing.
        var places = standing.ConvertAll(c => c.Transform.Position);
        Assert.Equal(cans, standing.Count);
        Assert.Equal(cups, ShippedGame.Game.CupsLeft);

        game.Host.RunSeconds(4);

        Assert.Equal(cups, ShippedGame.Game.CupsLeft);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        for (var i = 0; i < standing.Count; i++)
        {
            Assert.False(standing[i].IsDestroyed, $"can {i} went away by itself");
            Assert.True(standing[i].collideForOnce);
            Assert.True(Upright(standing[i]), $"can {i} fell over by itself");
            Assert.True(Vector3.Distance(places[i], standing[i].Transform.Position) < 0.03f, $"can {i} moved to {standing[i].Transform.Position}");
        }
    }

    [Fact]
    public void ABallThrownAtACanKnocksItAndOnlyIt()
    {
        var game = new ShippedGame(5);
        var cans = Cans(game);
        var target = cans[0];
        var other = cans[1];
        var start = ShippedGame.Game.CupsLeft;
        var at = target.Transform.Position;

        game.AimAt(new Vector3(at.X, 0.4f, at.Z));
        game.Host.Input.Release();

        Assert.True(game.Host.RunUntil(() => ShippedGame.Game.CupsLeft < start, 180), "the ball should have knocked the can");
        Assert.Equal(start - 1, ShippedGame.Game.CupsLeft);
        Assert.False(target.collideForOnce);
        Assert.True(game.Host.RunUntil(() => target.IsDestroyed, 90), "a knocked can goes away a second later");
        // Two more seconds pass after the can is gone, so a late second count or a toppled
        // neighbour would show up below.
        game.Host.RunSeconds(2);
        Assert.Equal(start - 1, ShippedGame.Game.CupsLeft);
        Assert.False(other.IsDestroyed);
        Assert.True(other.collideForOnce);
    }

    /// <summary>Notes who strikes its object, in order.</summary>
    sealed class Strikes : Behaviour
    {
        public List<SceneObject> By { get; } = [];

        protected override void OnCollisionEnter(SceneObject other) => By.Add(other);
    }

    [Fact]
    public void ACanThatABallKnockedKnocksTheNextOne()
    {
        var game = new ShippedGame(5);
        var cans = Cans(game);
        var first = cans[0];
        var second = cans[1];
        var start = ShippedGame.Game.CupsLeft;
        var at = first.Transform.Position;
        // The second can stands just behind the first, not touching it; the ball hits the first low in front.
        second.Transform.Position = at + new Vector3(0f, 0f, 0.55f);
        var strikes = second.SceneObject.AddComponent(new Strikes());
        game.Host.RunFrames(5);

        // Aiming 0.25 short of the can's centre, on the thrower's side, makes the ball push it
        // back towards the second can.
        game.AimAt(new Vector3(at.X, 0.4f, at.Z - 0.25f));
        game.Host.Input.Release();

        Assert.True(game.Host.RunUntil(() => ShippedGame.Game.CupsLeft == start - 2, 240), $"both cans should have been knocked; {ShippedGame.Game.CupsLeft} cups left");
        // The recorder also notes contacts such as the floor, so the search skips to the earliest
        // ball or can. Had the ball reached the second can first, it would be found here and the
        // next check would fail.
        var firstStriker = strikes.By.Find(o => o.CompareTag("Ball") || o.CompareTag("CanOfBalls"));
        Assert.Same(first.SceneObject, firstStriker);
        Assert.False(second.collideForOnce);
    }
}
