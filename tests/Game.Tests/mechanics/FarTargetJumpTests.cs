/*
 * Throws jump-launcher balls at five points of a lone target's face and checks that each breaks
 * it. `Court` builds a one-target level at the given depth, and the test asks `CarriedLauncherAim`
 * for a drag that reaches the point, then performs it through `Drag`. A broken target is known by
 * its `Pieces`, so each throw gets a new court.
 */
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using static Corvel.DuzuRura.Tests.Shooting.CarriedLaunchers;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// A target at the back of the court (where the sliding one travels, z 7 to 8.5) met by jump-launcher
/// balls, long and fast: a ball that comes down onto any part of its face breaks it.
/// </summary>
[Collection("Static game state")]
public sealed class FarTargetJumpTests
{
    static ShippedGame Court(float z, bool sliding, int seed)
    {
        // The text brings its own leading comma, so the item stays valid JSON with or without it.
        var variation = sliding ? """, "variation": { "RandomVirtecalMovingOrStaticScale": true }""" : "";
        return new ShippedGame(1, seed: seed, arrange: () =>
        {
            GameScene.Catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
            {
                ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 3, "layout": "far" } ] }""",
                ["levels/layouts/far.json"] = $$"""{ "launcher": "jump", "items": [ { "kind": "target", "position": [0, 0, {{z}}]{{variation}} } ] }""",
            });
            // The target slides or changes size only on a replayed level.
            if (sliding)
                Store.SetInt("GlobalLevelCounter", 99);
        }, ready: () => ShippedGame.ReadyBall is not null);
    }

    [Theory]
    [InlineData(7f, false, 7)]
    [InlineData(8.4f, false, 7)]
    [InlineData(8.4f, true, 7)]
    [InlineData(8.4f, true, 8)]
    [InlineData(8.4f, true, 11)]
    public void A_ball_onto_any_part_of_the_face_breaks_it(float z, bool sliding, int seed)
    {
        // The middle, then 0.45 above, below and to either side of it, in units of the face before
        // scaling.
        foreach (var (across, up) in new[] { (0f, 0f), (0f, 0.45f), (0f, -0.45f), (0.45f, 0f), (-0.45f, 0f) })
        {
            var g = Court(z, sliding, seed);
            var target = g.Host.World.FindAll<Target>(includeInactive: true).Single();
            var face = target.Transform.Parent!;
            var ball = ShippedGame.ReadyBall!;
            var launcher = ball.GetComponent<BallLauncher>()!;
            // Read from the live target, as its size may vary: at scale 0.5 an offset of 0.45
            // becomes 0.225.
            var scale = face.LossyScale.Y;
            var aim = face.Position + new Vector3(across * scale, (TargetModel.BoardHeight + up) * scale, -0.1f);
            // An aim out of the launcher's reach fails here, apart from a throw that misses.
            Assert.True(CarriedLauncherAim.TryDrag(launcher, ShippedGame.FingerStart, aim, out var drag), $"no drag reaches {aim}");

            Assert.True(Drag(g, launcher, drag), "the drag did not throw the ball");

            Assert.True(g.Host.RunUntil(() => target.Pieces is not null, HeadlessHost.FramesFor(3)),
                $"a ball aimed at {aim} left the target whole; the ball is at {(ball.IsDestroyed ? "gone" : ball.Transform.Position.ToString())}");
        }
    }
}
