using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

/// <summary>
/// A canvas lists its elements once and keeps the list until the tree under it changes: every
/// kind of change shows in the very next frame's presses and drawing order, and what merely moves,
/// fades or tints shows without listing again.
/// </summary>
[Collection("Static engine state")]
public sealed class ElementListTests
{
    // Reference pixels of a full-window canvas in the 540 x 960 headless window.
    static readonly Vector2 Middle = UiTestScene.Screen(540f, 960f);
    static readonly Vector2 Corner = UiTestScene.Screen(60f, 60f);

    readonly HeadlessHost host;
    readonly Canvas canvas;
    readonly List<string> clicks = [];

    public ElementListTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        canvas = UiTestScene.Canvas();
    }

    /// <summary>A button over the middle of the screen that records its name when clicked.</summary>
    Button Named(Transform parent, string name)
    {
        var button = UiTestScene.Button(parent, 440f, 910f, 200f, 100f, () => clicks.Add(name));
        button.SceneObject.Name = name;
        return button;
    }

    /// <summary>What a tap at the point reached: the button it clicked, "taken" for the interface without a click, or "world".</summary>
    string TapAt(Vector2 at)
    {
        clicks.Clear();
        host.Input.Press(at);
        host.Step();
        var taken = host.World.Input.PressTakenByInterface;
        host.Input.Release();
        host.Step();
        return clicks.Count > 0 ? string.Join(' ', clicks) : taken ? "taken" : "world";
    }

    /// <summary>The canvas's drawing order as the last frame listed it.</summary>
    string DrawOrder()
    {
        var names = new List<string>();
        foreach (var node in canvas.Nodes)
            names.Add(node.Object.Name);
        return string.Join(' ', names);
    }

    public sealed record Change(string Name, bool AtCorner, string HitBefore, string HitAfter, string OrderAfter)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Change> Changes() =>
    [
        new("add a button", true, "world", "added", "panel low high shade added"),
        new("deactivate a panel", false, "high", "below", "shade"),
        new("reorder siblings", false, "high", "low", "panel high low shade"),
        new("reparent", false, "high", "low", "panel high shade holder low"),
        new("enable a canvas group", false, "high", "taken", "panel low high shade"),
        new("switch off a button and its picture", false, "high", "low", "panel low high shade"),
        new("destroy", false, "high", "low", "panel low shade"),
        new("make a panel a canvas of its own", false, "high", "below", "shade"),
        new("raise another canvas", false, "high", "below", "panel low high shade"),
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryKindOfTreeChangeShowsInTheNextFrame(Change change)
    {
        var panel = UiRect.Create("panel", canvas.Transform).Stretch();
        var low = Named(panel.Transform, "low");
        var high = Named(panel.Transform, "high");
        var shade = UiRect.Create("shade", canvas.Transform).Stretch();
        var group = shade.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = true, Enabled = false });
        var below = UiTestScene.Canvas("below", sortOrder: -2);
        UiTestScene.Button(below.Transform, 440f, 910f, 200f, 100f, () => clicks.Add("below"));
        var at = change.AtCorner ? Corner : Middle;
        host.Step();
        Assert.Equal(change.HitBefore, TapAt(at));

        switch (change.Name)
        {
            case "add a button":
                UiTestScene.Button(canvas.Transform, 0f, 0f, 120f, 120f, () => clicks.Add("added")).SceneObject.Name = "added";
                break;
            case "deactivate a panel":
                panel.SceneObject.SetActive(false);
                break;
            case "reorder siblings":
                high.Transform.SetAsFirstSibling();
                break;
            case "reparent":
                // Into a grouping object that covers the canvas, drawn after everything else.
                low.Transform.SetParent(new SceneObject("holder", canvas.Transform).Transform, worldPositionStays: false);
                break;
            case "enable a canvas group":
                group.Enabled = true;
                break;
            case "switch off a button and its picture":
                high.Enabled = false;
                high.GetComponent<UiImage>()!.Enabled = false;
                break;
            case "destroy":
                SceneObject.Destroy(high.SceneObject);
                break;
            case "make a panel a canvas of its own":
                // Lowest of all: it leaves this canvas's list and draws under the one below.
                panel.SceneObject.AddComponent(new Canvas { SortOrder = -5 });
                break;
            case "raise another canvas":
                below.SortOrder = 5;
                break;
        }
        // The frame the change settles in (a destroy takes effect at its end) has no finger down.
        host.Step();

        Assert.Equal(change.HitAfter, TapAt(at));
        Assert.Equal(change.OrderAfter, DrawOrder());
    }

    [Fact]
    public void APanelOpenedDuringAFrameTakesTheNextPressAndAnyLookInBetween()
    {
        Named(canvas.Transform, "under");
        var panel = UiRect.Create("panel", canvas.Transform).Stretch();
        Named(panel.Transform, "on the panel");
        panel.SceneObject.SetActive(false);
        var opener = new SceneObject("opener", null).AddComponent(new PanelOpener { Panel = panel.SceneObject });
        // A finger down keeps the interface looking at its lists every frame.
        host.Input.Press(Corner);
        host.RunFrames(3);
        host.Input.Release();
        host.Step();

        opener.OpenNow = true;
        host.Step();

        Assert.Equal("on the panel", opener.SeenAfterOpening?.Name);
        Assert.Equal("on the panel", TapAt(Middle));
    }

    [Fact]
    public void MovingFadingAndPressingShowWithoutListingAgain()
    {
        var mover = Named(canvas.Transform, "mover");
        var group = mover.SceneObject.AddComponent(new CanvasGroup());
        host.Input.Press(Corner);
        host.Step();
        Assert.False(canvas.ElementsChanged);

        mover.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 0f);
        group.Alpha = 0.25f;
        host.Step();

        Assert.False(canvas.ElementsChanged);
        Assert.Equal(0.25f, canvas.Nodes[0].Alpha);
        host.Input.Release();
        host.Step();
        Assert.Equal("world", TapAt(Middle));
        Assert.Equal("mover", TapAt(Corner));
    }

    [Fact]
    public void ADestroyedElementLeavesNoStaleEntry()
    {
        var doomed = Named(canvas.Transform, "doomed");
        var caption = UiRect.Create("caption", doomed.Transform).Stretch().SceneObject.AddComponent(new Label { Text = "Go", RaycastTarget = true });
        host.Step();
        Assert.Equal("doomed", TapAt(Middle));

        SceneObject.Destroy(doomed.SceneObject);
        host.Step();

        host.Input.Press(Corner);
        host.Step();
        Assert.Equal("", DrawOrder());
        host.Input.Release();
        host.Step();
        Assert.Null(InterfaceSystem.Of(host.World).HitTest(Middle));
        Assert.True(caption.IsDestroyed);
        Assert.Equal("world", TapAt(Middle));
    }

    /// <summary>Opens a panel in its every-frame call when told to, and looks under the middle of the screen right after.</summary>
    sealed class PanelOpener : Behaviour
    {
        public SceneObject Panel = null!;
        public bool OpenNow;
        public SceneObject? SeenAfterOpening;

        protected internal override void Update()
        {
            if (!OpenNow)
                return;
            OpenNow = false;
            Panel.SetActive(true);
            SeenAfterOpening = ButtonOver(InterfaceSystem.Of(World).HitTest(Middle));
        }

        static SceneObject? ButtonOver(SceneObject? hit) => hit?.GetComponentInParent<Button>()?.SceneObject;
    }
}
