/*
 * Checks the goals that an egg climb draws in the replay phase and how a drawn goal lasts across a
 * loss, a retry and a win. Each test stores a high level counter before the start and passes a
 * seed chosen to draw the goal it needs. EggClimbWorld then plays the climb, either steered or
 * left alone, until a panel opens. The static flag GeneratedRandomObteon carries a pending goal
 * from one scene to the next, so the order of loss, retry and win matters.
 */
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Modes;

/// <summary>The extra goals an egg climb draws once the catalogue is being replayed, and the rule that keeps a drawn goal pending until a win.</summary>
[Collection("Static game state")]
public sealed class EggGoalTests
{
    /// <summary>Well past the catalogue: the replay phase.</summary>
    static void Replaying() => Store.SetInt("GlobalLevelCounter", 100);

    // Seeds of the game's random source that draw each goal on the shipped climb.
    const int DiamondsSeed = 2;
    /// <summary>
    /// The seeds depend on the order in which the game takes its random numbers; an added or
    /// removed draw ahead of the goal can make a seed yield another one.
    /// </summary>
    const int TallerSeed = 4;
    const int EverySeed = 1;
    const int CountdownSeed = 6;

    /// <summary>
    /// Each row gives the seed, the goal it draws, the tower's height and the diamond target. Only
    /// the second goal changes the target to 10, and only the first three raise the height above
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(DiamondsSeed, 1, 25, 5)]
    [InlineData(TallerSeed, 2, 50, 10)]
    [InlineData(EverySeed, 3, 25, 5)]
    [InlineData(CountdownSeed, 4, 20, 5)]
    public void A_replayed_climb_draws_a_goal_that_sets_the_tower_and_what_it_needs(int seed, int option, int platforms, int diamonds)
    {
        var w = new EggClimbWorld(seed: seed, arrange: Replaying);
        var m = EggClimbWorld.Manager;

        Assert.Equal(option, m.RandomOption);
        Assert.True(EGGGameManager.GeneratedRandomObteon);
        Assert.Equal(platforms, m.totalHeight);
        Assert.Equal(platforms + 1, w.Tower.Platforms.Count);
        Assert.Equal(diamonds, m.DiamondTarget);
        Assert.True(m.SpeachBubble!.ActiveSelf);
        var carried = w.Tower.Platforms.Count(static p => p.diamond);
        // Half as many again must be on the tower, in whole numbers: a target of 5 needs 7
        // diamonds, and one of 10 needs 15.
        if (option is 1 or 2)
            Assert.True(carried >= diamonds + diamonds / 2, $"the tower carries {carried} diamonds of the {diamonds} its goal asks for, too few to miss any");
        if (option == 3)
            Assert.DoesNotContain(w.Tower.Platforms, static p => p.hasBouncePad);
        var timer = GameObjectOf(m.TimerText);
        if (option == 4)
        {
            Assert.InRange(m.CountdownSeconds, 15, 24);
            Assert.Equal(m.CountdownSeconds, timer!.TotalTime);
            Assert.True(timer.SceneObject.ActiveInHierarchy);
        }
        else
        {
            Assert.Null(timer);
        }
    }

    /// <summary>
    /// A missing label and a label without a TimerManager both give null, which is what the goals
    /// without a countdown are checked for.
    /// </summary>
    static TimerManager? GameObjectOf(SceneObject? label) => label?.GetComponent<TimerManager>();

    [Fact]
    public void The_taller_tower_shows_its_half_way_sign_once_on_the_fifth_diamond_and_the_top_wins_only_with_the_tenth()
    {
        var w = new EggClimbWorld(seed: TallerSeed, arrange: Replaying);
        var signs = 0;
        var wasFive = false;
        Assert.True(w.ClimbUntil(() =>
        {
            // The count stays at five for many frames, so the flag lets the signs be counted only
            // on the first of them.
            if (EGGGameManager.DiamondCounterPicker == 5 && !wasFive)
            {
                wasFive = true;
                signs = w.Host.World.FindAll<PlusText>().Count;
            }
            return EggClimbWorld.Ended;
        }, 120), w.State);

        Assert.Equal(1, signs);
        Assert.False(Platform.ShowForOncec);
        Assert.True(w.Egg.Transform.Position.Y > EggClimbWorld.Manager.finishLine!.Transform.Position.Y, w.State);
        // How many diamonds the steered egg collects is not fixed, so the outcome is tied to the
        // count: ten or more must win, fewer must lose and leave the goal pending.
        Assert.Equal(EGGGameManager.DiamondCounterPicker >= 10, EggClimbWorld.Ui.IsWinPanelOpen);
        Assert.Equal(EGGGameManager.DiamondCounterPicker < 10, EggClimbWorld.Ui.IsLosePanelOpen);
        Assert.Equal(EGGGameManager.DiamondCounterPicker < 10, EGGGameManager.GeneratedRandomObteon);
    }

    [Fact]
    public void Touching_every_platform_on_the_way_up_wins_the_every_platform_goal()
    {
        var w = new EggClimbWorld(seed: EverySeed, arrange: Replaying);
        Assert.True(w.ClimbUntil(() => EggClimbWorld.Ended, 60), w.State);

        Assert.True(EggClimbWorld.Ui.IsWinPanelOpen, w.State);
        // The height is one less than the number of platforms, so 25 touches are expected on a
        // tower of 26.
        Assert.Equal(EggClimbWorld.Manager.totalHeight, EGGGameManager.HittedRackets);
    }

    [Fact]
    public void When_the_countdown_ends_first_the_climb_is_lost_and_crossing_the_line_later_changes_nothing()
    {
        var w = new EggClimbWorld(seed: CountdownSeed, arrange: Replaying);
        var m = EggClimbWorld.Manager;
        // Left alone, the egg only bounces on the base platform.
        Assert.True(w.WaitUntil(() => EggClimbWorld.Ended, m.CountdownSeconds + 1));
        Assert.True(EggClimbWorld.Ui.IsLosePanelOpen);
        Assert.Equal("Time's up!", ShippedGame.LoseTitle);
        Assert.True(m.TimerText!.GetComponent<TimerManager>()!.EndTimer);

        // Even carried over the line, the egg wins nothing now.
        m.player!.Transform.Position = m.finishLine!.Transform.Position + new Vector3(0f, 1f, 0f);
        // Gives the game time to notice the egg above the line, so that a late win would have
        // shown.
        w.Host.RunSeconds(2);
        Assert.False(EggClimbWorld.Ui.IsWinPanelOpen);
    }

    [Fact]
    public void Reaching_the_top_before_the_countdown_ends_wins_at_once()
    {
        var w = new EggClimbWorld(seed: CountdownSeed, arrange: Replaying);
        var m = EggClimbWorld.Manager;
        // The time limit is the countdown itself, so a climb that needs longer fails here.
        Assert.True(w.ClimbUntil(() => EggClimbWorld.Ended, m.CountdownSeconds));
        Assert.True(EggClimbWorld.Ui.IsWinPanelOpen);
        Assert.False(m.TimerText!.GetComponent<TimerManager>()!.EndTimer);
    }

    [Fact]
    public void A_goal_lost_stays_pending_so_the_retry_has_none_and_after_a_win_the_next_climb_draws_again()
    {
        var w = new EggClimbWorld(seed: DiamondsSeed, arrange: Replaying);
        var first = EggClimbWorld.Manager;
        Assert.Equal(1, first.RandomOption);
        // The egg must have bounced and be rising before the tower is turned, so that it then
        // falls past every platform.
        Assert.True(w.WaitUntil(() => first.currentHeight >= 1 && first.player!.GetComponent<Player>()!.rb!.Velocity.Y > 0f, 3), w.State);
        w.TurnAllAway();
        Assert.True(w.WaitUntil(() => EggClimbWorld.Ui.IsLosePanelOpen, 5), w.State);

        // The replay button becomes pressable only after a delay, so the wait runs one second
        // beyond it.
        Assert.True(w.WaitUntil(() => ButtonTaps.PressableNamed(EggClimbWorld.Ui.gameOverUI, "Replay") is not null, GameOverManager.ReplayDelay + 1), "no replay button");
        w.Game.Input.Tap(ButtonTaps.PressableNamed(EggClimbWorld.Ui.gameOverUI, "Replay")!);
        Assert.True(w.WaitUntil(() => EGGGameManager.inst is { } m && m != first && GameManager.gameState == GameState.Playing, 3), "no restart");
        var retry = EggClimbWorld.Manager;
        Assert.Equal(0, retry.RandomOption);
        // The flag is still set from the lost climb, and that is what goes with the retry having
        // no goal and the default height.
        Assert.True(EGGGameManager.GeneratedRandomObteon);
        Assert.Equal(PlacedItemDefault, retry.totalHeight);

        Assert.True(w.ClimbUntil(() => EggClimbWorld.Ui.IsWinPanelOpen, 60), w.State);
        // The win clears the flag, which lets the reload below draw a goal again.
        Assert.False(EGGGameManager.GeneratedRandomObteon);
        GameScenes.ReloadActive();
        Assert.True(w.WaitUntil(() => EGGGameManager.inst is { } m && m != retry, 3), "no reload");
        // Which goal comes next is left open; it only has to be one.
        Assert.NotEqual(0, EggClimbWorld.Manager.RandomOption);
    }

    const int PlacedItemDefault = 20;
}
