using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

/// <summary>
/// On the shipped multicoloured levels every colour also carries a pattern that reads without hue:
/// the ball served, its pennant and the basket it belongs in show the same picture, and in grey the
/// colours' pictures are still told apart.
/// </summary>
[Collection("Static game state")]
public sealed class ColourPatternTests
{
    [Theory]
    [InlineData("level07", 2)]
    [InlineData("level10", 3)]
    public void EachColourWearsItsOwnPatternOnTheBallItsPennantAndItsBasket(string layout, int colours)
    {
        var game = new ShippedGame(ShippedGame.LevelWithLayout(layout));
        var seen = new Dictionary<int, Color[]>();

        // Each ball goes into its own basket, so the next one served is the next colour still open.
        while (seen.Count < colours)
        {
            var ball = ShippedGame.ReadyBall!;
            var colour = ball.Tag[^1] - '0';
            Assert.False(seen.ContainsKey(colour), $"colour {colour} was served again before {layout} was done");
            var basket = SceneObject.FindWithTag("Basket" + colour)!;
            var pennant = ball.Transform.GetChild(0).SceneObject.GetComponentInChildren<MeshRenderer>()!;
            Assert.NotNull(pennant.Mesh);

            var look = Picture(ball.GetComponent<MeshRenderer>()!.Material);
            Assert.Equal(look, Picture(basket.GetComponent<MeshRenderer>()!.Material));
            Assert.Equal(look, Picture(pennant.Material));
            var greys = look.Select(GoalPatterns.Luma).Order().ToArray();
            Assert.True(greys[^(greys.Length / 10)] - greys[greys.Length / 10] > 0.4f, $"colour {colour}'s pattern is too faint to see in grey");
            seen[colour] = look;

            var left = game.CupsLeft;
            game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
            Assert.True(game.Host.RunUntil(() => game.CupsLeft < left, 240), $"the ball of colour {colour} missed its basket");
            if (seen.Count < colours)
                Assert.True(game.WaitForReadyBall(4), "no next ball after a basket was filled");
        }

        for (var a = 0; a < colours; a++)
        {
            for (var b = a + 1; b < colours; b++)
            {
                var apart = seen[a].Zip(seen[b]).Count(p => MathF.Abs(GoalPatterns.Luma(p.First) - GoalPatterns.Luma(p.Second)) > 0.25f);
                Assert.True(apart > seen[a].Length / 4, $"in grey, colours {a} and {b} of {layout} look alike ({apart} of {seen[a].Length} points apart)");
            }
        }
    }

    /// <summary>
    /// In the window, the three-colour level's baskets and the ball show their marks as light and dark
    /// in the picture itself, seen from the thrower's spot: the pattern is really drawn on them.
    /// </summary>
    [WindowFact]
    public void In_the_window_every_basket_and_the_ball_show_their_pattern_in_grey()
    {
        using var data = new TemporaryDirectory();
        // The first-run hand would cover the ball.
        File.WriteAllText(Path.Combine(data.Path, "store.json"), """{"version":1,"saves":1,"values":{"FirstTimeShowToturial":{"string":"false"}}}""");
        var png = Path.Combine(data.Path, "colours.png");
        var id = ShippedGame.LevelWithLayout("level10");

        var (code, _, error) = AppProcess.Run(["--level", id.ToString(CultureInfo.InvariantCulture), "--frames", "60", "--screenshot", png, "--data-dir", data.Path], needsDisplay: true);

        Assert.True(code == 0, error);
        var camera = Camera();
        foreach (var item in LevelCatalogueLoader.LoadEmbedded().LayoutOf(id).Items.Where(i => i.Kind == GoalKind.ColoredBasket))
        {
            var front = item.Position + new Vector3(0f, BasketModel.Size.Y * 0.5f, -BasketModel.Size.Z * 0.5f);
            AssertPatterned(png, camera, front, 18, 10, $"the basket of colour {item.Colour}");
        }
        AssertPatterned(png, camera, StadiumCourt.LaunchSpot, 9, 9, "the ball on the spot");
    }

    static Camera Camera()
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
        return StadiumCourt.Build().Camera.GetComponent<Camera>()!;
    }

    /// <summary>Around the point's place in the 540 × 960 picture, the brightest and darkest tenths must lie far apart.</summary>
    static void AssertPatterned(string png, Camera camera, Vector3 world, int halfWidth, int halfHeight, string what)
    {
        var p = camera.WorldToScreenPoint(world);
        var (x, y) = ((int)p.X, 960 - (int)p.Y);
        var greys = Screenshot.Region(png, x - halfWidth, y - halfHeight, 2 * halfWidth + 1, 2 * halfHeight + 1)
            .Select(c => GoalPatterns.Luma(new Color(c.R / 255f, c.G / 255f, c.B / 255f)))
            .Order()
            .ToArray();
        var spread = greys[^(greys.Length / 10)] - greys[greys.Length / 10];
        Assert.True(spread > 0.3f, $"{what} at ({x}, {y}) shows no pattern in grey (light and dark only {spread:0.00} apart)");
    }

    /// <summary>What a surface of this material shows at each point of its picture.</summary>
    static Color[] Picture(Material? material)
    {
        Assert.NotNull(material);
        var texture = material.Texture;
        Assert.NotNull(texture);
        var tint = material.Color;
        var points = new Color[texture.Width * texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                points[y * texture.Width + x] = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
            }
        }
        return points;
    }
}
