/*
 * Checks how wins fill the bar that leads to the spin wheel, and how a full bar is recognised. One
 * test plays five wins through real scenes, switching between new launches that read a saved store
 * and replays in the same scene; the other feeds float sums straight to IsFull. The store must be
 * flushed after each win, because the next launch sees only what was saved.
 */
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

[Collection("Static game state")]
public sealed class SpinWheelTests
{
    [Fact]
    public void EveryWinFillsTheBarByAFifthAcrossLaunchesAndReplaysAndTheFifthOpensTheWheel()
    {
        using var folder = new TemporaryDirectory();
        KeyValueStore? store = null;
        ShippedWheel? wheel = null;
        try
        {
            for (var win = 1; win <= 5; win++)
            {
                // Odd wins come after a new launch that reads the saved file; even ones after a replay.
                if (win % 2 == 1)
                {
                    store?.Dispose();
                    store = KeyValueStore.Open(folder.Path);
                    wheel = new ShippedWheel(new ShippedGame(1, store));
                }
                else
                {
                    wheel!.Tap(FindButton(UIManager.inst!.gameWinUI!, "Replay"));
                    Assert.True(wheel.Host.RunUntil(() => ShippedGame.ReadyBall is not null && !UIManager.inst!.IsWinPanelOpen, 300), "the replay did not start");
                }
                wheel!.Win();

                var bar = SpinTheWheelManager.inst!;
                // Replays and launches build scenes anew, so the statics must name living objects
                // and not those of an earlier scene.
                Assert.False(bar.IsDestroyed);
                Assert.False(SpinWheel.inst!.IsDestroyed);
                // The third win expects 0.6; the fifth fills the bar, which opens the wheel and
                // starts again from 0.
                var expected = win < 5 ? win * 0.2f : 0f;
                Assert.Equal(expected, Store.GetFloat(SpinTheWheelManager.SpinFloatKey), 5);
                Assert.Equal(expected, bar.slider!.FillAmount, 5);
                Assert.Equal(win == 5, SpinWheel.inst.IsShowing);
                Assert.Equal(win == 5, SpinWheel.inst.blocker!.ActiveSelf);
                store!.Flush();
            }
        }
        finally
        {
            store?.Dispose();
        }
    }

    [Theory]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f }, true)]
    [InlineData(new[] { 0.8f, 0.2f }, true)]
    [InlineData(new[] { 0.6f, 0.4f }, true)]
    [InlineData(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, true)]
    [InlineData(new[] { 1.0000001f }, true)]
    [InlineData(new[] { 0.99999994f }, true)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f, 0.2f }, false)]
    [InlineData(new[] { 0.6f, 0.2f }, false)]
    public void AFullBarIsJudgedSoundlyWhicheverWayItsFifthsWereAddedInSinglePrecision(float[] parts, bool full)
    {
        // Added at run time in single precision, so rounding builds up as it would over real wins.
        // A sum of 0.99999994 must count as full, and 0.8 must not.
        var sum = 0f;
        foreach (var part in parts)
            sum += part;

        Assert.Equal(full, SpinTheWheelManager.IsFull(sum));
    }

    /// <summary>
    /// Shared with the spin tests. Inactive buttons are found too, so callers can wait for one to
    /// appear.
    /// </summary>
    internal static SceneObject FindButton(SceneObject root, string name)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name == name)
                return button.SceneObject;
        }
        throw new InvalidOperationException("no button " + name);
    }
}
