/*
 * Drives the shipped scene in a headless host and checks the countdown on its label: how it
 * starts, what text it shows, how it flashes, and what its end does. Each test starts a
 * ShippedGame, finds the TimerManager by its tag through Countdown, then runs frames until a
 * condition holds or a frame limit passes. The survival tests let the level start the clock
 * itself, while the others set TotalTime and call StartTimerCase by hand. Game state, the store
 * and the audio backend are reached through statics, so the class belongs to the collection for
 * static game state.
 */
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The countdown label of the shipped scene: the survival level that ends by its clock, and the egg climb's countdown.</summary>
[Collection("Static game state")]
public sealed class TimerTests
{
    /// <summary>The shipped survival level: no cup wins it, its 15 s clock does.</summary>
    const int SurvivalLevel = 8;
    const float SurvivalSeconds = 15f;
    /// <summary>A level won by its cups, where the survival countdown never starts.</summary>
    const int CupLevel = 1;

    /// <summary>
    /// The tag leads to the label's object, which carries both the TimerManager returned here and
    /// the Label that tests fetch from it.
    /// </summary>
    static TimerManager Countdown(ShippedGame g)
    {
        var label = g.Host.World.FindWithTag(GameInterface.CountdownTag);
        Assert.NotNull(label);
        return label.GetComponent<TimerManager>()!;
    }

    static RecordingAudioBackend Recorded => (RecordingAudioBackend)Audio.Backend;

    /// <summary>
    /// Counts plays since the record was last cleared, so a caller must clear it first for the
    /// number to mean one stretch of play.
    /// </summary>
    static int WinJingles()
    {
        var n = 0;
        foreach (var e in Recorded.Events)
        {
            if (e.Kind == AudioEventKind.Play && e.Clip == SoundEffects.WinJingle.Name)
                n++;
        }
        return n;
    }

    /// <summary>One frame of the label as a player sees it.</summary>
    readonly record struct Seen(string Text, Color Colour, float Scale);

    [Fact]
    public void ASurvivalLevelCountsDownFlashesTwiceAndIsWonOnce()
    {
        var g = new ShippedGame(SurvivalLevel);
        var timer = Countdown(g);
        var label = timer.GetComponent<Label>()!;
        var beforeStart = new List<Seen>();
        var seen = new List<Seen>();
        Seen Look() => new(label.Text, label.Color, label.Transform.LocalScale.X);

        // The look is stored before the condition is returned, so no frame is lost: frames with
        // TotalTime still at zero go to beforeStart, and the first frame with a length set already
        // goes to seen.
        Assert.True(g.Host.RunUntil(() =>
        {
            (timer.TotalTime > 0f ? seen : beforeStart).Add(Look());
            return timer.TotalTime > 0f;
        }, HeadlessHost.FramesFor(3)), "the countdown did not start");
        Assert.True(g.Host.RunUntil(() => { seen.Add(Look()); return timer.TimeFromStart > 0f; }, 10), "the countdown did not tick");
        Assert.NotEmpty(beforeStart);
        Assert.All(beforeStart, s => Assert.Equal(0f, s.Colour.A));
        Assert.Equal(SurvivalSeconds, timer.TotalTime);
        // The first tick has already taken the time below 15 s, so 14 is the first number to
        // appear.
        Assert.Equal("00:14", label.Text);

        // The last few seconds, where both wins land, with a clean record of sounds.
        Assert.True(g.Host.RunUntil(() => { seen.Add(Look()); return label.Text == "00:5"; }, HeadlessHost.FramesFor(SurvivalSeconds)), "the countdown stalled");
        Recorded.Clear();
        // The win is measured as a difference from this reading, so whatever the store held
        // earlier does not matter.
        var winsBefore = Store.GetFloat(SpinTheWheelManager.SpinFloatKey, 0f);
        Assert.True(g.Host.RunUntil(() => { seen.Add(Look()); return timer.EndTimer && UIManager.inst!.IsWinPanelOpen; }, HeadlessHost.FramesFor(10)),
            "the level was not won by its clock");
        // Long enough for a second win, had one been taken, to open its panel too.
        g.Host.RunSeconds(2);

        Assert.Equal("00: 00", label.Text);
        Assert.Equal(GameState.Win, GameManager.gameState);
        // A single win adds one Step; a second one would add another and fail here, just as a
        // second jingle would fail the next check.
        Assert.Equal(winsBefore + SpinTheWheelManager.Step, Store.GetFloat(SpinTheWheelManager.SpinFloatKey, 0f), 5);
        Assert.Equal(1, WinJingles());

        // Two swells, the first tinted green at the start, the second red with five seconds or less left.
        var swells = new List<List<Seen>>();
        // Null means that the last frame was not swollen. Consecutive frames above 1.05 share one
        // list, and the first frame at or below it closes that list, so two separate swells give
        // two lists.
        List<Seen>? current = null;
        foreach (var s in seen)
        {
            if (s.Scale > 1.05f)
            {
                if (current is null)
                    swells.Add(current = []);
                current.Add(s);
            }
            else
            {
                current = null;
            }
        }
        Assert.Equal(2, swells.Count);
        Assert.All(swells, swell => Assert.InRange(MaxScale(swell), 1.5f, 1.8f));
        Assert.All(swells[0], s => Assert.True(s.Text is "00:14" or "00:13", $"the start swelled at {s.Text}"));
        Assert.All(swells[1], s => Assert.True(s.Text is "00:5" or "00:4" or "00:3", $"the warning swelled at {s.Text}"));
        // Each tick turns the text white again, so a tint shows only for the tick it starts on.
        var green = seen.FindAll(s => s.Colour.G > s.Colour.R + 0.2f && s.Colour.G > s.Colour.B + 0.2f);
        // The margin of 0.2 over both other channels keeps white out, since its channels are
        // equal.
        var red = seen.FindAll(s => s.Colour.R > s.Colour.G + 0.2f && s.Colour.R > s.Colour.B + 0.2f);
        Assert.NotEmpty(green);
        // The empty text is allowed because the tint can show before the first tick has written a
        // number.
        Assert.All(green, s => Assert.True(s.Text is "" or "00:14", $"green showed at {s.Text}"));
        Assert.NotEmpty(red);
        Assert.All(red, s => Assert.Equal("00:5", s.Text));
        Assert.Equal(1f, label.Transform.LocalScale.X);
        Assert.Equal(Color.White, label.Color);
    }

