/*
 * Plays the last shot of a level in the shipped scene and checks the time scale, the camera's path
 * and the moment the ball goes. AimTheLastShot stops with the finger still down, so a test can
 * release the input itself and look at the very first slowed frame. One test lets the shot score,
 * one takes the cup away to force a miss, and one calls the camera manager directly with plain
 * objects. The time scale, the main camera and the manager instance are static, hence the shared
 * collection.
 */
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The last-cup shot of the shipped scene: half speed, the camera after the ball, and its return.</summary>
[Collection("Static game state")]
public sealed class CameraSlowMotionTests
{
    /// <summary>
    /// Looked up on each use, because loading the scene again puts another manager in inst.
    /// </summary>
    static CameraSlowMotionManager SlowMotion => CameraSlowMotionManager.inst!;
    static Transform CameraTransform => Camera.Main!.Transform;

    /// <summary>Scores every goal but the last, then aims onto the last one and holds the finger there.</summary>
    static (ShippedGame Game, BallHolderValues Ball, float Flight) AimTheLastShot(int level, LevelCatalogue? catalogue = null)
    {
        // The catalogue is set in the arrange callback. Without one, no callback is passed and the
        // catalogue is left as it is.
        var game = new ShippedGame(level, arrange: catalogue is null ? null : () => GameScene.Catalogue = catalogue);
        // Each round waits first for the thrown ball to go and then for the next one to be ready.
        // Without the second wait, ReadyBall could be null at the top of the next round.
        while (game.CupsLeft > 1)
        {
            var thrown = ShippedGame.ReadyBall!;
            game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
            Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(thrown.SceneObject), 240), "an early throw missed its cup");
            Assert.True(game.WaitForReadyBall(4), "no ball after an early score");
        }
        var ball = ShippedGame.ReadyBall!;
        var launcher = ShippedGame.Launcher!;
        game.AimAt(ArcAim.AimPointFor(ball.Transform.Position, game.NearestGoal(), launcher.gravity));
        // A few frames with the finger held let the launcher work out the two flags checked next.
        game.Host.RunFrames(3);
        Assert.True(launcher.isMatchPoint && launcher.isXTargetHittedThebasket, $"the last shot is not aimed onto a basket: match point {launcher.isMatchPoint}, basket {launcher.isXTargetHittedThebasket}");
        return (game, ball, launcher.CalculateLaunchData().timeToTarget);
    }

    /// <summary>
    /// NearestGoal picks the basket at depth 3 first, which leaves the one at depth 7 for the last
    /// shot.
    /// </summary>
    static readonly LevelCatalogue TwoBaskets = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
    {
        ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 4, "layout": "far" } ] }""",
        ["levels/layouts/far.json"] = """{ "items": [ { "kind": "basket", "position": [0, 0, 3] }, { "kind": "basket", "position": [0, 0, 7] } ] }""",
    });

    static void AssertCameraAtRest()
    {
        Assert.Equal(StadiumCourt.CameraPosition, CameraTransform.Position);
        // The dot product is the cosine of half the angle between the two rotations, so 0.99999
        // allows a turn of about half a degree.
        Assert.True(Quaternion.Dot(CameraTransform.Rotation, GameView.CameraRotation) > 0.99999f, $"camera turned to {CameraTransform.EulerAngles}");
    }

    [Fact]
    public void ALongLastShotFlownAtHalfSpeedStillReachesItsBasketAndTheCameraComesHome()
    {
        // The last basket seven units out: longer in the air than the least second of following.
        var (game, ball, flight) = AimTheLastShot(level: 1, TwoBaskets);
        Assert.InRange(flight, 1.05f, 1.3f);

        game.Input.Release();
        game.Host.Step();

        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(SlowMotion.IsSlowMoStarted);
        var followed = 0;
        var turned = 0f;
        // The frame limit ends the loop if the ball never goes.
        while (!TemplatePool.IsGone(ball.SceneObject) && followed < 600)
        {
            var fromBall = CameraTransform.Position - ball.Transform.Position;
            Assert.InRange(fromBall.Length(), 3.3f, 3.5f);
            Assert.True(fromBall.Z < 0f && fromBall.Y > 0f, "the camera is not behind and above the ball");
            // The angle between two rotations is twice the arc cosine of their dot product: 0.9962
            // gives 2 x 5 = 10 degrees. Abs is needed because a quaternion and its negative are
            // the same rotation, and Min keeps a rounding error above 1 from giving NaN.
            turned = MathF.Max(turned, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(CameraTransform.Rotation, GameView.CameraRotation)))) * Maths.Rad2Deg);
            game.Host.Step();
            followed++;
        }

        Assert.Equal(0, game.CupsLeft);
        // About ten degrees for each game second of the flight.
        Assert.InRange(turned, 8f, 16f);
        // The camera is checked one frame after the ball has gone, not in the same frame.
        game.Host.Step();
        Assert.False(SlowMotion.IsSlowMoStarted);
        AssertCameraAtRest();
    }

    [Fact]
    public void AMissedLastShotGoesAfterItsFlightAndHalfSpeedLastsUntilTheNextLevel()
    {
        var (game, ball, flight) = AimTheLastShot(level: 7);
        // Found before the release, while exactly one cup is still without a ball; Single fails
        // otherwise.
        var last = game.Cups().Single(c => !c.ballIsEnteredBefore);

        game.Input.Release();
        game.Host.Step();
        var thrownAt = Time.TimeSinceStart;
        // The cup is taken away under the ball, which then lands on the court.
        last.SceneObject.SetActive(false);
        // Half a second past the flight, but at least one second: a flight of 0.4 s gives 1 s, one
        // of 0.8 s gives 1.3 s.
        var due = MathF.Max(1f, flight + 0.5f);

        // At half speed a game second takes two seconds' worth of frames, hence twice the due
        // time, with one second to spare.
        Assert.True(game.Host.RunUntil(() => TemplatePool.IsGone(ball.SceneObject), HeadlessHost.FramesFor(2 * due + 1)), "the missed ball stayed");
        Assert.InRange(Time.TimeSinceStart - thrownAt, due - 0.02f, due + 0.05f);
        game.Host.Step();
        AssertCameraAtRest();
        Assert.Equal(1, game.CupsLeft);
        game.Host.RunSeconds(3);
        Assert.Equal(0.5f, Time.TimeScale);

        // Kept so that the wait can tell the new level's manager from the old one; a ready ball
        // alone would not prove that the level had changed.
        var before = SlowMotion;
        GameScenes.ReloadActive();
        Assert.True(game.Host.RunUntil(() => CameraSlowMotionManager.inst != before && ShippedGame.ReadyBall is not null, HeadlessHost.FramesFor(4)),
            "the next level did not get ready");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFollowThatTakesOverFromAnotherStartsLevel()
    {
        var game = new ShippedGame(level: 1);
        var first = new SceneObject("First ball");
        var second = new SceneObject("Second ball");
        // Five seconds of flight keep this follow running when the second one takes over after
        // two.
        SlowMotion.CameraFollowObject(first, flightTime: 5f);
        game.Host.RunSeconds(2);
        // 0.9999 stands for about 1.6 degrees, so the camera must have turned visibly before the
        // takeover is tried.
        Assert.True(Quaternion.Dot(CameraTransform.Rotation, GameView.CameraRotation) < 0.9999f, "the camera did not turn");

        SlowMotion.CameraFollowObject(second, flightTime: 5f);
        game.Host.Step();

        // One frame of turning at half speed: a twelfth of a degree.
        Assert.True(Quaternion.Dot(CameraTransform.Rotation, GameView.CameraRotation) > 0.99999f, $"camera turned to {CameraTransform.EulerAngles}");
        Assert.False(TemplatePool.IsGone(first));
    }
}
