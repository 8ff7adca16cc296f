/*
 * Plays the locker room end to end: a level is won with its third key, the room loads over the
 * game, boxes are opened with taps, and the way back restores the game. ThroughALevel stops before
 * the room's first frame so that a test can change its boxes or amounts, and Started then lets the
 * room prepare itself. The Room, Game and Coins shortcuts read static state afresh on each use, so
 * they follow whichever room is loaded at that moment.
 */
using System.Globalization;
using System.Numerics;
using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Mechanics;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The locker room of the shipped scenes, reached by filling the key holder in a level and played with taps.</summary>
[Collection("Static game state")]
public sealed class LockerTests
{
    static LockerSceneManager Room => LockerSceneManager.inst!;
    static GameManager Game => GameManager.Instance!;
    static int Coins => Store.GetInt(Consts.AvilableCoins, 0);
    static bool RoomLoaded(ShippedGame g) => g.Host.World.Scenes.GetLoaded(GameScenes.LockerScene) is not null;

    /// <summary>
    /// Level 3 with two keys held: the throw into the basket takes the third key and wins, and the
    /// room comes over the game. Returns before the room's first frame, so a test can still play designer.
    /// </summary>
    static ShippedGame ThroughALevel()
    {
        // Two slots are lit beforehand, so the one key in the level completes the holder of three.
        var g = KeyTests.KeyedLevel(litSlots: 2);
        var key = KeyTests.TheKey(g);
        g.Throw(ShippedGame.DragEndFor(g.NearestGoal()));
        Assert.True(g.Host.RunUntil(() => key.IsCollected, HeadlessHost.FramesFor(3)), "the ball passed the key by");
        Assert.True(g.Host.RunUntil(() => LockerSceneManager.inst is not null, HeadlessHost.FramesFor(6)), "the locker room never came");
        // The amounts are filled in when the room starts, so an empty list proves that its first
        // frame has not run yet.
        Assert.Empty(Room.RewardedCoins_Random);
        return g;
    }

    /// <summary>
    /// A filled list of shuffled amounts is the sign that the room has started; five frames are
    /// allowed for it.
    /// </summary>
    static void Started(ShippedGame g) =>
        Assert.True(g.Host.RunUntil(() => Room.RewardedCoins_Random.Count > 0, 5), "the room did not start");

    /// <summary>
    /// Returns the first shut box that is still shown, in array order, or null when none is left.
    /// Hidden boxes are skipped, which lets a test shrink the room.
    /// </summary>
    static LockerObjectClicked? NextBox()
    {
        foreach (var box in Room.Lockers)
        {
            if (!box.IsOpened && box.SceneObject.ActiveInHierarchy)
                return box;
        }
        return null;
    }

    static void Tap(ShippedGame g, LockerObjectClicked box)
    {
        var screen = Camera.Main!.WorldToScreenPoint(box.Transform.Position);
        // A point behind the camera would still project to some screen position, and the tap would
        // then land somewhere meaningless.
        Assert.True(screen.Z > 0f);
        g.Input.Tap(new Vector2(screen.X, screen.Y));
        g.Host.RunFrames(2);
    }

    static void TapButton(ShippedGame g, SceneObject holder)
    {
        Assert.True(holder.ActiveInHierarchy, holder.Name + " is not shown");
        g.Input.Tap(holder.GetComponent<Button>()!);
        g.Host.RunFrames(2);
    }

    static bool RewardScreenShown => Room.RewardedBoxUI!.ActiveSelf;

