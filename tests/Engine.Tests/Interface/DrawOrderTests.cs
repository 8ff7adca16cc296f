/*
 * Checks the order and look in which interface elements are drawn: parents before children,
 * siblings in order, canvases by sort order, and opacity and tint passed down the tree. Each test
 * builds a small tree with UiTestScene and UiRect, has InterfaceSystem.Collect list it, and reads
 * canvas.Nodes, whose order is the drawing order. xUnit makes a new instance for each test, so the
 * constructor resets the static engine state and starts a fresh host every time.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class DrawOrderTests
{
    readonly HeadlessHost host;

    public DrawOrderTests()
    {
        // The reset comes before the host is made, since it would otherwise wipe what the new host
        // had set up.
        StaticState.ResetAll();
        host = new HeadlessHost();
    }

    static List<UiNode> Nodes(Canvas canvas)
    {
        InterfaceSystem.Collect(canvas);
        return canvas.Nodes;
    }

    static string Names(Canvas canvas)
    {
        var names = new List<string>();
        foreach (var node in Nodes(canvas))
            names.Add(node.Object.Name);
        return string.Join(' ', names);
    }

    [Fact]
    public void ParentsDrawBeforeChildrenAndEarlierSiblingsFirst()
    {
        var canvas = UiTestScene.Canvas();
        var a = UiRect.Create("a", canvas.Transform);
        UiRect.Create("a1", a.Transform);
        UiRect.Create("a2", a.Transform);
        var b = UiRect.Create("b", canvas.Transform);
        UiRect.Create("b1", b.Transform);

        Assert.Equal("a a1 a2 b b1", Names(canvas));

        // Only "a" is moved, yet a1 and a2 go with it, because the list follows the tree depth
        // first.
        a.Transform.SetAsLastSibling();
        Assert.Equal("b b1 a a1 a2", Names(canvas));
    }

    [Fact]
    public void InactiveElementsAndNestedCanvasesAreLeftOut()
    {
        var canvas = UiTestScene.Canvas();
        UiRect.Create("hidden", canvas.Transform).SceneObject.SetActive(false);
        var popup = new SceneObject("popup", canvas.Transform).AddComponent(new Canvas { SortOrder = 3 });
        UiRect.Create("in popup", popup.Transform);
        UiRect.Create("shown", canvas.Transform);

        Assert.Equal("shown", Names(canvas));
        Assert.Equal("in popup", Names(popup));
    }

    [Fact]
    public void CanvasesDrawBySortOrderThenByArrival()
    {
        var five = UiTestScene.Canvas("five", 5);
        var minusOne = UiTestScene.Canvas("minus one", -1);
        var fiveAgain = UiTestScene.Canvas("five again", 5);
        var zero = UiTestScene.Canvas("zero", 0);
        var system = InterfaceSystem.Of(host.World);

        Assert.Equal([minusOne, zero, five, fiveAgain], system.Canvases);

        // Both changes come after the list was first read, so the order has to follow later edits:
        // 10 puts "five" behind "five again", and a disabled canvas drops out.
        five.SortOrder = 10;
        Assert.Equal([minusOne, zero, fiveAgain, five], system.Canvases);
        zero.Enabled = false;
        Assert.Equal([minusOne, fiveAgain, five], system.Canvases);
    }

    [Fact]
    public void GroupOpacitiesMultiplyDownTheTree()
    {
        var canvas = UiTestScene.Canvas();
        var outer = UiRect.Create("outer", canvas.Transform);
        outer.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = UiRect.Create("inner", outer.Transform);
        inner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.4f });
        UiRect.Create("leaf", inner.Transform);
        UiRect.Create("beside", canvas.Transform);

        var nodes = Nodes(canvas);

        // Outer gives 0.5, inner 0.5 * 0.4 = 0.2, and leaf has no group and keeps the 0.2. Beside
        // is outside both groups and stays at 1.
        Assert.Equal([0.5f, 0.2f, 0.2f, 1f], [nodes[0].Alpha, nodes[1].Alpha, nodes[2].Alpha, nodes[3].Alpha]);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 0.78f)]
    [InlineData(false, false, 0.62f)]
    public void AButtonsTintReachesWhatIsOnIt(bool interactable, bool pressed, float shade)
    {
        var canvas = UiTestScene.Canvas();
        var button = UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f);
        button.Interactable = interactable;
        UiRect.Create("caption", button.Transform).SceneObject.AddComponent(new Label { Text = "Go" });
        if (pressed)
        {
            // The window's middle. The button spans 440 to 640 and 910 to 1010 in canvas units, so
            // its centre (540, 960) lies at (270, 480) in window pixels, half on each axis.
            host.Input.Press(new Vector2(270f, 480f));
            host.Step();
        }

        var nodes = Nodes(canvas);

        Assert.Equal(shade, nodes[0].Tint.R, 3);
        // The caption has no tint of its own here, so its shade can only have come from the button
        // above it.
        Assert.Equal(shade, nodes[1].Tint.R, 3);
        Assert.Equal(interactable ? 1f : button.DisabledColor.A, nodes[1].Tint.A, 3);
    }
}
