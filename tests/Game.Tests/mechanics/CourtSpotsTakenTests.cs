using System.Numerics;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>A replayed goal that jumps to a court spot never lands on, or just behind, what the level already has there.</summary>
[Collection("Static game state")]
public sealed class CourtSpotsTakenTests
{
    [Fact]
    public void A_jumping_cup_lands_clear_of_the_other_cups_the_target_and_the_ring()
    {
        var level = ShippedGame.LevelWithLayout("level12");
        var jumps = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            var game = new ShippedGame(level, seed: seed, arrange: () => Store.SetInt("GlobalLevelCounter", 99));
            game.Host.RunSeconds(ObjectStatus_LevelVariation.StartDelay + 0.2);
            var mover = game.Host.World.FindAll<ObjectStatus_LevelVariation>().Single(m => m.Enabled);
            if (!mover.IsChangePosition)
                continue;
            var at = new Vector2(mover.Transform.Position.X, mover.Transform.Position.Z);
            if (at == new Vector2(0f, 5.5f))
                continue;
            jumps++;
            // The level's other goals and its ring, across the court.
            foreach (var other in (Vector2[])[new(-2f, 4f), new(2f, 4f), new(1.2f, 8f), new(-2.6f, 6.8f)])
                Assert.True(Vector2.Distance(at, other) >= 1f, $"seed {seed}: the cup jumped to {at}, beside {other}");
        }
        Assert.True(jumps >= 3, $"only {jumps} of 40 replays made the cup jump");
    }
}