    static float MaxScale(List<Seen> swell)
    {
        var max = 0f;
        foreach (var s in swell)
            max = Math.Max(max, s.Scale);
        return max;
    }

    [Fact]
    public void ALostSurvivalLevelIsNotWonByItsClock()
    {
        // The level is lost before the clock runs out, and the clock is then left to reach its
        // end, so that a win taken from EndTimer alone would show up in the checks below.
        var g = new ShippedGame(SurvivalLevel);
        var timer = Countdown(g);
        ShippedGame.Game.GameOver();
        Assert.True(UIManager.inst!.IsLosePanelOpen);

        Assert.True(g.Host.RunUntil(() => timer.EndTimer, HeadlessHost.FramesFor(SurvivalSeconds + 2)), "the countdown did not end");
        g.Host.RunSeconds(2);

        Assert.Equal(GameState.GameOver, GameManager.gameState);
        Assert.False(UIManager.inst.IsWinPanelOpen);
        Assert.Equal(0f, Store.GetFloat(SpinTheWheelManager.SpinFloatKey, 0f));
    }

    /// <summary>
    /// 60.05 shows 59 and 8.05 shows 7, because the first tick takes the time below the whole
    /// second. 75.1 shows 15, as the full minute is left out, and 0.05 is used up by that tick and
    /// shows the end text, which has a space after the colon.
    /// </summary>
    [Theory]
    [InlineData(10f, "00:9")]
    [InlineData(12.4f, "00:12")]
    [InlineData(8.05f, "00:7")]
    [InlineData(75.1f, "00:15")]
    [InlineData(60.05f, "00:59")]
    [InlineData(0.05f, "00: 00")]
    public void TheLabelShowsTheSecondsLeftWithoutMinutes(float total, string shown)
    {
        var g = new ShippedGame(CupLevel);
        var timer = Countdown(g);
        timer.TotalTime = total;
        timer.StartTimerCase();

        // Stops on the first frame with time counted, so the text compared is that of the first
        // tick and not of a later one.
        Assert.True(g.Host.RunUntil(() => timer.TimeFromStart > 0f, 10), "the countdown did not tick");

        Assert.Equal(shown, timer.TimerText!.Text);
    }

    [Fact]
    public void OutsideSurvivalLevelsTheLabelStaysHiddenUntilTheEggClimbStartsItAndItsEndWinsNothing()
    {
        var g = new ShippedGame(CupLevel);
        var timer = Countdown(g);
        var label = timer.GetComponent<Label>()!;
        g.Host.RunSeconds(2);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(0f, timer.TimeFromStart);
        Assert.False(timer.EndTimer);

        timer.TotalTime = 2f;
        timer.StartTimerCase();
        Assert.True(g.Host.RunUntil(() => timer.EndTimer, HeadlessHost.FramesFor(3)), "the egg countdown did not end");
        // Kept to show that the clock stands still after its end: two more seconds of play must
        // not add to it.
        var counted = timer.TimeFromStart;
        g.Host.RunSeconds(2);

        Assert.Equal(counted, timer.TimeFromStart);
        Assert.Equal("00: 00", label.Text);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.False(UIManager.inst!.IsWinPanelOpen);
    }
}
