using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The jump pad of level 3, met by real throws: the lob onto its spot and the ball's removal there.</summary>
[Collection("Static game state")]
public sealed class JumpPadTests
{
    const int PadLevel = 3;

    static ReduceJumpPower ThePad(ShippedGame g) => Assert.Single(g.Host.World.FindAll<ReduceJumpPower>());

    /// <summary>Notes where its ball was when taken off the court, before the ball leaves for its pool.</summary>
    sealed class WhereTakenAway : Behaviour, IPooledPart
    {
        public Vector3? At;

        public void OnParked() => At = Transform.Position;

        public void OnTaken()
        {
        }
    }

    /// <summary>A ball on the court, followed frame by frame from its throw until it is gone.</summary>
    sealed class Flight
    {
        public readonly List<Vector3> Path = [];
        public double CaughtAt = -1;
        public double GoneAt = -1;
        public Vector3 LastSeen;
    }

    /// <summary>Throws the waiting ball down onto <paramref name="spot"/> and follows it until it is gone.</summary>
    static Flight ThrowOnto(ShippedGame g, Vector3 spot)
    {
        var ball = ShippedGame.ReadyBall!;
        var body = ball.GetComponent<Rigidbody>()!;
        var flight = new Flight();
        var flying = false;
        var takenAway = ball.GetComponent<WhereTakenAway>() ?? ball.SceneObject.AddComponent(new WhereTakenAway());
        takenAway.At = null;
        g.Input.Drag(ShippedGame.FingerStart, ShippedGame.DragEndFor(spot), 24);
        var gone = g.Host.RunUntil(() =>
        {
            if (TemplatePool.IsGone(ball.SceneObject))
            {
                // Where it stood in the frame that took it away.
                flight.LastSeen = takenAway.At ?? ball.Transform.Position;
                flight.GoneAt = g.Host.SimulatedSeconds;
                return true;
            }
            flight.LastSeen = ball.Transform.Position;
            flying |= body.UseGravity;
            if (flight.CaughtAt < 0 && flying && !body.UseGravity)
                flight.CaughtAt = g.Host.SimulatedSeconds;
            if (flight.CaughtAt >= 0)
                flight.Path.Add(flight.LastSeen);
            return false;
        }, HeadlessHost.FramesFor(5));
        Assert.True(gone, $"the ball was never taken away; it is at {ball.Transform.Position}");
        return flight;
    }

    [Fact]
    public void A_ball_landing_on_the_pad_is_lobbed_onto_its_spot_and_taken_away_there_a_second_later()
    {
        var g = new ShippedGame(PadLevel);
        var pad = ThePad(g);
        var spot = pad.target!.Transform.Position;
        Assert.Equal(new Vector3(-2.4f, 0f, 6.5f), spot);
        var supply = ShippedGame.BallSupply!;
        var ballsLeft = supply.ballCounter;

        var flight = ThrowOnto(g, pad.Transform.Position);

        Assert.True(flight.CaughtAt >= 0, "the pad never caught the ball");
        Assert.InRange(flight.GoneAt - flight.CaughtAt, ReduceJumpPower.LobSeconds - 0.02, ReduceJumpPower.LobSeconds + 0.04);
        // Taken away where it lands, not before and not after a bounce.
        Assert.True(Vector3.Distance(spot, flight.LastSeen) < 1e-3f, $"the ball was last seen at {flight.LastSeen}, the spot is at {spot}");
        // One hop of the pad's height, climbing and then falling: gravity did not drag it off its arc.
        var start = flight.Path[0];
        var top = flight.Path.MaxBy(p => p.Y);
        Assert.InRange(top.Y - Math.Max(start.Y, spot.Y), ReduceJumpPower.LobHeight * 0.5f, ReduceJumpPower.LobHeight + 0.05f);
        var peakAt = flight.Path.IndexOf(top);
        for (var i = 1; i < flight.Path.Count; i++)
        {
            var dy = flight.Path[i].Y - flight.Path[i - 1].Y;
            Assert.True(i <= peakAt ? dy >= -1e-4f : dy <= 1e-4f, $"frame {i} of the lob goes {(dy < 0 ? "down" : "up")} on the wrong side of its top");
        }

        // The next ball comes at once, and the basket still waits for a ball.
        Assert.True(g.WaitForReadyBall(0.2), "the next ball did not come when the pad took the last one");
        Assert.Equal(ballsLeft - 1, supply.ballCounter);
        Assert.Equal(1, g.CupsLeft);
        Assert.Equal(GameState.Playing, GameManager.gameState);
    }

    [Fact]
    public void The_pad_takes_every_ball_that_lands_on_it_and_the_last_one_loses_the_level()
    {
        var g = new ShippedGame(PadLevel);
        var pad = ThePad(g);
        var throws = ShippedGame.BallSupply!.ballCounter + 1;

        for (var i = 0; i < throws; i++)
        {
            Assert.True(g.WaitForReadyBall(4), $"no ball for throw {i + 1}");
            var flight = ThrowOnto(g, pad.Transform.Position);
            Assert.True(flight.CaughtAt >= 0, $"the pad did not catch throw {i + 1}");
        }

        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.GameOver, HeadlessHost.FramesFor(12)),
            $"the level did not end: state {GameManager.gameState}");
        Assert.Equal(1, g.CupsLeft);
    }

    [Fact]
    public void A_ball_thrown_into_the_basket_passes_the_pad_by_and_wins()
    {
        var g = new ShippedGame(PadLevel);

        var flight = ThrowOnto(g, g.NearestGoal());

        Assert.True(flight.CaughtAt < 0, "the pad caught a ball on its way to the basket");
        Assert.True(g.Host.RunUntil(() => GameManager.gameState == GameState.Win, HeadlessHost.FramesFor(6)),
            $"the level was not won: state {GameManager.gameState}");
    }
}
