/*
 * Checks that a touch starting on an interface element is not taken as a throw, by making one
 * swipe over a panel and a like one beside it in the same world.
 */
using System.Numerics;
using Corvel.DuzuRura.Tests.Core;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Shooting;

[Collection("Static game state")]
public sealed class InterfacePressTests
{
    [Fact]
    public void A_swipe_that_begins_on_the_interface_throws_nothing_and_the_same_swipe_beside_it_throws()
    {
        var world = new GameWorld().Start().Ready();
        var canvas = new SceneObject("Canvas").AddComponent(new Canvas());
        // A panel over the lower left quarter of the screen, where the first swipe begins.
        var panel = UiRect.Create("Panel", canvas.Transform);
        // Anchors from the corner to (0.5, 0.25) with no extra size stretch the panel over exactly
        // that share of the canvas.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(0.5f, 0.25f);
        panel.SizeDelta = Vector2.Zero;
        panel.SceneObject.AddComponent(new UiImage { Color = Color.White });
        var ball = world.BallSupply.ball!;

        world.Host.Input.Drag(new Vector2(100f, 100f), new Vector2(100f, 500f), 20);
        world.Host.RunFrames(25);
        Assert.True(ball.isReady);
        Assert.Equal(GameWorld.LaunchSpot, world.Target.Transform.Position);

        // Same length and step count, only 300 pixels further right, so the starting point alone
        // decides the outcome.
        world.Host.Input.Drag(new Vector2(400f, 100f), new Vector2(400f, 500f), 20);
        world.Host.RunFrames(25);
        Assert.False(ball.isReady);
    }
}
