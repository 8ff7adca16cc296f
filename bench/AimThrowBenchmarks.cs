using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A cup level in steady play, thrown at over and over through the scripted player's synthetic
/// touches: the crowd and the dancers in the stands, the dotted row while the finger drags, the
/// release, the flight, the score with its confetti, cheer and words, and the next ball. The scored
/// basket is opened again and the ball given back after each score, so the level never ends.
/// </summary>
[MemoryDiagnoser]
public class AimThrowBenchmarks
{
    const string Goal = "BASKET_B";

    ShippedScene scene = null!;
    ScriptedPlayer player = null!;
    Cup basket = null!;
    int cups;
    int scores;

    [GlobalSetup]
    public void Setup()
    {
        var catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
        {
            ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 50, "layout": "throws" } ] }""",
            // The near basket is the scripted player's goal each time; the two beyond keep the score off match point.
            ["levels/layouts/throws.json"] = """
                { "ShowDancingCrowd": true, "items": [
                  { "kind": "basket", "position": [0, 0, 5] },
                  { "kind": "basket", "position": [-3, 0, 8.5] },
                  { "kind": "basket", "position": [3, 0, 8.5] } ] }
                """,
        });
        scene = new ShippedScene(seed: 7, level: 1, () =>
        {
            Store.SetInt("GlobalLevelCounter", 99);
            GameScene.Catalogue = catalogue;
        });
        var world = scene.Host.World;
        player = new ScriptedPlayer(world, scene.Host.Input);
        cups = GameManager.Instance!.CupsLeft;
        basket = world.FindAll<Cup>().OrderBy(c => c.Transform.Position.Z).First();
        // Past the first throws, so every pool, list and tween has reached its size.
        for (var i = 0; i < 60 * 40; i++)
            Frame();
        if (scores < 5)
            throw new InvalidOperationException($"only {scores} scores in the warm-up: the cycle does not score");
        if (DottedLine.inst is not { createdDots.Count: > 0 })
            throw new InvalidOperationException("the dotted row is missing");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>One frame of the repeating aim, drag, release, flight and score.</summary>
    [Benchmark]
    public void AimThrowScoreFrame() => Frame();

    /// <summary>Every frame from one score to the next: a whole aim and throw cycle.</summary>
    [Benchmark]
    public void AimThrowScoreCycle()
    {
        var until = scores + 1;
        for (var i = 0; i < 60 * 10 && scores < until; i++)
            Frame();
    }

    void Frame()
    {
        player.BeforeFrame();
        scene.Frame();
        if (GameManager.Instance is not { } game || game.CupsLeft >= cups)
            return;
        scores++;
        basket.ballIsEnteredBefore = false;
        basket.SceneObject.Tag = Goal;
        game.CupsLeft = cups;
        BallManager.inst?.AddBalls(1);
    }
}
