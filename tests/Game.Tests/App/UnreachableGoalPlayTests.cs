using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>
/// A goal the scripted player finds no sure throw for (out of reach up on the far boards) still gets
/// its balls thrown after a wait, as a person would throw them, so the level ends instead of
/// standing still for ever.
/// </summary>
[Collection("Static game state")]
public sealed class UnreachableGoalPlayTests
{
    [Theory]
    [InlineData("swipe")]
    [InlineData("drag")]
    public void The_balls_are_thrown_at_a_best_guess_and_the_level_ends(string launcher)
    {
        var g = new ShippedGame(1, arrange: () => GameScene.Catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 2, "layout": "far" } ] }""",
            ["levels/layouts/far.json"] = $$"""{ "launcher": "{{launcher}}", "items": [ { "kind": "cup", "position": [0, 5, 12] } ] }""",
        }));
        var bot = new ScriptedPlayer(g.Host.World, g.Host.Input);

        var ended = g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return UIManager.inst is { IsWinPanelOpen: true } or { IsLosePanelOpen: true };
        }, HeadlessHost.FramesFor(60));

        Assert.True(ended, $"the level stood still: {BallManager.inst!.ballCounter} balls left");
        Assert.Equal(0, BallManager.inst!.ballCounter);
    }
}
