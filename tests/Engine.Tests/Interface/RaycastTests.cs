/*
 * Checks which element a press reaches and whether the interface or the world owns it. Input is
 * queued on the headless host, and host.Step() then runs a frame that consumes it, so results are
 * read only after a step. Most tests put a button in the middle of the canvas, lay something over
 * it or switch something off, and then look at the click count and at PressTakenByInterface.
 * Positions given to Input are screen pixels, while elements are placed in reference pixels, which
 * are half as large in the default window.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class RaycastTests
{
    readonly HeadlessHost host;
    readonly Canvas canvas;

    public RaycastTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        canvas = UiTestScene.Canvas();
    }

    /// <summary>
    /// Screen point of the reference point (540, 960), the centre of the 200 by 100 button that the
    /// tests place at (440, 910).
    /// </summary>
    static readonly Vector2 OnButton = new(270f, 480f);

    /// <summary>
    /// Presses and releases at a point and tells whether the interface took the press. The flag is
    /// read between the two steps, while the pointer is still down; the second step plays the
    /// release, so a click has been counted by the time this returns and the next call starts with
    /// the pointer up.
    /// </summary>
    bool PressTaken(Vector2 at)
    {
        host.Input.Press(at);
        host.Step();
        var taken = host.World.Input.PressTakenByInterface;
        host.Input.Release();
        host.Step();
        return taken;
    }

    [Fact]
    public void ABlockingGroupOverAButtonStopsItsClick()
    {
        var clicks = 0;
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);
        // Created after the button under the same parent, so it lies on top of it.
        var panel = UiRect.Create("full-screen panel", canvas.Transform).Stretch();
        panel.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = true });

        Assert.True(PressTaken(OnButton));
        Assert.Equal(0, clicks);
        // Blocking covers the whole panel, not only where something is drawn.
        Assert.True(PressTaken(new Vector2(20f, 20f)));
    }

    [Fact]
    public void ButtonsInsideABlockingGroupStillWork()
    {
        var clicks = 0;
        // Here the blocking group is the button's parent. Children lie above their parent, so the
        // button is reached before the panel can stop the press.
        var panel = UiRect.Create("dialog", canvas.Transform).Stretch();
        panel.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = true });
        UiTestScene.Button(panel.Transform, 440f, 910f, 200f, 100f, () => clicks++);

        UiTestScene.Tap(host, OnButton);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ABlockingGroupOnAHigherCanvasCoversTheCanvasesBelow()
    {
        var clicks = 0;
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);
        // The sort order puts this canvas above the first one, so its blocking group is asked
        // before the button although they share no parent.
        var overlay = UiTestScene.Canvas("overlay", sortOrder: 10);
        UiRect.Create("shade", overlay.Transform).Stretch().SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = true });

        UiTestScene.Tap(host, OnButton);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void APressOnEmptyScreenIsLeftToTheWorld()
    {
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f);
        var label = UiTestScene.Box(canvas.Transform, 0f, 0f, 1080f, 300f, "caption");
        label.SceneObject.AddComponent(new Label { Text = "labels let presses through" });

        Assert.False(PressTaken(new Vector2(20f, 900f)));
        // This point is (40, 40) in reference pixels, inside the caption, whereas (20, 900) above
        // maps to (40, 1800), where there is nothing at all.
        Assert.False(PressTaken(new Vector2(20f, 20f)));
        Assert.True(PressTaken(OnButton));
    }

    [Theory]
    [InlineData("image", true)]
    [InlineData("image without raycast", false)]
    [InlineData("label", false)]
    [InlineData("label with raycast", true)]
    [InlineData("group not blocking", false)]
    [InlineData("inactive image", false)]
    [InlineData("disabled image", false)]
    public void WhatLiesOverAButtonDecidesWhetherItIsReached(string cover, bool blocks)
    {
        var clicks = 0;
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);
        // The cover spans (400, 880) to (700, 1040) and so hides the whole button. Being created
        // later, it lies on top.
        var over = UiTestScene.Box(canvas.Transform, 400f, 880f, 300f, 160f, cover).SceneObject;
        switch (cover)
        {
            case "image": over.AddComponent(new UiImage()); break;
            case "image without raycast": over.AddComponent(new UiImage { RaycastTarget = false }); break;
            case "label": over.AddComponent(new Label { Text = "hello" }); break;
            case "label with raycast": over.AddComponent(new Label { Text = "hello", RaycastTarget = true }); break;
            case "group not blocking": over.AddComponent(new CanvasGroup { Alpha = 0.5f }); break;
            case "inactive image":
                over.AddComponent(new UiImage());
                over.SetActive(false);
                break;
            case "disabled image": over.AddComponent(new UiImage()).Enabled = false; break;
        }

        var taken = PressTaken(OnButton);

        Assert.Equal(blocks ? 0 : 1, clicks);
        // The press is taken in either case, by the cover or by the button beneath it, so only the
        // click count tells the two apart.
        Assert.True(taken);
    }

    [Fact]
    public void ThePressStaysTakenUntilItEnds()
    {
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f);
        var taken = new List<bool>();

        // Each queued action fills one frame: press, move, wait, release. The fifth step has no
        // input left and shows the flag cleared; the release frame itself still reports true, so
        // the world does not see the end of a press it never owned.
        host.Input.Press(OnButton);
        host.Input.MoveTo(new Vector2(20f, 20f));
        host.Input.Wait(1);
        host.Input.Release();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            taken.Add(host.World.Input.PressTakenByInterface);
        }

        // Dragging off the button onto empty screen still belongs to the interface; after the
        // release frame the world has the pointer back.
        Assert.Equal([true, true, true, true, false], taken);
    }

    [Fact]
    public void APressThatBeganOnTheWorldStaysTheWorlds()
    {
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f);
        var taken = new List<bool>();

        // Ownership is settled in the frame the press begins. Moving onto the button later does
        // not hand it over, not even in the release frame.
        host.Input.Press(new Vector2(20f, 20f));
        host.Input.MoveTo(OnButton);
        host.Input.Release();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            taken.Add(host.World.Input.PressTakenByInterface);
        }

        Assert.Equal([false, false, false], taken);
    }

    [Fact]
    public void HitTestNamesTheTopmostElement()
    {
        var system = InterfaceSystem.Of(host.World);
        var button = UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f);

        // The hit test works straight from the scene, without a press or a step, and gives null
        // where nothing catches presses.
        Assert.Same(button.SceneObject, system.HitTest(OnButton));
        Assert.Null(system.HitTest(new Vector2(20f, 20f)));
        Assert.False(system.IsOverInterface(new Vector2(20f, 20f)));
    }

    [Fact]
    public void ADisabledCanvasTakesNothing()
    {
        var clicks = 0;
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);
        // Disabling the canvas component takes its elements out of hit testing although the button
        // itself stays enabled, so the press goes to the world.
        canvas.Enabled = false;

        Assert.False(PressTaken(OnButton));
        Assert.Equal(0, clicks);
    }
}
