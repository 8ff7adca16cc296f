using Corvel.DuzuRura.Content;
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
