/*
 * Runs the game as a separate process, has it save a screenshot of the court scene, and checks the
 * colours at places where known world points should appear. Pixel works those places out in this
 * process, from the camera of a freshly built headless court, so both processes must agree on the
 * camera and on a 540 × 960 picture. Near then searches around each place for the wanted colour.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Content;

/// <summary>The court scene drawn in a real window, checked where the player looks first.</summary>
[Collection("Static game state")]
public sealed class CourtSceneWindowTests
{
    /// <summary>Where a world point lands in the 540 × 960 picture, counted from the top.</summary>
    static (int X, int Y) Pixel(Vector3 world)
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
        var camera = StadiumCourt.Build().Camera.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(world);
        // WorldToScreenPoint counts y from the bottom, so a point at height 200 lands on row 760.
        return ((int)p.X, 960 - (int)p.Y);
    }

    /// <summary>
    /// Samples every second pixel of a 17 × 17 square, 81 at most, and stops at the first match, so
    /// a small shift between the projected point and the drawn picture does no harm.
    /// </summary>
    static bool Near((int X, int Y) at, string png, Func<Raylib_cs.Color, bool> wanted)
    {
        for (var dy = -8; dy <= 8; dy += 2)
        {
            for (var dx = -8; dx <= 8; dx += 2)
            {
                if (wanted(Screenshot.PixelAt(png, at.X + dx, at.Y + dy)))
                    return true;
            }
        }
        return false;
    }

    [WindowFact]
    public void TheCourtSceneShowsTheBallOnTheLaunchSpotAndTheCupsInRed()
    {
        using var data = new TemporaryDirectory();
        var png = Path.Combine(data.Path, "court.png");

        // The exit code is checked before the picture is read, so a failed start reports the
        // process's own error text.
        var (code, _, error) = AppProcess.Run(["--scene", CourtScene.Name, "--seconds", "2", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        Assert.True(Screenshot.DistinctColours(png) > 200, "the court screenshot is nearly flat");
        var ball = Pixel(StadiumCourt.LaunchSpot);
        Assert.True(Near(ball, png, c => c.R > 200 && c.G is > 80 and < 190 && c.B < 90), $"the orange ball should show at {ball}");
        var cup = Pixel(new Vector3(-1.9f, CupModel.Height * 0.5f, 1.6f) + new Vector3(0f, 0f, -CupModel.TopRadius));
        Assert.True(Near(cup, png, c => c.R > 120 && c.G < 70 && c.B < 80), $"the red cup should show at {cup}");
        var turf = Pixel(new Vector3(0f, 0f, -1f));
        Assert.True(Near(turf, png, c => c.G > c.R + 40 && c.G > c.B + 40), $"the turf should be green at {turf}");
    }
}
