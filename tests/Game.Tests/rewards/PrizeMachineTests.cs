/*
 * Plays the gumball machine inside the running headless game and checks opening, drawing, paying,
 * the limit of one paid play per level, closing, and the scripted player's handling of it. Tests
 * start a ShippedGame, tap buttons found by name, and step frames until a condition holds or a
 * frame limit fails them. Results are read from the static PrizeMachine.inst, its SlotMachine and
 * the coin balance in Store. Because that state is static, the class shares an xUnit collection,
 * whose classes do not run in parallel with each other. A draw lasts until Collect or Close, so a
 * test that plays twice must end the first draw and raise the level counter.
 */
using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The gumball machine of the shipped scene "Game", played through taps on its real buttons.</summary>
[Collection("Static game state")]
public sealed class PrizeMachineTests
{
    const int Level = 1;

    /// <summary>
    /// Read afresh on each access, so a test that reloads the scene does not keep hold of the
    /// machine from the scene before.
    /// </summary>
    static PrizeMachine Prize => PrizeMachine.inst ?? throw new InvalidOperationException("no prize machine in the scene");
    static SlotMachine Slot => Prize.machine!;

    /// <summary>
    /// Searches inactive objects too, so a button in a closed window can be found before it is
    /// shown; callers that need it visible ask Shown as well. The first exact name match wins, so a
    /// tested button needs a name that no earlier button under the UI root has.
    /// </summary>
    static Button ButtonNamed(string name)
    {
        var root = GameManager.Instance!.UI!;
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Name == name)
                return button;
        }
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a button whose own flag is set
    /// inside a hidden window does not count as shown.
    /// </summary>
    static bool Shown(Button button) => button.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Starts a new game and returns only once the machine is open, so callers can tap Play at
    /// once. An opening that takes more than 30 frames fails here and not in some later step.
    /// </summary>
    static ShippedGame OpenedMachine()
    {
        var game = new ShippedGame(Level);
        game.Input.Tap(ButtonNamed("Prize machine button"));
        Assert.True(game.Host.RunUntil(() => Prize.IsOpen, 30), "the gift button did not open the machine");
        return game;
    }

    /// <summary>Taps Play and waits until the prize window shows its collect button.</summary>
    static void PlayUntilPrizeShown(ShippedGame game)
    {
        game.Input.Tap(ButtonNamed("Play"));
        // Both conditions are needed before a caller may tap Collect: the window must accept input
        // and the button must be visible. The machine must be open with a play left for the level,
        // or the wait runs out after 600 frames.
        Assert.True(game.Host.RunUntil(() => Prize.rewardWindow!.shineGroup!.Interactable && Shown(ButtonNamed("Collect")), 60 * 10),
            "no prize came to the window");
    }

    /// <summary>
    /// Turns the printed label back into a number: "+50" loses its first character and parses as
    /// 50. The prefix is checked first, so a label without the plus sign fails clearly and does not
    /// lose a digit.
    /// </summary>
    static int CoinsShownOn(SceneObject prize)
    {
        var text = prize.GetComponentInChildren<Label>()!.Text;
        Assert.StartsWith("+", text);
        return int.Parse(text[1..], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_gift_button_opens_the_machine_without_throwing_and_sits_clear_of_the_rest_of_the_hud()
    {
        var game = new ShippedGame(Level);
        // The ball and the supply count are noted before any input. Finding the same ball object
        // and the same count afterwards is what shows that no throw was made.
        var ball = ShippedGame.ReadyBall!;
        var balls = ShippedGame.BallSupply!.ballCounter;
        var button = ButtonNamed("Prize machine button");

        // A press that drags on from the button, as a careless thumb would, is still no throw.
        var start = button.GetComponent<UiRect>()!.ScreenRect.Center;
        game.Input.Drag(start, start + new Vector2(0f, 200f), 20);
        Assert.True(game.Host.RunUntil(() => game.Input.IsIdle, 40));
        // Ten more frames after the input has gone idle give a late throw, or a late opening, time
        // to show itself before the checks.
        game.Host.RunFrames(10);
        Assert.Same(ball, ShippedGame.ReadyBall);
        Assert.Equal(balls, ShippedGame.BallSupply!.ballCounter);
        Assert.False(Prize.IsOpen);

        game.Input.Tap(button);
        Assert.True(game.Host.RunUntil(() => Prize.IsOpen, 30), "the tap did not open the machine");
        Assert.Same(ball, ShippedGame.ReadyBall);

        // Canvas rectangles are used on both sides of the comparison, so the overlap test works in
        // one coordinate space.
        var mine = button.GetComponent<UiRect>()!.CanvasRect;
        var hud = GameManager.Instance!.UI!.Transform;
        var calendarButton = DailyRewardsManagerScript.instance!.DailyButton!.Transform;
        // The names are paths below the UI root, except "calendar", which the loop maps to the
        // daily rewards button. An element that cannot be found throws, so a renamed one cannot
        // pass as being clear of the button.
        foreach (var other in new[] { "Coins", "Level", "Ball counter", "Scored", "Speech bubble", "Bonus bubble", "Settings/Gear disc", "calendar" })
        {
            var element = other == "calendar" ? calendarButton : hud.Find(other);
            var theirs = (element?.SceneObject.GetComponent<UiRect>() ?? throw new InvalidOperationException("no HUD element " + other)).CanvasRect;
            // Two rectangles are apart when one ends at or before the start of the other on either
            // axis. Touching edges pass: an XMax of 100 beside an XMin of 100 is no overlap.
            var apart = mine.XMax <= theirs.XMin || theirs.XMax <= mine.XMin || mine.YMax <= theirs.YMin || theirs.YMax <= mine.YMin;
            Assert.True(apart, $"the gift button {mine} overlaps {other} {theirs}");
        }
    }

    /// <summary>
    /// With 5 shuffles the balls must be seen to move; with 0 they must stay slow, yet the draw
    /// must still drop and pay a prize.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void A_play_shuffles_the_balls_and_drops_one_prize_into_the_window_paying_what_it_shows(int shuffles)
    {
        var game = OpenedMachine();
        // Set before Play is tapped, so that the draw about to start uses this count.
        Slot.shufflesCount = shuffles;
        Store.SetInt(Consts.AvilableCoins, 40);
        // ConvertAll builds a new list of positions in the order of the balls, so entry i remains
        // the starting place of ball i while the balls move on.
        var before = Slot.balls.ConvertAll(b => b.Position);
        var shaken = false;

        game.Input.Tap(ButtonNamed("Play"));
        Assert.True(game.Host.RunUntil(() =>
        {
            // The flag gathers over the frames, because one look at the moment of the pick could
            // find the balls slow again. Any ball above 40 percent of the minimum shuffle speed
            // counts, which leaves room for speed lost before the frame is sampled.
            shaken |= Slot.balls.Exists(b => b.Velocity.Length() > Slot.minShuffleSpeed * 0.4f);
            return Slot.DroppedOption is not null;
        }, 60 * 5), "no prize was picked");
        // At the moment of the pick exactly one option may be visible, and it must be the very
        // object reported as dropped.
        var shownAtPick = Slot.options.FindAll(o => o.Visuals!.ActiveSelf);
        Assert.Single(shownAtPick);
        Assert.Same(Slot.DroppedOption, shownAtPick[0]);
        if (shuffles > 0)
        {
            Assert.True(shaken, "the balls were never shaken");
            // One ball more than 20 units from its start is enough; IndexOf pairs each ball with
            // its noted position.
            Assert.Contains(Slot.balls, b => Vector2.Distance(b.Position, before[Slot.balls.IndexOf(b)]) > 20f);
        }
        else
        {
            Assert.False(shaken, "no shake was asked for");
        }

        Assert.True(game.Host.RunUntil(() => Prize.rewardWindow!.shineGroup!.Interactable, 60 * 10), "the prize never reached the window");
        var prize = Slot.DroppedOption!.Visuals!;
        // The dropped visual itself is moved under the window, not shown there as a second object,
        // which is why the next check still finds a single active option.
        Assert.True(prize.Transform.IsChildOf(Prize.rewardWindow!.Transform), "the prize is not in the window");
        Assert.Single(Slot.options, o => o.Visuals!.ActiveSelf);
        var shown = CoinsShownOn(prize);
        // The label, the stored balance, LastPaid and the HUD text must agree on one amount: a
        // prize showing +25 on top of 40 coins must leave 65.
        Assert.Equal(40 + shown, Store.GetInt(Consts.AvilableCoins, 0));
        Assert.Equal(shown, Prize.LastPaid);
        Assert.Equal((40 + shown).ToString(CultureInfo.InvariantCulture), GameManager.Instance!.CoinText!.Text);

        game.Input.Tap(ButtonNamed("Collect"));
        Assert.True(game.Host.RunUntil(() => !Slot.IsDrawing, 30), "collecting did not end the draw");
        // Collecting must undo what the draw did: the visual is hidden and leaves the window, and
        // the window stops blocking raycasts so that taps can reach what lies beneath it.
        Assert.False(prize.ActiveSelf);
        Assert.False(prize.Transform.IsChildOf(Prize.rewardWindow.Transform), "the prize stayed in the window");
        Assert.False(Prize.rewardWindow.group!.BlocksRaycasts);
    }

    [Fact]
    public void The_window_shows_the_prize_with_turning_rays_rising_puffs_and_coins_popping_one_after_another()
    {
        var game = OpenedMachine();
        PlayUntilPrizeShown(game);
        var flares = Prize.rewardWindow!.flares!.Transform;
        Assert.True(flares.SceneObject.ActiveInHierarchy);

        var rays = flares.Find("Rays")!;
        var puffs = flares.Find("Puffs")!.SceneObject.GetComponent<Smoke>()!;
        var pops = flares.Find("Coin pops")!.SceneObject.GetComponent<MinigamesDemo.Spawner>()!;
        // The puffs are expected in full as soon as the window is shown, unlike the coins, which
        // are counted as they arrive further down.
        Assert.Equal(puffs.smokeParticlesCount, puffs.createdSmokeParticles.Count);
        Assert.All(puffs.createdSmokeParticles, p => Assert.Same(puffs.Transform, p.Transform.Parent));
        // Heights and ray rotation are noted now and compared after the coins have come, so the
        // wait for the coins doubles as the time in which the animation must move.
        var heights = puffs.createdSmokeParticles.ConvertAll(p => p.GetComponent<UiRect>()!.AnchoredPosition.Y);
        var turn = rays.LocalRotation;

        // The coins come one by one, a delay apart, beside the spawner in the flares.
        Assert.True(game.Host.RunUntil(() => pops.spawnedObjects.Count >= 2, 60));
        // On the first frame with two or more coins the total must not be reached yet. This is
        // what tells coins spawned with a delay from coins spawned all at once, and it needs a
        // spawnCount of at least 3.
        Assert.InRange(pops.spawnedObjects.Count, 2, pops.spawnCount - 1);
        Assert.True(game.Host.RunUntil(() => pops.spawnedObjects.Count == pops.spawnCount, 60 * 3));
        Assert.All(pops.spawnedObjects, c => Assert.True(c.ActiveSelf && c.Transform.Parent == flares));

        Assert.NotEqual(turn, rays.LocalRotation);
        // Each puff is compared with its own earlier height through its index. One that has risen
        // is enough, so the others may be anywhere in their movement.
        var risen = puffs.createdSmokeParticles.FindAll(p => p.GetComponent<UiRect>()!.AnchoredPosition.Y > heights[puffs.createdSmokeParticles.IndexOf(p)]);
        Assert.NotEmpty(risen);

        // Shown again for the next level's prize, the window starts its puffs and coins afresh.
        var oldPuffs = puffs.createdSmokeParticles.ToList();
        game.Input.Tap(ButtonNamed("Collect"));
        Assert.True(game.Host.RunUntil(() => !Slot.IsDrawing, 30));
        // The level's play is spent by now, so the counter must rise before Play will draw a
        // second prize.
        LevelManager.GlobalLevelCounter++;
        PlayUntilPrizeShown(game);
        Assert.True(game.Host.RunUntil(() => pops.spawnedObjects.Count == pops.spawnCount, 60 * 3));
        // oldPuffs is a copy taken before collecting, so it still refers to the first showing's
        // puffs once the component has created new ones.
        Assert.All(oldPuffs, p => Assert.True(p.IsDestroyed));
        // Counting children in the scene, and not entries in a list, also catches leftovers from
        // the first showing that the components no longer track.
        Assert.Equal(puffs.smokeParticlesCount, flares.Find("Puffs")!.ChildCount);
        Assert.Equal(pops.spawnCount, CountChildren(flares, "Coin pop"));
    }

    /// <summary>
    /// Looks at direct children with exactly this name; deeper descendants are not counted.
    /// </summary>
    static int CountChildren(Transform parent, string name)
    {
        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name)
                count++;
        }
        return count;
    }

    [Fact]
    public void The_prizes_tab_lists_every_prize_the_machine_pays_and_the_machine_tab_brings_it_back()
    {
        var game = OpenedMachine();
        var panel = Prize.panel!.Transform;
        var list = panel.Find("Prize list")!.SceneObject;
        Assert.False(list.ActiveSelf);

        game.Input.Tap(panel.Find("Prizes tab")!.SceneObject.GetComponent<Button>()!);
        Assert.True(game.Host.RunUntil(() => list.ActiveInHierarchy, 30), "the prizes tab did not show the list");
        Assert.False(Slot.SceneObject.ActiveSelf);
        var amounts = list.GetComponentsInChildren<Label>().Select(l => l.Text).ToList();
        // The comparison depends on order: the list must print the prize amounts in the order of
        // prizeCoins, and the machine's options below must follow the same order.
        Assert.Equal(Prize.prizeCoins.Select(c => "+" + c.ToString(CultureInfo.InvariantCulture)), amounts);
        // Option visuals are inactive until drawn, so their labels are found only with
        // includeInactive.
        Assert.Equal(Slot.options.Select(o => o.Visuals!.GetComponentInChildren<Label>(includeInactive: true)!.Text), amounts);

        game.Input.Tap(panel.Find("Machine tab")!.SceneObject.GetComponent<Button>()!);
        Assert.True(game.Host.RunUntil(() => Slot.SceneObject.ActiveInHierarchy, 30), "the machine tab did not bring the machine back");
        Assert.False(list.ActiveSelf);
        // A full play after switching tabs shows that hiding the machine and bringing it back left
        // it able to draw.
        PlayUntilPrizeShown(game);
    }

    [Fact]
    public void One_play_pays_per_level_even_across_a_reload_and_the_next_level_plays_again()
    {
        var game = OpenedMachine();
        // Starting from zero makes the balance equal to the amount paid, so a second payment would
        // show at once.
        Store.SetInt(Consts.AvilableCoins, 0);
        game.Input.Tap(ButtonNamed("Play"));
        game.Host.RunFrames(3);
        // A second press while the prize is drawn changes nothing.
        game.Input.Tap(ButtonNamed("Play"));
        Assert.True(game.Host.RunUntil(() => Prize.rewardWindow!.shineGroup!.Interactable, 60 * 10));
        var paid = Store.GetInt(Consts.AvilableCoins, 0);
        Assert.Equal(CoinsShownOn(Slot.DroppedOption!.Visuals!), paid);
        game.Input.Tap(ButtonNamed("Collect"));
        Assert.True(game.Host.RunUntil(() => !Slot.IsDrawing, 30));

        Assert.True(Prize.spentHint!.ActiveInHierarchy && !Prize.playHint!.ActiveInHierarchy, "the machine does not say the play is spent");
        game.Input.Tap(ButtonNamed("Play"));
        // Nothing is expected to happen, so there is no condition to wait for; 180 frames give an
        // unwanted draw time to start before the checks.
        game.Host.RunFrames(60 * 3);
        Assert.False(Slot.IsDrawing);
        Assert.Equal(paid, Store.GetInt(Consts.AvilableCoins, 0));

        // Reloading the same level (a restart) brings no new play.
        game.Host.World.Scenes.LoadNow(GameScenes.Game);
        // The tap below must find the new scene's button, so the test waits for the reloaded
        // level. The play stays spent because the reload leaves the level counter as it was.
        Assert.True(game.WaitForReadyBall(10), "the reloaded level did not get ready");
        game.Input.Tap(ButtonNamed("Prize machine button"));
        Assert.True(game.Host.RunUntil(() => Prize.IsOpen, 30));
        game.Input.Tap(ButtonNamed("Play"));
        game.Host.RunFrames(60 * 3);
        Assert.False(Slot.IsDrawing);
        Assert.Equal(paid, Store.GetInt(Consts.AvilableCoins, 0));

        // The next level's counter opens a new play.
        LevelManager.GlobalLevelCounter++;
        // The machine is still open from the refused press, so Play can be tapped straight away.
        // LastPaid then holds the second prize, which must add to the first.
        PlayUntilPrizeShown(game);
        Assert.Equal(paid + Prize.LastPaid, Store.GetInt(Consts.AvilableCoins, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_goes_back_to_the_level_where_the_launcher_takes_throws_and_a_play_cut_short_is_not_spent(bool midDraw)
    {
        var game = OpenedMachine();
        var coins = Store.GetInt(Consts.AvilableCoins, 0);
        game.Input.Tap(ButtonNamed("Play"));
        // Waiting for entries in gravityByBody makes the close arrive while the draw has hold of
        // the balls' gravity, the state that closing has to undo.
        if (midDraw)
            Assert.True(game.Host.RunUntil(() => Slot.IsDrawing && Slot.gravityByBody.Count > 0, 30));
        else
            PlayUntilPrizeShown(game);

        game.Input.Tap(ButtonNamed("Close"));
        Assert.True(game.Host.RunUntil(() => !Prize.IsOpen, 30), "the close button did not close the machine");
        Assert.False(Slot.IsDrawing);
        // A draw cut short leaves the play available, while one whose prize has reached the window
        // has used it up.
        Assert.Equal(midDraw, PrizeMachine.CanPlay);
        if (midDraw)
        {
            Assert.Equal(coins, Store.GetInt(Consts.AvilableCoins, 0));
            // A ball left with altered gravity would spoil the next draw, so closing must bring
            // the scale back to 1.
            Assert.All(Slot.balls, b => Assert.Equal(1f, b.GravityScale));
        }

        var cups = game.CupsLeft;
        Assert.True(game.WaitForReadyBall(5));
        // Aims at the nearest goal, so fewer cups left proves that input reaches the launcher
        // again after the window has closed.
        game.Throw(ShippedGame.DragEndFor(game.NearestGoal()));
        Assert.True(game.Host.RunUntil(() => game.CupsLeft < cups, 60 * 6), "the throw after closing did not score");
    }

    /// <summary>
    /// The cases are a fresh play with the machine closed, a fresh play with it already open, and a
    /// spent play that gives the bot no reason to open it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_scripted_player_takes_the_levels_prize_closes_the_machine_and_plays_on(bool openedForIt, bool alreadySpent)
    {
        var game = new ShippedGame(Level);
        Store.SetInt(Consts.AvilableCoins, 0);
        // Storing the current level counter under this key marks the level's play as used without
        // running a draw.
        if (alreadySpent)
            Store.SetInt(PrizeMachine.PlayedLevelKey, LevelManager.GlobalLevelCounter);
        if (openedForIt)
        {
            game.Input.Tap(ButtonNamed("Prize machine button"));
            Assert.True(game.Host.RunUntil(() => Prize.IsOpen, 30));
        }
        var bot = new ScriptedPlayer(game.Host.World, game.Input);
        var cups = game.CupsLeft;
        var wasOpen = false;

        // The bot acts from inside the condition, before the host's next frame. wasOpen gathers
        // over the frames because the machine must be closed again by the time the bot scores.
        Assert.True(game.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            wasOpen |= Prize.IsOpen;
            return game.CupsLeft < cups;
        }, 60 * 30), "the bot did not get past the machine to score");

        Assert.False(Prize.IsOpen);
        Assert.False(PrizeMachine.CanPlay);
        Assert.Equal(alreadySpent ? 0 : 1, bot.PrizePlays);
        // With both flags false this expects true, since the bot has to open the machine itself;
        // with only alreadySpent set it expects false.
        Assert.Equal(!alreadySpent || openedForIt, wasOpen);
        Assert.Equal(alreadySpent ? 0 : Prize.LastPaid, Store.GetInt(Consts.AvilableCoins, 0));
        if (!alreadySpent)
            Assert.Contains(Prize.LastPaid, Prize.prizeCoins);
    }
}
