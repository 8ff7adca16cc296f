/*
 * Checks how UiRect and Canvas turn anchors, pivots, sizes, scale and rotation into rectangles.
 * Expected values are in reference pixels on a 1080 by 1920 canvas with y growing upwards;
 * ScreenRect is the same rectangle scaled and offset to the window. xUnit builds a new instance
 * for each case, so the constructor gives each one reset static state and its own host. A test
 * then makes a canvas, sets layout properties on elements under it and reads the resulting
 * rectangles back.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so a reset of the
/// static state here cannot hit another class of the collection halfway through a test.
/// </summary>
[Collection("Static engine state")]
public sealed class LayoutTests
{
    readonly HeadlessHost host;

    public LayoutTests()
    {
        // The order matters: the host is built on cleared state, and the canvases made later are
        // not handed the host, so they depend on what is static from here on.
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    /// <summary>
    /// Compares each component rounded to two decimals, because scaling and rotation leave small
    /// float errors that an exact comparison would reject.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // Anchor min, anchor max, pivot, size delta, anchored position; then the rect in reference pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 200f, 100f, 10f, 20f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 200f, 100f, -10f, -20f, 870f, 1800f, 200f, 100f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 400f, 150f, 0f, -30f, 340f, 1740f, 400f, 150f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -100f, -200f, 0f, 0f, 50f, 100f, 980f, 1720f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 160f, 0f, 0f, 0f, 1760f, 1080f, 160f)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0f, 0f, 80f, 0f, 0f, 270f, 960f, 540f, 80f)]
    public void AnchorsPivotAndSizePlaceTheElement(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        var canvas = UiTestScene.Canvas();
        var element = UiRect.Create("element", canvas.Transform);
        element.AnchorMin = new Vector2(minX, minY);
        element.AnchorMax = new Vector2(maxX, maxY);
        element.Pivot = new Vector2(pivotX, pivotY);
        element.SizeDelta = new Vector2(sizeX, sizeY);
        element.AnchoredPosition = new Vector2(posX, posY);

        // The size is the anchor span plus SizeDelta, and the pivot point lies at the anchor plus
        // AnchoredPosition. In the sixth row the anchors span the whole canvas, so the size is
        // 1080 - 100 = 980 by 1920 - 200 = 1720, and a centred pivot at (540, 960) puts the corner
        // at (50, 100).
        var expected = new Rect(x, y, width, height);
        AssertRect(expected, element.CanvasRect);
        // The default headless window is 540 x 960: exactly half the reference.
        AssertRect(new Rect(x / 2f, y / 2f, width / 2f, height / 2f), element.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly between two sides. For 1080 x 1080 that is min(1, 0.5625), so the canvas is 607.5
    /// wide and each bar is (1080 - 607.5) / 2 = 236.25.
    /// </summary>
    [Theory]
    // A square window: the canvas shrinks to fit its height and sits centred, bars left and right.
    [InlineData(1080f, 1080f, 0.5625f, 236.25f, 0f)]
    // A wide strip: bars left and right too.
    [InlineData(1920f, 960f, 0.5f, 690f, 0f)]
    // Narrower than the reference: bars above and below.
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]
    [InlineData(1080f, 1920f, 1f, 0f, 0f)]
    public void AWindowOfAnotherShapeLetterboxesTheCanvas(float screenWidth, float screenHeight, float scale, float offsetX, float offsetY)
    {
        host.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        var canvas = UiTestScene.Canvas();
        var corner = UiRect.Create("top right", canvas.Transform).Place(Vector2.One, Vector2.Zero, new Vector2(200f, 100f));

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), canvas.Offset);
        // The element ends at the canvas corner (1080, 1920), so it starts at (880, 1820). The
        // offset is already in screen pixels and is added after scaling.
        AssertRect(new Rect(offsetX + 880f * scale, offsetY + 1820f * scale, 200f * scale, 100f * scale), corner.ScreenRect);
    }

    [Fact]
    public void ScreenAndCanvasPointsConvertBothWays()
    {
        host.Input.ScreenSize = new Vector2(1080f, 1080f);
        var canvas = UiTestScene.Canvas();

        // The offset comes off before the division by the scale: (540 - 236.25) / 0.5625 = 540 and
        // 540 / 0.5625 = 960.
        Assert.Equal(new Vector2(540f, 960f), canvas.ScreenToCanvas(new Vector2(540f, 540f)));
        Assert.Equal(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(236.25f, 0f)));
        var back = canvas.CanvasToScreen(canvas.ScreenToCanvas(new Vector2(300f, 700f)));
        Assert.Equal(300f, back.X, 3);
        Assert.Equal(700f, back.Y, 3);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParent()
    {
        var canvas = UiTestScene.Canvas();
        var panel = UiTestScene.Box(canvas.Transform, 100f, 200f, 600f, 400f, "panel");
        var inner = UiRect.Create("inner", panel.Transform).Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        var badge = UiRect.Create("badge", inner.Transform).Place(new Vector2(1f, 0f), new Vector2(-5f, 5f), new Vector2(50f, 50f));

        // The margins shrink the panel to 600 - 10 - 30 = 560 by 400 - 20 - 40 = 340. The badge
        // hangs from the bottom-right corner of inner, (670, 220); moved by (-5, 5) its own
        // bottom-right corner is at (665, 225), so it starts at x = 615.
        AssertRect(new Rect(110f, 220f, 560f, 340f), inner.CanvasRect);
        AssertRect(new Rect(615f, 225f, 50f, 50f), badge.CanvasRect);
    }

    [Fact]
    public void AnObjectWithoutLayoutCoversItsParent()
    {
        var canvas = UiTestScene.Canvas();
        var panel = UiTestScene.Box(canvas.Transform, 100f, 200f, 600f, 400f, "panel");
        // A plain SceneObject with no UiRect between two elements: the child anchors to the
        // panel's top-right corner (700, 600) as if the group were not there.
        var group = new SceneObject("group", panel.Transform);
        var child = UiRect.Create("child", group.Transform).Place(Vector2.One, Vector2.Zero, new Vector2(10f, 10f));

        AssertRect(new Rect(690f, 590f, 10f, 10f), child.CanvasRect);
    }

    [Theory]
    // Pivot at the centre: grows evenly on every side.
    [InlineData(0.5f, 0.5f, 340f, 835f, 400f, 300f)]
    // Pivot at the bottom-left: that corner stays put.
    [InlineData(0f, 0f, 440f, 910f, 400f, 300f)]
    // Pivot at the top-right.
    [InlineData(1f, 1f, 240f, 760f, 400f, 300f)]
    public void ScaleGrowsTheElementAboutItsPivot(float pivotX, float pivotY, float x, float y, float width, float height)
    {
        var canvas = UiTestScene.Canvas();
        var element = UiRect.Create("element", canvas.Transform);
        element.SizeDelta = new Vector2(200f, 150f);
        element.Pivot = new Vector2(pivotX, pivotY);
        // Place the unscaled rect at (440, 910) whatever the pivot.
        element.AnchoredPosition = new Vector2(440f, 910f) + element.Pivot * element.SizeDelta - new Vector2(540f, 960f);
        element.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        // The pivot point is the fixed point of the scaling. With a centred pivot it lies at (540,
        // 985), and the doubled size of 400 by 300 starts half of that before it, at (340, 835).
        AssertRect(new Rect(x, y, width, height), element.CanvasRect);
    }

    [Fact]
    public void AParentsScaleCarriesItsChildrenWithIt()
    {
        var canvas = UiTestScene.Canvas();
        var panel = UiRect.Create("panel", canvas.Transform);
        panel.SizeDelta = new Vector2(400f, 400f);
        panel.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var child = UiRect.Create("child", panel.Transform).Place(Vector2.One, Vector2.Zero, new Vector2(100f, 100f));

        // The panel's top-right corner moves from (740, 1160) to (860, 1280); the child keeps its place in it.
        AssertRect(new Rect(860f - 160f, 1280f - 160f, 160f, 160f), child.CanvasRect);
    }

    [Fact]
    public void RotationTurnsTheElementAboutItsPivot()
    {
        var canvas = UiTestScene.Canvas();
        var bar = UiRect.Create("bar", canvas.Transform);
        bar.SizeDelta = new Vector2(400f, 40f);
        bar.Rotation = 90f;

        // CanvasRect is the upright box around the turned bar: 400 by 40 about (540, 960) becomes
        // 40 by 400.
        AssertRect(new Rect(520f, 760f, 40f, 400f), bar.CanvasRect);
        // Near the top of the turned bar, well outside where it stood unturned.
        Assert.True(bar.ContainsScreenPoint(UiTestScene.Screen(540f, 1140f)));
        // This point lay inside the unturned bar, which reached from x = 340 to 740, so a hit test
        // that ignored the rotation would fail here.
        Assert.False(bar.ContainsScreenPoint(UiTestScene.Screen(720f, 960f)));
    }

    [Fact]
    public void TheAnchoredPositionIsTheTransformsLocalPosition()
    {
        var canvas = UiTestScene.Canvas();
        var element = UiRect.Create("element", canvas.Transform);

        // A move tween writes the local position; the layout follows.
        element.Transform.LocalPosition = new Vector3(100f, -50f, 0f);

        // A new element has centred anchors, a centred pivot and a size of 100 by 100, so the rect
        // starts at 540 + 100 - 50 = 590 and 960 - 50 - 50 = 860.
        Assert.Equal(new Vector2(100f, -50f), element.AnchoredPosition);
        AssertRect(new Rect(590f, 860f, 100f, 100f), element.CanvasRect);
    }
}
