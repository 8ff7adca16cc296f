using System.Globalization;
using System.Text;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.App;

/// <summary>"Game" built while the splash shows, as the window does, against "Game" loaded the plain way.</summary>
[Collection("Static game state")]
public sealed class GameBuiltAheadTests
{
    static HeadlessHost Fresh(int seed)
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        GameRandom.Reset(seed);
        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World.Scenes);
        return host;
    }

    /// <summary>Every object of the active scene: its place in the tree, whether it is on, and its kinds of component.</summary>
    static List<string> Tree(World world)
    {
        var lines = new List<string>();
        foreach (var root in world.ActiveScene.Roots)
            Describe(root, "", lines);
        return lines;
    }

    static void Describe(SceneObject o, string parent, List<string> lines)
    {
        var path = $"{parent}/{o.Name}";
        lines.Add($"{path} {(o.ActiveSelf ? "on" : "off")} {string.Join(",", o.Components.Select(c => c.GetType().Name))}");
        foreach (var child in o.Transform.Children)
            Describe(child.SceneObject, path, lines);
    }

    /// <summary>Where every active object of the running game stands, to a tenth of a millimetre (a parked copy only says so).</summary>
    static string Positions(World world)
    {
        var text = new StringBuilder();
        foreach (var root in world.ActiveScene.Roots)
            Positions(root, text);
        return text.ToString();
    }

    static void Positions(SceneObject o, StringBuilder text)
    {
        if (!o.ActiveInHierarchy)
            return;
        var p = o.Transform.Position;
        // A parked copy's bay depends on how many pools this process made before, not on the game.
        if (p.Y < TemplatePool.ParkingPlace.Y + 1f)
            text.Append(CultureInfo.InvariantCulture, $"{o.Name} parked;");
        else
            text.Append(CultureInfo.InvariantCulture, $"{o.Name} {p.X:0.0000} {p.Y:0.0000} {p.Z:0.0000};");
        foreach (var child in o.Transform.Children)
            Positions(child.SceneObject, text);
    }

    [Fact]
    public void From_the_splash_the_game_built_ahead_is_the_scene_a_plain_load_gives()
    {
        var plain = Fresh(seed: 4);
        plain.World.Scenes.LoadNow(SplashScene.Name);
        Assert.True(plain.RunUntil(() => plain.World.ActiveScene.Name == GameScenes.Game, 120), "the splash never opened the game");
        plain.Step();
        var plainTree = Tree(plain.World);

        var early = Fresh(seed: 4);
        var sent = new List<string>();
        Scene? held = null;
        var ahead = new GameBuiltAhead(early.World, scene =>
        {
            held = scene;
            sent.Add($"{scene.Name} held {scene.IsHeld} while {early.World.ActiveScene.Name} shows");
        });
        early.World.Scenes.LoadNow(SplashScene.Name);
        // How many objects each splash frame's share of the build added.
        var slices = new List<int>();
        Assert.True(early.RunUntil(() =>
        {
            var before = early.World.ObjectCount;
            ahead.BeforeFrame();
            if (early.World.ObjectCount > before && early.World.ActiveScene.Name == SplashScene.Name)
                slices.Add(early.World.ObjectCount - before);
            return early.World.ActiveScene.Name == GameScenes.Game;
        }, 120), "the splash never opened the game");
        early.Step();

        Assert.Equal([$"{GameScenes.Game} held True while {SplashScene.Name} shows"], sent);
        // Built over many splash frames, none of which takes more than a part of it.
        Assert.True(slices.Count >= 8, $"built in {slices.Count} frames: {string.Join(", ", slices)}");
        Assert.True(slices.Max() < plainTree.Count / 2, $"one frame built {slices.Max()} of {plainTree.Count} objects");
        Assert.Same(held, early.World.ActiveScene);
        Assert.False(held!.IsHeld);
        Assert.True(plainTree.Count > 500, $"only {plainTree.Count} objects in the game");
        Assert.Equal(plainTree, Tree(early.World));
    }

    [Fact]
    public void The_game_built_ahead_plays_frame_for_frame_as_the_one_loaded_plainly()
    {
        var runs = new[] { false, true }.Select(ahead =>
        {
            var host = Fresh(seed: 3);
            if (ahead)
                host.World.Scenes.Preload(GameScenes.Game);
            host.World.Scenes.LoadNow(GameScenes.Game);
            var bot = new ScriptedPlayer(host.World, host.Input);
            var trace = new List<string>();
            for (var frame = 0; frame < 1500; frame++)
            {
                bot.BeforeFrame();
                host.Step();
                if (frame % 50 == 0)
                    trace.Add(Positions(host.World));
            }
            trace.Add($"won {bot.Wins} of {bot.LevelEnds}, state {GameManager.gameState}");
            return trace;
        }).ToList();

        Assert.Matches("^won [1-9]", runs[0][^1]);
        Assert.Equal(runs[0], runs[1]);
    }
}