    static string Plus(int amount) => "+ " + amount.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void AFullHolderOpensTheRoomOverTheGameOnceTheLevelIsWon()
    {
        var g = ThroughALevel();
        Started(g);

        Assert.True(UIManager.inst!.IsWinPanelOpen);
        Assert.NotNull(g.Host.World.Scenes.GetLoaded(GameScenes.Game));
        Assert.True(RoomLoaded(g));
        // The game scene stays loaded beneath the room with its interface and main objects
        // switched off, which is why the win panel can still count as open.
        Assert.False(Game.UI!.ActiveSelf);
        Assert.False(Game.Main!.ActiveSelf);
        Assert.True(BallHolderValues.IsInLockerScene);
        // Entering the room uses up the stored keys and darkens the game's holder, while the
        // room's own three slots start lit.
        Assert.Equal(0, Store.GetInt("ActivatedKey", 0));
        Assert.All(KeyHolderManager.inst!.Keys, slot => Assert.Same(KeySprites.Unlit, slot.Sprite));
        Assert.Equal("true", Store.GetString("IsLockerSceneReady", ""));
        Assert.Equal(Coins.ToString(CultureInfo.InvariantCulture), Room.ScaredBallsText!.Text);
        Assert.All(Room.Keys, k => Assert.Same(KeySprites.Lit, k.Sprite));
        Assert.True(Room.PickThreeKeys!.ActiveSelf);
        Assert.False(RewardScreenShown);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    public void TheAmountsAreShuffledWithOneExtraFiftyOrHundredFifthFromFiveOn(int designed)
    {
        // Gathers the extra amount of each visit, as a single visit can show only one of the two
        // possible values.
        var seen = new HashSet<int>();
        for (var visit = 0; visit < 6; visit++)
        {
            var g = ThroughALevel();
            // Seeded after the level has been played and before the room starts, so random draws
            // made during play cannot shift the shuffle.
            GameRandom.Reset(100 + visit);
            // Multiples of seven up to 56 are distinct and never equal 50 or 100, so the extra
            // amount can't be mistaken for a designed one.
            var amounts = Enumerable.Range(1, designed).Select(n => n * 7).ToList();
            Room.RewardedCoins_StaticTyped.Clear();
            Room.RewardedCoins_StaticTyped.AddRange(amounts);
            Started(g);

            var shuffled = Room.RewardedCoins_Random;
            // Starting the room empties the designed list.
            Assert.Empty(Room.RewardedCoins_StaticTyped);
            // Sorting before comparing ignores the shuffled order but still catches a lost or
            // repeated amount.
            if (designed < 5)
                Assert.Equal(amounts, shuffled.Order());
            else
            {
                Assert.Equal(designed + 1, shuffled.Count);
                Assert.Contains(shuffled[4], new[] { 50, 100 });
                seen.Add(shuffled[4]);
                // With the fifth place left out, exactly the designed amounts must remain.
                Assert.Equal(amounts, shuffled.Where((_, i) => i != 4).Order());
            }
        }
        // The six fixed seeds must between them produce both extras, so a room that always adds
        // the same one fails.
        if (designed >= 5)
            Assert.Equal([50, 100], seen.Order());
    }

    /// <summary>
    /// Plays a whole visit with <paramref name="boxes"/> boxes in the room, taking every video
    /// offer: three keys, then two per video, until the reward screen offers nothing more.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 3)]
    [InlineData(8, 7, 2)]
    [InlineData(2, 2, 0)]
    public void AVisitSpendsItsKeysAndOffersTwoMoreWhileTwoBoxesRemain(int boxes, int opened, int offers)
    {
        // Nine boxes go 3, 2, 2, 2 with three videos. Eight go 3, 2, 2 with two videos and leave
        // one box, too few for another offer. Two boxes run out before the third key is used, so
        // no offer comes at all.
        var g = ThroughALevel();
        Ads.Mode = AdMode.Reward;
        // Hidden before the room's first frame, so the room starts with only the wanted number of
        // boxes.
        for (var i = boxes; i < Room.Lockers.Length; i++)
            Room.Lockers[i].SceneObject.SetActive(false);
        Started(g);

        var paid = 0;
        var openedCount = 0;
        var offersTaken = 0;
        var keys = 3;
        // Each pass is one round of keys; the loop ends at the first reward screen without an
        // offer.
        while (true)
        {
            for (var k = 0; k < keys && NextBox() is { } box; k++)
            {
                var before = Coins;
                Tap(g, box);
                Assert.True(box.IsOpened, "a tap with a key left did not open its box");
                // The amount belongs to the box's index, not to the order in which boxes are
                // tapped.
                var amount = Room.RewardedCoins_Random[box.indexID];
                // Paid at once, not at the reward screen.
                Assert.Equal(before + amount, Coins);
                paid += amount;
                openedCount++;
            }
            // Slots go dark from the left, one per key used; in the two-box room the third stays
            // lit.
            for (var i = 0; i < Room.Keys.Length; i++)
                Assert.Same(i < LockerSceneManager.KeyClickedOn ? KeySprites.Unlit : KeySprites.Lit, Room.Keys[i].Sprite);
            // Every key is spent: another box stays shut and pays nothing.
            if (NextBox() is { } shut && Room.BoxesLeft > 0 && LockerSceneManager.KeyClickedOn >= 3)
            {
                var before = Coins;
                Tap(g, shut);
                Assert.False(shut.IsOpened);
                // A refused tap must leave no mark, since this same box is the next one opened
                // after a video.
                Assert.False(shut.once);
                Assert.Equal(before, Coins);
            }

            Assert.True(g.Host.RunUntil(() => RewardScreenShown, HeadlessHost.FramesFor(3)), "no reward screen after the keys");
            // The screen shows the total of the whole visit so far, not just the latest round.
            Assert.Equal(Plus(paid), Room.RewardedText!.Text);
            Assert.True(Room.Blocker!.ActiveSelf);
            Assert.False(Room.KesyObj!.ActiveSelf);
            var offered = Room.TwoMoreKey!.ActiveSelf;
            // Two keys are offered only when there are two boxes to spend them on.
            Assert.Equal(Room.BoxesLeft >= 2, offered);
            if (!offered)
                break;
            offersTaken++;
            TapButton(g, Room.TwoMoreKey);
            Assert.True(g.Host.RunUntil(() => !RewardScreenShown, 10), "the video's two keys never came");
            // The first slot stays dark because a video gives two keys, not three.
            Assert.Same(KeySprites.Unlit, Room.Keys[0].Sprite);
            Assert.Same(KeySprites.Lit, Room.Keys[1].Sprite);
            Assert.Same(KeySprites.Lit, Room.Keys[2].Sprite);
            keys = 2;
        }

        Assert.Equal(opened, openedCount);
        Assert.Equal(offers, offersTaken);
        Assert.Equal(opened, LockerSceneManager.TotalClickOnBoxesCounter);
        Assert.Equal(paid, LockerSceneManager.TotalRewardedCoins);
        // The way on comes a moment later and reads "Continue!" with no offer beside it.
        Assert.False(Room.Nothanks!.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => Room.Nothanks.ActiveSelf, HeadlessHost.FramesFor(3.1)), "the reward screen has no way on");
        Assert.Equal(Localisation.Get(ContinueCaption.LabelKey), Room.Nothanks.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void BackToTheGameRestoresItAndASecondVisitWorks()
    {
        var g = ThroughALevel();
        Started(g);
        // Kept in a variable because Room reads a static that is null once the scene has unloaded.
        var first = Room;
        Tap(g, NextBox()!);
        Tap(g, NextBox()!);
        Tap(g, NextBox()!);
        // Six boxes are still shut here, so the video offer is open too and this visit declines
        // it.
        Assert.True(g.Host.RunUntil(() => first.Nothanks!.ActiveInHierarchy, HeadlessHost.FramesFor(6)), "the reward screen has no way on");

        TapButton(g, first.Nothanks!);
        Assert.True(g.Host.RunUntil(() => !RoomLoaded(g), HeadlessHost.FramesFor(1)), "the room stayed");
        g.Host.Step();

        Assert.True(first.IsDestroyed);
        Assert.Null(LockerSceneManager.inst);
        Assert.True(Game.UI!.ActiveSelf);
        Assert.True(Game.Main!.ActiveSelf);
        Assert.False(BallHolderValues.IsInLockerScene);
        Assert.Equal("false", Store.GetString("IsLockerSceneReady", ""));
        Assert.True(UIManager.inst!.IsWinPanelOpen);

        // The holder fills again: the next end of a level opens a fresh room.
        Store.SetString("IsLockerSceneReady", "true");
        // With the flag set by hand, running the coroutine directly brings the room back without
        // playing another level.
        Game.StartCoroutine(Game.SetObjectsStatusInLockerScene(false));
        Assert.True(g.Host.RunUntil(() => LockerSceneManager.inst is not null, HeadlessHost.FramesFor(1)), "no second visit");
        Started(g);
        // A new manager with its own amounts must answer the taps; spent keys carried over from
        // the first visit would keep this box shut.
        Assert.NotSame(first, Room);
        var box = NextBox()!;
        var before = Coins;
        Tap(g, box);
        Assert.True(box.IsOpened);
        Assert.Equal(before + Room.RewardedCoins_Random[box.indexID], Coins);
    }

    [Fact]
    public void TheScriptedPlayerOpensTheBoxesAndGoesBackToTheGame()
    {
        var g = ThroughALevel();
        Ads.Mode = AdMode.Reward;
        var bot = new ScriptedPlayer(g.Host.World, g.Input);
        var locker = bot.Locker;

        Assert.True(g.Host.RunUntil(() =>
        {
            // The wait's condition doubles as the hook that lets the scripted player act before
            // each frame.
            bot.BeforeFrame();
            return locker.Visits > 0 && !RoomLoaded(g);
        }, HeadlessHost.FramesFor(60)), $"the visit did not end: {locker.BoxesTapped} boxes tapped");

        Assert.Equal(1, locker.Visits);
        // Three keys and three videos of two keys each open all nine boxes.
        Assert.Equal(9, locker.BoxesTapped);
        Assert.Equal(3, locker.OffersTaken);
        Assert.True(Game.UI!.ActiveSelf);
        // Back in the game the player carries on with the next level.
        Assert.True(g.Host.RunUntil(() =>
        {
            bot.BeforeFrame();
            return bot.LevelEnds >= 2;
        }, HeadlessHost.FramesFor(60)), "the game did not go on after the room");
    }
}
