/*
 * Checks the winged bonus ball: when it is offered, what tapping it pays, and when it disappears.
 * UpToTheLastBall throws every ball but the last wide of the cups, which brings the game to the
 * moment an offer may appear. From there a test taps the offer through the camera's projection, or
 * throws on until the level is lost. Balls, panels, the ad service and the stock row are read
 * through static members, so the tests share a collection and do not run side by side.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The winged ball of the shipped scene, met by throwing the level's balls wide and tapped where it shows.</summary>
[Collection("Static game state")]
public sealed class BonusBallTests
{
    /// <summary>Wide of every cup of the shipped levels used here, on the left of the court.</summary>
    static readonly Vector3 Wide = new(-5.5f, 0f, 2.5f);

    /// <summary>
    /// Searches the scene afresh on each read and gives null when there is no winged ball. Tests
    /// that check its removal therefore keep the object in a local first.
    /// </summary>
    static SceneObject? Offer => SceneObject.FindWithTag(BonusBalls.WingedBallTag);

    /// <summary>Throws wide until the last ball waits on the spot, checking no offer comes earlier.</summary>
    static ShippedGame UpToTheLastBall(int level)
    {
        // ballCounter counts the balls behind the one on the spot, so the loop stops at 0 with one
        // ball still to throw.
        var g = new ShippedGame(level);
        while (ShippedGame.BallSupply!.ballCounter > 0)
        {
            Assert.Null(Offer);
            ThrowWide(g);
            Assert.True(g.WaitForReadyBall(6), "no next ball after a wide throw");
        }
        return g;
    }

    static void ThrowWide(ShippedGame g)
    {
        // The ball is held in a local because ReadyBall may give another one after the throw. The
        // call needs a ball on the spot already.
        var ball = ShippedGame.ReadyBall!;
        g.Throw(ShippedGame.DragEndFor(Wide));
        Assert.True(g.Host.RunUntil(() => !ball.isReady, 30), "the wide throw did not leave the spot");
    }

    static void TapOffer(ShippedGame g)
    {
        var offer = Offer!;
        var screen = Camera.Main!.WorldToScreenPoint(offer.Transform.Position);
        // A positive Z means the offer is in front of the camera. Together with the bounds below,
        // it shows that a player could really reach the point being tapped.
        Assert.True(screen.Z > 0f);
        var size = g.Input.ScreenSize;
        Assert.InRange(screen.X, 0f, size.X);
        Assert.InRange(screen.Y, 0f, size.Y);
        g.Input.Tap(new Vector2(screen.X, screen.Y));
        // Gone a second after its flight, whatever the video did.
        Assert.True(g.Host.RunUntil(() => offer.IsDestroyed, HeadlessHost.FramesFor(3)), "the tapped winged ball stayed");
        Assert.True(g.Host.RunUntil(() => !Ads.Service.IsShowing, HeadlessHost.FramesFor(1)), "the video did not end");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    public void TheOfferComesWithTheLastBallOnLevelsOfTwoCupsOrMore(int level, bool offered)
    {
        var g = UpToTheLastBall(level);
        // Ties the expected result to the cups really in the level, so a changed level layout
        // fails here and not at the offer check.
        Assert.Equal(offered, g.Cups().Count >= 2);

        var offer = Offer;
        Assert.Equal(offered, offer is not null);
        if (offer is null)
            return;
        Assert.Single(g.Host.World.FindAll<BonusBalls>());
        Assert.Contains(offer.Transform.Position, BonusBallOffer.Places);
        // It flaps: a wing is somewhere else a moment later.
        var wing = offer.Transform.GetChild(1);
        var before = wing.LocalRotation;
        g.Host.RunFrames(6);
        Assert.NotEqual(before, wing.LocalRotation);
    }

    [Theory]
    [InlineData(AdMode.Reward, 2)]
    [InlineData(AdMode.Decline, 0)]
    public void TappingTheOfferPaysTwoBallsOnlyWhenTheVideoPays(AdMode mode, int granted)
    {
        var g = UpToTheLastBall(2);
        Ads.Mode = mode;
        var label = GameInterfaceBalls();
        // The label includes the ball on the spot, so it reads 1 while ballCounter is 0. A paid
        // video makes these 3 and 2; a declined one leaves them as they were.
        Assert.Equal("1", label.Text);

        TapOffer(g);

        var supply = ShippedGame.BallSupply!;
        Assert.Equal(granted, supply.ballCounter);
        Assert.Equal((1 + granted).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.NotNull(ShippedGame.ReadyBall);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        // The row of icons must agree with the label and so also counts the ball on the spot.
        Assert.Equal(1 + granted, LitStockIcons());
        Assert.Null(Offer);
    }

    [Fact]
    public void ThePaidBallsCanBeThrownBeforeTheLevelIsLost()
    {
        var g = UpToTheLastBall(2);
        Ads.Mode = AdMode.Reward;
        TapOffer(g);

        // Three throws are the level's own last ball plus the two paid ones. The lose panel must
        // still be closed before each, and may open only after the third.
        for (var throws = 0; throws < 3; throws++)
        {
            Assert.False(UIManager.inst!.IsLosePanelOpen);
            Assert.True(g.WaitForReadyBall(6), "a paid ball never came to the spot");
            ThrowWide(g);
        }
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(12)), "the level was not lost after the paid balls");
    }

    [Fact]
    public void TheLoseScreenRemovesALeftoverWingedBall()
    {
        var g = UpToTheLastBall(2);
        // Taken before the throw, because the tag search finds nothing once the winged ball is
        // gone.
        var offer = Offer!;

        ThrowWide(g);
        Assert.True(g.Host.RunUntil(() => UIManager.inst!.IsLosePanelOpen, HeadlessHost.FramesFor(12)), "the level was not lost");
        g.Host.RunFrames(2);

        Assert.True(offer.IsDestroyed);
        Assert.Null(Offer);
    }

    static Label GameInterfaceBalls() => ShippedGame.BallSupply!.ballCounterText!;

    /// <summary>
    /// An icon counts as lit only when its sprite is the active one and its flag is set. One index
    /// serves both arrays, so isKeyActive needs an entry for every lit ball sprite.
    /// </summary>
    static int LitStockIcons()
    {
        var row = AvilableBallsManager.inst!;
        var lit = 0;
        for (var i = 0; i < row.Balls.Length; i++)
        {
            if (row.Balls[i].Sprite == row.ActiveedBallSprite && row.isKeyActive[i])
                lit++;
        }
        return lit;
    }
}
