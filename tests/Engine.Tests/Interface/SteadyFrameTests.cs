/*
 * Checks that frames and label layout stop allocating managed memory once everything has been used
 * at least once. Each test builds its scene, runs the same work as a warm-up, and then measures
 * the bytes allocated on the current thread around a loop. Whatever allocates by itself, such as
 * queuing input, making strings or asserting, has to stay outside the measured stretch.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void PressesAndLayoutAllocateNothingOnceWarm()
    {
        StaticState.ResetAll();
        var host = new HeadlessHost();
        var canvas = UiTestScene.Canvas();
        var clicks = 0;
        var button = UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => clicks++);
        var caption = UiRect.Create("caption", button.Transform).Stretch();
        var label = caption.SceneObject.AddComponent(new Label { Text = "<b>Continue</b> <color=red>now</color>" });
        // Takes the bottom 420 reference pixels; even scaled by 1.2 it stays below the button at
        // 910 and cannot catch its taps.
        var group = UiRect.Create("group", canvas.Transform).Stretch(top: 1500f);
        group.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        group.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        for (var i = 0; i < 20; i++)
            UiTestScene.Box(group.Transform, i * 50f, 0f, 40f, 40f, "icon").SceneObject.AddComponent(new UiImage { Sprite = Sprites.Coin });

        var size = UiRect.LocateRect(label.Transform).Size;
        const int taps = 30;
        // Queues 60 taps, or 120 frames of input. The warm-up uses 30 frames and the measured loop
        // 60, so the queue neither grows nor runs dry while measuring.
        for (var i = 0; i < taps * 2; i++)
            host.Input.Tap(new Vector2(270f, 480f));
        // Warm up: lists reach their size, the layout is built once.
        for (var i = 0; i < taps; i++)
        {
            host.Step();
            label.Layout(size);
        }

        var clicksBefore = clicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < taps * 2; i++)
        {
            host.Step();
            label.Layout(size);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two frames a tap.
        Assert.Equal(taps, clicks - clicksBefore);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACounterLabelLaysOutItsNewNumberWithoutAllocating()
    {
        StaticState.ResetAll();
        _ = new HeadlessHost();
        var canvas = UiTestScene.Canvas();
        var label = UiTestScene.Box(canvas.Transform, 0f, 0f, 300f, 100f, "coins").SceneObject.AddComponent(new Label());
        string[] numbers = ["1250", "1275", "1300", "12345"];
        var box = new System.Numerics.Vector2(300f, 100f);
        foreach (var n in numbers)
        {
            label.Text = n;
            label.Layout(box);
        }

        var count = label.LayoutCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            // Neighbouring entries differ, and so do the last and the first, so each pass sets a
            // new text and forces one layout. That is why the count must rise by exactly 40.
            label.Text = numbers[i % numbers.Length];
            label.Layout(box);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(count + 40, label.LayoutCount);
        Assert.Equal(0, allocated);
    }
}
