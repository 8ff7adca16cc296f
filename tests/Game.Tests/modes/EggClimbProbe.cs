/*
 * Plays an egg climb with automatic steering and writes the state of the tower, egg, panels and
 * camera to the test output, sixty times at six frames apart. It makes no assertion of its own, so
 * its result is the printed trace.
 */
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using Xunit.Abstractions;
using System.Numerics;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// managers read here are static.
/// </summary>
[Collection("Static game state")]
public sealed class EggClimbProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var level = ShippedGame.LevelWithLayout("egg01");
        var g = new ShippedGame(level, ready: () => EGGGameManager.inst is not null && GameManager.gameState == GameState.Playing);
        var m = EGGGameManager.inst!;
        var steer = new Corvel.DuzuRura.App.EggSteer(g.Host.World, g.Input);
        for (var i = 0; i < 60; i++)
        {
            // Steering is asked for only while the finger is idle, so a drag under way is finished
            // before the next is chosen.
            for (var k = 0; k < 6; k++) { if (g.Input.IsIdle) steer.TrySteer(); g.Host.RunFrames(1); }
            var gen = g.Host.World.FindFirst<LevelGenerator>()!;
            output.WriteLine($"tower yaw {gen.parent!.Transform.EulerAngles.Y:F0} plats {gen.Platforms.Count} p1 {gen.Platforms[1].Transform.Position} yaw1 {gen.Platforms[1].Transform.EulerAngles.Y:F0}");
            output.WriteLine($"{g.Host.SimulatedSeconds:F2} y={m.player!.Transform.Position.Y:F2} active={m.player.ActiveSelf} h={m.currentHeight} last={m.lastHeight:F2} state={GameManager.gameState} lose={UIManager.inst!.IsLosePanelOpen} win={UIManager.inst!.IsWinPanelOpen} over={m.gameOver} fin={m.finishLine!.Transform.Position.Y:F2} cam={Camera.Main?.Transform.Position}");
        }
    }
}
