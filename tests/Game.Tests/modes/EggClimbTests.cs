/*
 * Plays whole egg climbs through EggClimbWorld and checks how they end, how the tower is built,
 * and what the hint, progress bar and hop sound do on the way. A climb is won by steering with
 * ClimbUntil, and lost by letting the egg bounce once and then turning the platforms away.
 * Conditions are polled frame by frame within a time limit in simulated seconds. The manager and
 * UI are read from statics that a scene reload replaces, so tests that restart compare against the
 * manager they held before.
 */
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>The egg climb as shipped: real bounces on the tower's trigger volumes, the tower turned by finger drags, virtual time.</summary>
[Collection("Static game state")]
public sealed class EggClimbTests
{
    /// <summary>
    /// Waits until one bounce has been counted and the egg is moving up. TurnAllAway judges
    /// platforms by the egg's position at that moment and flicks the tower while the egg is still
    /// rising, so the fall that follows meets nothing.
    /// </summary>
    static void TurnTheBaseAway(EggClimbWorld w)
    {
        Assert.True(w.WaitUntil(() => EggClimbWorld.Manager.currentHeight >= 1 && w.Egg.GetComponent<Player>()!.rb!.Velocity.Y > 0f, 3), w.State);
        w.TurnAllAway();
    }

    [Fact]
    public void Turning_each_next_platform_under_the_egg_climbs_it_over_the_finish_line_and_wins()
    {
        var w = new EggClimbWorld(arrange: () => Store.SetInt("Level", 21));
        var m = EggClimbWorld.Manager;

        Assert.True(w.ClimbUntil(() => EggClimbWorld.Ui.IsWinPanelOpen, 30), $"the egg got to {w.Egg.Transform.Position.Y:F1} of {m.finishLine!.Transform.Position.Y:F1}");

        Assert.True(m.gameOver);
        Assert.True(w.Egg.Transform.Position.Y > m.finishLine!.Transform.Position.Y);
        Assert.False(EggClimbWorld.Ui.IsLosePanelOpen);
        // The climb opens the win panel itself; the play state is left as it was.
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.InRange(m.currentHeight, m.totalHeight / 2, m.totalHeight + 2);
        // The bar shows the counted share of the tower and stops at full: 10 of 20 gives 0.5,
        // while 21 of 20 gives 1 and not 1.05.
        Assert.Equal(Math.Min(1f, m.currentHeight / (float)m.totalHeight), m.progressBar!.FillAmount, 4);
        // The stored level moves on with the win panel's Continue, with the shown number, as on every level.
        Assert.Equal(21, Store.GetInt("Level"));
        Assert.True(w.Egg.ActiveSelf);
        // The egg outlives the win by DisableDelay; the extra 0.05 s carries the run just past
        // that moment.
        w.Host.RunSeconds(EGGGameManager.DisableDelay + 0.05);
        Assert.False(w.Egg.ActiveSelf);
    }

