/*
 * Checks the life of a ToastMessage on a headless host: MakeText sets the label's text, fades it
 * in over half a second, holds it for the duration, fades it out over the same duration and then
 * destroys the toast's object. Tests copy ToastTemplate through MakeToast, note the current frame,
 * and use RunTo to reach moments counted from it. With a duration of 2 s the label is full from
 * 0.5 s to 2.5 s and the object is gone at 4.5 s.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Services;

[Collection("Static game state")]
public sealed class ToastTests
{
    readonly HeadlessHost host;

    public ToastTests()
    {
        StaticState.ResetAll();
        Store.Use(KeyValueStore.InMemory());
        host = new HeadlessHost();
    }

    /// <summary>The toast template as a screen holds it: a label at the bottom of its parent, with the message component.</summary>
    static readonly Template ToastTemplate = new("Toast", root =>
    {
        // The offset (0, 300) set here is what the position test expects to find unchanged.
        root.AddComponent(new UiRect()).Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 140f));
        var label = new SceneObject("Text", root.Transform).AddComponent(new Label { Text = "template text" });
        root.AddComponent(new ToastMessage { Toast = label });
    });

    /// <summary>A copy of the toast template under a panel, as the lose screen makes one.</summary>
    static ToastMessage MakeToast(string name = "Toast", Transform? panel = null)
    {
        // Without a panel each copy gets a new parent of its own, so two toasts in one test are
        // not siblings.
        var copy = ToastTemplate.Instantiate(panel ?? new SceneObject("Panel").Transform);
        copy.Name = name;
        return copy.GetComponent<ToastMessage>()!;
    }

    /// <summary>Runs until <paramref name="seconds"/> have passed since frame <paramref name="from"/>.</summary>
    void RunTo(int from, double seconds)
    {
        // Both moments are frame numbers, so rounding in one run does not carry into the next. A
        // target already passed gives a negative difference, which is raised to 0 frames.
        var target = from + HeadlessHost.FramesFor(seconds);
        host.RunFrames(Math.Max(0, target - host.Frames));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void AToastFadesInForHalfASecondStaysFadesOutAndIsThenRemoved(float duration)
    {
        var toast = MakeToast();
        var label = toast.Toast!;
        var start = host.Frames;

        toast.MakeText("You don't have enough coins!", duration, ToastMessage.Position.bottom);

        Assert.Equal("You don't have enough coins!", label.Text);
        RunTo(start, 0.01);
        Assert.True(label.Color.A < 0.1f, $"just made, opacity {label.Color.A}");
        RunTo(start, 0.25);
        Assert.InRange(label.Color.A, 0.1f, 0.99f);

        RunTo(start, 0.54);
        Assert.Equal(1f, label.Color.A, 3);
        // Just before the fade out begins: 2.47 s for a duration of 2, 0.72 s for 0.25.
        RunTo(start, 0.5 + duration - 0.03);
        Assert.Equal(1f, label.Color.A, 3);

        // Halfway through the fade out, so 3.5 s for a duration of 2.
        RunTo(start, 0.5 + duration * 1.5);
        Assert.InRange(label.Color.A, 0.05f, 0.95f);

        // Checks 0.04 s either side of the removal, at 4.46 s and 4.54 s for a duration of 2. For
        // 0.25 the 0.04 s are still 0.16 of the fade, which is why the opacity limit is as loose
        // as 0.2.
        RunTo(start, 0.5 + duration * 2 - 0.04);
        Assert.False(toast.SceneObject.IsDestroyed);
        Assert.True(label.Color.A < 0.2f, $"nearly gone, opacity {label.Color.A}");

        RunTo(start, 0.5 + duration * 2 + 0.04);
        Assert.True(toast.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(ToastMessage.Position.top)]
    [InlineData(ToastMessage.Position.bottom)]
    public void TheToastStaysWhereItsCopyWasMadeWhicheverPositionIsAsked(ToastMessage.Position position)
    {
        var toast = MakeToast();
        var label = toast.Toast!;

        toast.MakeText("Hello", 1f, position);
        // One second lies in the hold, from 0.5 s to 1.5 s, so the toast still exists to be
        // measured.
        host.RunSeconds(1f);

        Assert.Equal(new Vector2(0f, 300f), toast.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal(Vector3.Zero, label.Transform.LocalPosition);
    }

    [Fact]
    public void OnlyTheCopyGoesAwayNotThePanelItWasMadeUnder()
    {
        var panel = new SceneObject("Lose panel");
        var toast = MakeToast(panel: panel.Transform);

        toast.MakeText("You don't have enough coins!", 2f, ToastMessage.Position.bottom);
        // Just past the end at 0.5 + 2 × 2 = 4.5 s.
        host.RunSeconds(4.6);

        Assert.True(toast.SceneObject.IsDestroyed);
        Assert.False(panel.IsDestroyed);
        Assert.Equal(0, panel.Transform.ChildCount);
    }

    [Fact]
    public void ASecondToastMadeWhileOneShowsKeepsItsOwnTime()
    {
        var first = MakeToast("First");
        var second = MakeToast("Second");
        var start = host.Frames;
        first.MakeText("one", 2f, ToastMessage.Position.bottom);
        RunTo(start, 1.0);

        second.MakeText("two", 2f, ToastMessage.Position.bottom);
        // The first toast is 1.6 s into its life and the second 0.6 s, so both are in their hold.
        RunTo(start, 1.6);
        Assert.Equal(1f, first.Toast!.Color.A, 3);
        Assert.Equal(1f, second.Toast!.Color.A, 3);

        // The first ended at 4.5 s; the second began at 1.0 s and so lasts until 5.5 s.
        RunTo(start, 4.55);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Equal("two", second.Toast.Text);

        RunTo(start, 5.55);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AnotherMessageOnTheSameToastRestartsItsTime()
    {
        var toast = MakeToast();
        var start = host.Frames;
        toast.MakeText("first", 2f, ToastMessage.Position.bottom);
        // Lands in the first message's fade out, so the restart has to bring a half-faded label
        // back to full.
        RunTo(start, 3.0);
        Assert.True(toast.Toast!.Color.A < 1f);

        toast.MakeText("second", 2f, ToastMessage.Position.top);
        var restart = host.Frames;
        RunTo(restart, 0.6);
        Assert.Equal("second", toast.Toast.Text);
        Assert.Equal(1f, toast.Toast.Color.A, 3);

        // Past the first message's end, the second is still in full view.
        RunTo(start, 4.7);
        // This is 1.7 s after the restart. Had the first message's timing kept running, the object
        // would have gone at 4.5 s.
        Assert.False(toast.SceneObject.IsDestroyed);
        Assert.Equal(1f, toast.Toast.Color.A, 3);

        RunTo(restart, 4.55);
        Assert.True(toast.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SlowMotionStretchesTheToastsTime()
    {
        var toast = MakeToast();
        // At half speed the 2.5 s of toast time take 5 s of frames: still there at 2.9 s, gone by
        // 5.1 s.
        host.World.Clock.TimeScale = 0.5f;
        var start = host.Frames;

        toast.MakeText("slow", 1f, ToastMessage.Position.bottom);
        RunTo(start, 2.9);
        Assert.False(toast.SceneObject.IsDestroyed);
        RunTo(start, 5.1);
        Assert.True(toast.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AToastWithoutALabelSaysSoAndStays()
    {
        var toast = new SceneObject("Broken toast").AddComponent(new ToastMessage());
        var errors = new List<string>();
        using (Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }))
        {
            toast.MakeText("lost", 1f, ToastMessage.Position.bottom);
            // Runs past 2.5 s, when a working toast of this duration would have been removed.
            host.RunSeconds(3f);
        }

        Assert.False(toast.SceneObject.IsDestroyed);
        Assert.Contains(errors, e => e.StartsWith("ToastMessage: ", StringComparison.Ordinal) && e.Contains("lost", StringComparison.Ordinal));
    }
}
