/*
 * Taps one screen point where a button lies over a box collider, first with the button active and
 * then with it switched off, and compares the click count with the box's log.
 */
using System.Numerics;
using Corvel.Engine.Tests.Interface;

namespace Corvel.Engine.Tests.Physics;

/// <summary>A press on a button must not also reach the collider behind it, whichever system the world met first.</summary>
[Collection("Static engine state")]
public sealed class PressOverInterfaceTests
{
    // The button covers reference (440..640, 910..1010), around the screen centre (270, 480).
    static readonly Vector2 ScreenCentre = new(270f, 480f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_over_a_collider_takes_the_press_and_the_collider_gets_it_once_the_button_is_gone(bool physicsFirst)
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        // Asking for the physics world here makes the world meet it before the camera, box and
        // canvas are made, which gives the two orders to compare.
        if (physicsFirst)
            PhysicsWorld.Of(host.World);
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        var box = PhysicsScene.Box(Vector3.Zero, Vector3.One, "Box");
        var boxLog = PhysicsScene.Log(box);
        var canvas = UiTestScene.Canvas();
        var clicks = 0;
        // The button's middle is (540, 960) in reference units, twice the screen centre's (270,
        // 480).
        var button = UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);

        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);
        Assert.Equal(1, clicks);
        Assert.Empty(boxLog.Calls);

        button.SceneObject.SetActive(false);
        host.Input.Tap(ScreenCentre);
        host.RunFrames(3);
        // The count stays at 1, so the second tap went to the box alone.
        Assert.Equal(1, clicks);
        Assert.Equal(["PointerDown", "PointerUp"], boxLog.Calls);
    }
}