    [Fact]
    public void With_nothing_under_it_the_egg_falls_away_loses_at_once_and_a_later_check_changes_nothing()
    {
        var w = new EggClimbWorld();
        var m = EggClimbWorld.Manager;
        TurnTheBaseAway(w);

        Assert.True(w.WaitUntil(() => EggClimbWorld.Ui.IsLosePanelOpen, 4), w.State + " yaw " + w.Tower.parent!.Transform.EulerAngles.Y);
        Assert.False(w.Egg.ActiveSelf);
        Assert.True(m.gameOver);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
        // The fall is measured from the last counted height, not from the ground, so a fall from
        // high up the tower ends just as soon as one near its foot.
        Assert.True(w.Egg.Transform.Position.Y < m.lastHeight - EGGGameManager.FallLimit);
        Assert.Equal("The egg fell!", ShippedGame.LoseTitle);
        // Leaves time for any check still due after the loss, which must not turn it into a win.
        w.Host.RunSeconds(3);
        Assert.False(EggClimbWorld.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void The_lose_panel_offers_a_restart_and_the_bought_continue_starts_the_climb_over()
    {
        // The coins are stored before the game starts, so that the continue can be paid for.
        var w = new EggClimbWorld(arrange: () => Store.SetInt(Consts.AvilableCoins, 500));
        var first = EggClimbWorld.Manager;
        TurnTheBaseAway(w);
        Assert.True(w.WaitUntil(() => EggClimbWorld.Ui.IsLosePanelOpen, 4), w.State + " yaw " + w.Tower.parent!.Transform.EulerAngles.Y);
        var panel = EggClimbWorld.Ui.gameOverUI!;
        // Every offer that would continue the level says it starts it over.
        Assert.Equal(3, GameOverManager.inst!.ContinueCaptions.Length);
        Assert.All(GameOverManager.inst.ContinueCaptions, static c => Assert.Equal(GameOverManager.RestartKey, c.Key));
        var refill = ButtonTaps.Named(panel, "Refill")!;
        Assert.Equal("Restart level", refill.GetComponentInChildren<Label>()!.Text);
        var price = GameOverManager.inst!.RefillAmountForCurrentLevel;

        w.Game.Input.Tap(refill);
        // Comparing with the first manager makes sure the scene was really started again; the old
        // manager alone would not satisfy the wait.
        Assert.True(w.WaitUntil(() => EGGGameManager.inst is { } again && again != first && GameManager.gameState == GameState.Playing, 3));

        var fresh = EggClimbWorld.Manager;
        Assert.False(fresh.gameOver);
        Assert.True(fresh.player!.ActiveSelf);
        Assert.False(EggClimbWorld.Ui.IsLosePanelOpen);
        Assert.False(SoundManager.inst!.isGameEnd);
        Assert.Equal(500 - price, Store.GetInt(Consts.AvilableCoins));
        // The fresh start can be won.
        var again = new EggSteer(w.Host.World, w.Game.Input);
        // ClimbUntil uses the steerer built along with w, before the restart, so its loop is
        // repeated here with one made afterwards.
        Assert.True(w.Host.RunUntil(() =>
        {
            if (w.Game.Input.IsIdle && !EggClimbWorld.Ended)
                again.TrySteer();
            return EggClimbWorld.Ui.IsWinPanelOpen;
        }, HeadlessHost.FramesFor(30)));
    }

    [Fact]
    public void On_the_bonus_climb_a_fall_is_a_win_too()
    {
        var w = new EggClimbWorld("egg02");
        TurnTheBaseAway(w);

        // Waits for either panel rather than for the win, so a wrong loss is reported by the
        // checks below and not as a timeout.
        Assert.True(w.WaitUntil(() => EggClimbWorld.Ended, 4));
        Assert.True(EggClimbWorld.Ui.IsWinPanelOpen);
        Assert.False(EggClimbWorld.Ui.IsLosePanelOpen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_tower_keeps_diamonds_off_the_first_platform_and_apart_and_pads_off_diamonds_and_the_ends(int seed)
    {
        var w = new EggClimbWorld(seed: seed);
        var tower = w.Tower;
        var built = tower.Platforms;
        // The base platform comes on top of the height, so a height of 20 gives 21 platforms, with
        // the base at index 0.
        Assert.Equal(EggClimbWorld.Manager.totalHeight + 1, built.Count);
        Assert.False(built[0].diamondHolder!.ActiveSelf);
        Assert.False(built[0].bouncePad!.ActiveSelf);
        Assert.False(built[1].diamond);
        Assert.False(built[1].hasBouncePad);
        for (var i = 1; i < built.Count; i++)
        {
            Assert.Equal(built[i].diamond, built[i].diamondHolder!.ActiveSelf);
            Assert.Equal(built[i].hasBouncePad, built[i].bouncePad!.ActiveSelf);
            Assert.False(built[i].diamond && built[i].hasBouncePad);
            if (i > 1)
                Assert.False(built[i].diamond && built[i - 1].diamond, $"diamonds on platforms {i - 1} and {i}");
        }
        // With 21 platforms these are indexes 18, 19 and 20.
        for (var i = built.Count - 3; i < built.Count; i++)
            Assert.False(built[i].hasBouncePad, $"a pad on platform {i}, one of the last three");
        // The first turn comes from the upper half of the range.
        var step = MathF.Abs(Turned(built[1], built[2]));
        Assert.InRange(step, (tower.rotationMin + tower.rotationMax) / 2 - 0.01f, tower.rotationMax - 1 + 0.01f);
        for (var i = 2; i < built.Count; i++)
            Assert.Equal(tower.yOffset, built[i].Transform.LocalPosition.Y - built[i - 1].Transform.LocalPosition.Y, 3);
        Assert.Equal(built[^1].Transform.Position.Y, EggClimbWorld.Manager.finishLine!.Transform.Position.Y, 3);
    }

    /// <summary>The turn from one platform to the next, from -180 to 180 degrees.</summary>
    static float Turned(Platform from, Platform to)
    {
        // The remainder keeps its sign in C#, so the difference can lie anywhere between -360 and
        // 360 and needs folding: from 350 to 10 degrees it is -340, which becomes 20.
        var d = (to.Transform.LocalEulerAngles.Y - from.Transform.LocalEulerAngles.Y) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void In_the_first_pass_no_goal_is_drawn_the_hint_shows_once_and_the_circles_start_at_one()
    {
        // The language is stored before the start, because the hint is expected in French below.
        var w = new EggClimbWorld(arrange: () => Store.SetInt("lang", 1));
        var m = EggClimbWorld.Manager;
        Assert.Equal(0, m.RandomOption);
        Assert.False(EGGGameManager.GeneratedRandomObteon);
        Assert.Equal(PlacedDefault, m.totalHeight);
        Assert.Equal("1", m.leftText!.Text);
        Assert.Equal("2", m.rightText!.Text);
        Assert.True(m.SpeachBubble!.ActiveSelf);
        Assert.Equal("Maintenez pour tourner", m.hitEveryRacketText!.GetComponent<Label>()!.Text);
        Assert.True(m.hitEveryRacketText.ActiveInHierarchy);

        // The first press takes the bubble away.
        w.Game.Input.Tap(ShippedGame.FingerStart);
        Assert.True(w.WaitUntil(() => !m.SpeachBubble.ActiveSelf, 2));

        // Starting the same level again does not bring it back.
        GameScenes.ReloadActive();
        // The bubble must be read from the new manager, so the wait lasts until the reload has
        // replaced the old one.
        Assert.True(w.WaitUntil(() => EGGGameManager.inst is { } again && again != m, 2));
        Assert.False(EggClimbWorld.Manager.SpeachBubble!.ActiveSelf);
    }

    const int PlacedDefault = 20;

    [Fact]
    public void A_counted_bounce_raises_the_hop_pitch_and_a_bounce_that_climbs_nothing_sets_it_back()
    {
        var w = new EggClimbWorld();
        var hop = SoundManager.inst!.jumpAudio_Eggup!;
        var m = EggClimbWorld.Manager;
        // These hold the values of the previous frame. Each frame is compared with them and then
        // stored in their place, so a bounce is noticed by what it changed.
        var (pitch, height, last, fill) = (hop.Pitch, m.currentHeight, m.lastHeight, m.progressBar!.FillAmount);
        int counted = 0, uncounted = 0;
        // Left alone, the egg climbs what lies in its path and then keeps coming down on one platform.
        w.Host.RunUntil(() =>
        {
            // A higher count marks a counted bounce, and each one multiplies the pitch by 1.05:
            // from 1 it goes to 1.05, then 1.1025.
            if (m.currentHeight > height)
            {
                counted++;
                Assert.Equal(pitch * 1.05f, hop.Pitch, 4);
                Assert.True(m.progressBar.FillAmount > fill);
            }
            else if (hop.Pitch != pitch)
            {
                // The pitch moved without the count rising, so this bounce climbed nothing: the
                // pitch must be back at 1, with height and bar untouched. A further such bounce
                // leaves the pitch at 1 and is not counted here.
                uncounted++;
                Assert.Equal(1f, hop.Pitch);
                Assert.Equal(last, m.lastHeight);
                Assert.Equal(fill, m.progressBar.FillAmount);
            }
            (pitch, height, last, fill) = (hop.Pitch, m.currentHeight, m.lastHeight, m.progressBar.FillAmount);
            // Never ends the run early, so all six seconds are watched.
            return false;
        }, HeadlessHost.FramesFor(6));

        // Without these two checks the test would pass even if neither kind of bounce had
        // happened.
        Assert.True(counted >= 1);
        Assert.True(uncounted >= 1);
        Assert.False(EggClimbWorld.Ended);
    }
}
