/*
 * Checks when a button on a canvas counts a click, by scripting presses in screen pixels and
 * stepping a headless host. A press picks the topmost thing under the pointer, and the click comes
 * only at the release, if the pointer is on that button and the button can still be used. Tests
 * place buttons in the canvas's reference units, which are twice as fine as screen pixels here,
 * then count listener calls. Each test gets a new host and canvas after the static state is reset.
 */
using System.Numerics;

namespace Corvel.Engine.Tests.Interface;

[Collection("Static engine state")]
public sealed class ButtonTests
{
    readonly HeadlessHost host;
    readonly Canvas canvas;

    public ButtonTests()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        canvas = UiTestScene.Canvas();
    }

    // The button covers reference (440..640, 910..1010): screen (220..320, 455..505).
    static readonly Vector2 Inside = new(270f, 480f);
    /// <summary>
    /// One pixel inside the right edge at x = 320, to catch a hit area that is slightly too small.
    /// </summary>
    static readonly Vector2 InsideEdge = new(319f, 500f);
    static readonly Vector2 Outside = new(400f, 480f);

    Button CentreButton(Action onClick) => UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, onClick);

    [Fact]
    public void AClickCallsBackOnce()
    {
        var clicks = 0;
        CentreButton(() => clicks++);

        host.Input.Press(Inside);
        host.Step();
        Assert.Equal(0, clicks);
        // Already true while the finger is down, before any click, so game code can ignore the
        // press from its first frame.
        Assert.True(host.World.Input.PressTakenByInterface);
        host.Input.Release();
        host.Step();
        Assert.Equal(1, clicks);
        // Further frames with no input must not repeat the click.
        host.RunFrames(5);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("inside", "inside", 1)]
    [InlineData("inside", "edge", 1)]
    [InlineData("inside", "outside", 0)]
    [InlineData("outside", "inside", 0)]
    [InlineData("inside", "outside inside", 1)]
    public void OnlyAPressThatBeginsAndEndsOnTheButtonClicks(string press, string moves, int expected)
    {
        var clicks = 0;
        CentreButton(() => clicks++);

        host.Input.Press(Where(press));
        foreach (var move in moves.Split(' '))
            host.Input.MoveTo(Where(move));
        host.Input.Release();
        // One frame for the press, one for the release and one per move: "outside inside" needs 4.
        host.RunFrames(2 + moves.Split(' ').Length);

        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// A name other than the two listed means Outside.
    /// </summary>
    static Vector2 Where(string name) => name switch
    {
        "inside" => Inside,
        "edge" => InsideEdge,
        _ => Outside,
    };

    [Fact]
    public void APressedButtonDrawsPressedOnlyWhileThePointerIsOnIt()
    {
        var button = CentreButton(() => { });

        host.Input.Press(Inside);
        host.Step();
        Assert.True(button.IsPressed);
        host.Input.MoveTo(Outside);
        host.Step();
        Assert.False(button.IsPressed);
        host.Input.MoveTo(Inside);
        host.Input.Release();
        host.RunFrames(2);
        // The pointer is back on the button, so it is the release that ends the pressed look here.
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("disabled component")]
    public void ANonInteractableButtonDoesNotFireButStillTakesThePress(string how)
    {
        var clicks = 0;
        var button = CentreButton(() => clicks++);
        switch (how)
        {
            case "button":
                button.Interactable = false;
                break;
            case "group":
                button.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
                break;
            default:
                button.Enabled = false;
                break;
        }

        host.Input.Press(Inside);
        host.Step();
        // Read while the finger is still down, since the question is who took the press, not what
        // is left after the release.
        var taken = host.World.Input.PressTakenByInterface;
        host.Input.Release();
        host.Step();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        // Its image is still there, so the press does not fall through to the world.
        Assert.True(taken);
    }

    [Fact]
    public void AButtonTurnedOffDuringThePressDoesNotFire()
    {
        var clicks = 0;
        var button = CentreButton(() => clicks++);

        host.Input.Press(Inside);
        host.Step();
        // Switched off after a valid press, so the button must look at its state again at the
        // release and not rely on what held when the press began.
        button.Interactable = false;
        host.Input.Release();
        host.Step();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ListenersRunInOrderAndAFailingOneDoesNotStopTheRest()
    {
        // Keeps the expected exception out of the test output. The switch is static, so it has to
        // be put back even when an assertion fails.
        Log.EchoToStandardError = false;
        try
        {
            var calls = new List<string>();
            var button = CentreButton(() => calls.Add("first"));
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => calls.Add("third"));

            UiTestScene.Tap(host, Inside);

            Assert.Equal(["first", "third"], calls);
        }
        finally
        {
            Log.EchoToStandardError = true;
        }
    }

    [Fact]
    public void RemovedListenersAreNotCalled()
    {
        var calls = 0;
        // Kept in a variable because removal finds a listener by delegate equality; a second
        // lambda with the same body would not match.
        Action counted = () => calls++;
        var button = CentreButton(counted);
        button.OnClick.AddListener(counted);

        // The same delegate is registered twice by now, and one removal takes away one of them, so
        // a tap still counts once.
        button.OnClick.RemoveListener(counted);
        UiTestScene.Tap(host, Inside);
        Assert.Equal(1, calls);

        button.OnClick.RemoveAllListeners();
        UiTestScene.Tap(host, Inside);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheTopmostButtonTakesThePress()
    {
        var log = new List<string>();
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => log.Add("first sibling"));
        UiTestScene.Button(canvas.Transform, 440f, 910f, 200f, 100f, () => log.Add("later sibling"));
        // Spans reference x 540 to 740, screen 270 to 370, while the siblings span 220 to 320. The
        // tap at 240 therefore meets only the siblings, where the later one wins, and the tap at
        // 300 meets all three, where the higher sort order wins.
        var higher = UiTestScene.Canvas("higher", sortOrder: 5);
        UiTestScene.Button(higher.Transform, 540f, 910f, 200f, 100f, () => log.Add("higher canvas"));

        // Only the two siblings are under the left half; the higher canvas covers the right half.
        UiTestScene.Tap(host, new Vector2(240f, 480f));
        UiTestScene.Tap(host, new Vector2(300f, 480f));

        Assert.Equal(["later sibling", "higher canvas"], log);
    }

    [Fact]
    public void ALabelOnAButtonPassesThePressToIt()
    {
        var clicks = 0;
        var button = CentreButton(() => clicks++);
        // Stretched over the whole button, so the tap is sure to land on the label as well.
        var caption = UiRect.Create("caption", button.Transform).Stretch();
        caption.SceneObject.AddComponent(new Label { Text = "Continue" });

        UiTestScene.Tap(host, Inside);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnIconInsideAButtonClicksTheButton()
    {
        var clicks = 0;
        var button = CentreButton(() => clicks++);
        var icon = UiTestScene.Box(button.Transform, 10f, 10f, 80f, 80f, "icon");
        // Unlike a label, an image can take a press itself, so the press has to find its way up to
        // the button that holds it.
        icon.SceneObject.AddComponent(new UiImage { Sprite = Sprites.Coin });

        // On the icon: reference (450..530, 920..1000).
        UiTestScene.Tap(host, UiTestScene.Screen(490f, 960f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ATurnedButtonIsHitWhereItIsDrawn()
    {
        var clicks = 0;
        var button = UiRect.Create("spinner", canvas.Transform);
        button.SizeDelta = new Vector2(400f, 40f);
        button.SceneObject.AddComponent(new Button()).OnClick.AddListener(() => clicks++);
        // The 400 by 40 bar around (540, 960) becomes 40 wide and 400 tall, covering x 520 to 560
        // and y 760 to 1160. The first tap at (720, 960) would hit only the unturned bar, the
        // second at (540, 1140) only the turned one.
        button.Rotation = 90f;

        UiTestScene.Tap(host, UiTestScene.Screen(720f, 960f));
        Assert.Equal(0, clicks);
        UiTestScene.Tap(host, UiTestScene.Screen(540f, 1140f));
        Assert.Equal(1, clicks);
    }
}
