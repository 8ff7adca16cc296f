using BenchmarkDotNet.Attributes;
using Corvel.DuzuRura.Content;
using Corvel.Engine;

namespace Corvel.DuzuRura.Benchmarks;

/// <summary>
/// A frame of a replayed zombie level at its busiest: a three-ball salvo every second and a zombie
/// every half second from four lanes, so about twenty zombies walk at once, and the salvos down the
/// middle knock down those that come near. The loss line
/// stands behind the machine, where no zombie comes within its ten seconds, and the clock's win is
/// called off, so the level is still being played however long the measurement runs.
/// </summary>
[MemoryDiagnoser]
public class ZombieSalvoBenchmarks
{
    ShippedScene hitting = null!;
    ShippedScene missing = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The salvos knock down those that come near, so fewer stand than when every ball misses.
        hitting = Horde("[0, 0.5, 2.5]", atLeast: 14);
        // Thrown straight up, the balls fly and come back without ever meeting a zombie.
        missing = Horde("[0, 4, 0]", atLeast: 18);
    }

    static ShippedScene Horde(string aim, int atLeast)
    {
        var scene = new ShippedScene(seed: 5, 1, () =>
        {
            // Level 22 throws salvos once every level has been played.
            Store.SetInt("Level", 22);
            Store.SetInt("GlobalLevelCounter", 99);
            GameScene.Catalogue = LevelCatalogueLoader.LoadFrom(new Dictionary<string, string>
            {
                ["levels/catalogue.json"] = """{ "levels": [ { "id": 1, "balls": 5, "layout": "horde" } ] }""",
                ["levels/layouts/horde.json"] = $$"""
                    { "isCupBasedLevel": false, "isNeedMainBall": false, "isZombieLevel": true, "isEndWithTimer": true,
                      "EndAfterSeconds": 600, "spawnInterval": 0.5, "items": [
                        { "kind": "machine", "position": [0, 0, 1], "target": {{aim}} },
                        { "kind": "lossLine", "position": [0, 0, 0] },
                        { "kind": "spawn", "position": [-5, 0, 9] }, { "kind": "spawn", "position": [-2.5, 0, 9] },
                        { "kind": "spawn", "position": [2.5, 0, 9] }, { "kind": "spawn", "position": [5, 0, 9] } ] }
                    """,
            });
        });
        var host = scene.Host;
        LocalLevelManager.inst!.CancelInvoke();
        var clock = host.World.FindWithTag(GameInterface.CountdownTag)?.GetComponent<TimerManager>()
            ?? throw new InvalidOperationException("the interface has no countdown");
        if (!host.RunUntil(() => clock.TimeFromStart > 0f, 600))
            throw new InvalidOperationException("the level's clock did not start");
        clock.TotalTime = 24 * 60 * 60;
        // Past the first ten seconds every zombie that comes takes the place of one that went.
        host.RunSeconds(15);
        var zombies = host.World.FindAll<Zombie>().FindAll(static z => !TemplatePool.IsGone(z.SceneObject)).Count;
        if (zombies < atLeast)
            throw new InvalidOperationException($"only {zombies} zombies on the court");
        return scene;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        hitting.Dispose();
        missing.Dispose();
        if (GameManager.gameState != GameState.Playing)
            throw new InvalidOperationException("the zombie level ended while it was measured");
    }

    /// <summary>Salvos down the middle, knocking down the zombies that come near: each one scored redraws and swells the score label.</summary>
    [Benchmark]
    public void ZombieSalvoFrame() => hitting.Frame();

    /// <summary>The same horde and salvos, every ball missing.</summary>
    [Benchmark]
    public void ZombieSalvoMissingFrame() => missing.Frame();
}
