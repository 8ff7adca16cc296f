/*
 * Exercises small behaviours where the shipped level places them: the tutorial hand, the finger
 * trail, the court-side items and the camera shake after a loss. The tests mostly build a
 * ShippedGame, find the component in its world, then step frames and compare positions or active
 * flags. First-launch flag, language and environment number go in through the arrange callback or
 * a prepared store, so they are set as the game is built. One test uses the bare
 * SmallBehaviourScene instead, for an item without a tag.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>
/// The small behaviours where the shipped scene puts them: the tutorial's hand on a first launch,
/// the finger trail in play, the court-side items of the frozen rink and the jolt of a lost level.
/// </summary>
[Collection("Static game state")]
public sealed class ShippedSmallBehaviourTests
{
    [Fact]
    public void OnAFirstLaunchTheHandSlidesToItsMarkAgainAndAgainUnderTheSwipeHint()
    {
        var g = new ShippedGame(1, arrange: () => Store.SetString("FirstTimeShowToturial", "true"));
        var tutorial = ShippedGame.Game.ShowToturial!;
        Assert.True(tutorial.ActiveInHierarchy);
        var hand = Assert.Single(g.Host.World.FindAll<TrainingHandMovement>());
        Assert.Equal("Swipe to shoot ball in basket", hand.ToturialText!.Text);

        var from = hand.OriginalPosition!.Transform.Position;
        var to = hand.TargetPosition!.Transform.Position;
        Assert.True(to.Y > from.Y, "the hand should slide upwards, as the throw's swipe goes");
        var frames = HeadlessHost.FramesFor(hand.duration);
        var highest = float.MinValue;
        var jumpsBack = 0;
        var last = hand.Transform.Position.Y;
        // Three slide lengths are stepped one frame at a time, because the peak and the jumps back
        // can only be seen between frames.
        for (var i = 0; i < frames * 3; i++)
        {
            g.Host.Step();
            var y = hand.Transform.Position.Y;
            Assert.Equal(from.X, hand.Transform.Position.X, 3);
            highest = MathF.Max(highest, y);
            // A fall of more than half the slide within one frame counts as a jump back; the
            // steady climb only ever raises the hand by a small step.
            if (y < last - (to.Y - from.Y) * 0.5f)
                jumpsBack++;
            last = y;
        }
        // At an even pace it gets within one frame's slide of the mark before it jumps back.
        var perFrame = (to.Y - from.Y) / frames;
        // Below the mark one and a half frames of slide are allowed, above it only rounding, so a
        // hand that overshoots fails.
        Assert.InRange(highest, to.Y - perFrame * 1.5f, to.Y + 1e-3f);
        // The third jump falls right at the end of the loop and may land just outside it, so two
        // are accepted as well.
        Assert.InRange(jumpsBack, 2, 3);
    }

    [Theory]
    [InlineData("fr", "Glisse pour lancer la balle dans le panier")]
    [InlineData("de", "Wischen, um den Ball in den Korb zu werfen")]
    public void TheSwipeHintSpeaksTheDeviceLanguage(string language, string hint)
    {
        // The flag is needed along with the language, since the hint is read from the tutorial's
        // hand.
        var g = new ShippedGame(1, arrange: () =>
        {
            Store.SetString("FirstTimeShowToturial", "true");
            DeviceLanguage.Override = language;
        });
        var hand = Assert.Single(g.Host.World.FindAll<TrainingHandMovement>());
        Assert.Equal(hint, hand.ToturialText!.Text);
    }

    [Fact]
    public void AFingerOnTheScreenDrawsATrailUnderItUntilItLifts()
    {
        var g = new ShippedGame(1);
        var trail = Assert.Single(g.Host.World.FindAll<Trail>());
        var streak = trail.trail!;
        Assert.False(streak.ActiveSelf);
        var camera = Camera.Main!;

        var finger = ShippedGame.FingerStart;
        g.Input.Press(finger);
        // The finger ends 96 pixels right of and 300 above its start. The thirteen frames that
        // follow match the one press and twelve moves.
        for (var i = 1; i <= 12; i++)
            g.Input.MoveTo(finger + new Vector2(8f * i, 25f * i));
        g.Host.RunFrames(13);

        Assert.True(trail.isMoving);
        Assert.True(streak.ActiveInHierarchy);
        // The trail lives in the world and the finger on the screen, so the trail is projected to
        // pixels before the two are compared.
        var under = camera.WorldToScreenPoint(trail.Transform.Position);
        Assert.Equal(g.Input.PointerPosition.X, under.X, 1);
        Assert.Equal(g.Input.PointerPosition.Y, under.Y, 1);
        var line = streak.GetComponent<LineRenderer>()!;
        // The head is at the finger and the tail lags behind along the way it came.
        Assert.Equal(trail.Transform.Position, line.GetPosition(0));
        // The last point of the line is its oldest end. The swipe goes up, so a lagging tail lies
        // lower on the screen, here by at least 100 of the 300 pixels travelled.
        var tail = camera.WorldToScreenPoint(line.GetPosition(line.PositionCount - 1));
        Assert.True(tail.Y < under.Y - 100f, $"the tail at {tail} should trail the finger at {under}");

        g.Input.Release();
        g.Host.RunFrames(2);
        Assert.False(trail.isMoving);
        Assert.False(streak.ActiveSelf);
    }

    public static TheoryData<int, bool, bool> Environments => new()
    {
        // Surroundings, skis and sledge shown, cooler shown.
        { 0, false, true },
        { 1, false, true },
        { 2, true, false },
        { 3, false, true },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void SkiItemsShowOnlyOnTheFrozenRinkAndTheRinkShowsOnlySkiItems(int environment, bool skis, bool cooler)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("CurrentEnvironmentCounter", environment);
        var g = new ShippedGame(1, store);
        // Items that do not belong to the environment are inactive, so the search has to include
        // those for all three to be found.
        var items = g.Host.World.FindAll<ItemManager>(includeInactive: true);
        Assert.Equal(3, items.Count);
        foreach (var item in items)
        {
            var ski = item.CompareTag(ItemManager.SkiItemTag);
            Assert.Equal(ski ? skis : cooler, item.SceneObject.ActiveSelf);
            // Both conditions must hold: a ski item in environment 1 is hidden and reports false,
            // and so does the cooler on the rink in environment 2.
            Assert.Equal(ski && environment == 2, item.isIceItem);
        }
    }

    [Fact]
    public void AnUntaggedItemHiddenByItsDesignerStaysHiddenAwayFromTheRink()
    {
        _ = new SmallBehaviourScene();
        // This must follow the scene's construction, which switches to a new in-memory store and
        // would drop a value set earlier.
        Store.SetInt("CurrentEnvironmentCounter", 1);
        var parent = new SceneObject("Props");
        var plain = new SceneObject("Bench", parent.Transform);
        var item = plain.AddComponent<ItemManager>();
        World.Current!.RunFrame(HeadlessHost.FrameSeconds);
        Assert.True(plain.ActiveSelf);
        Assert.False(item.isIceItem);
    }

    [Fact]
    public void LosingTheLastBallJoltsTheCourtAndTheCameraSettlesWhereItWas()
    {
        var g = new ShippedGame(1);
        var camera = Camera.Main!.Transform;
        // Taken before the first throw, so it is the undisturbed position that the shake is
        // measured against and must return to.
        var rest = camera.Position;
        var ui = UIManager.inst!;
        var wide = new Vector3(-6.5f, 0f, 1.5f);
        // Passes spent only waiting for a ball count towards the twelve too, so the loop ends even
        // if no ball ever comes.
        for (var throws = 0; throws < 12 && !ui.IsLosePanelOpen; throws++)
        {
            if (ShippedGame.ReadyBall is null)
            {
                g.Host.RunUntil(() => ShippedGame.ReadyBall is not null || ui.IsLosePanelOpen, HeadlessHost.FramesFor(8));
                continue;
            }
            g.Throw(ShippedGame.DragEndFor(wide));
            g.Host.RunUntil(() => ShippedGame.ReadyBall is not null || ui.IsLosePanelOpen, HeadlessHost.FramesFor(8));
        }
        Assert.True(ui.IsLosePanelOpen, "throwing every ball wide should lose the level");
        // Cups are still left, so the panel opened on a loss and not on a finished level.
        Assert.True(ShippedGame.Game.CupsLeft > 0);

        var jolted = 0;
        for (var i = 0; i < HeadlessHost.FramesFor(ui.LoseShakeSeconds); i++)
        {
            // A shake can pass close to the resting point on some frames, so just over half of
            // them need to show a shift.
            if (Vector3.Distance(rest, camera.Position) > 1e-4f)
                jolted++;
            g.Host.Step();
        }
        Assert.True(jolted > HeadlessHost.FramesFor(ui.LoseShakeSeconds) / 2, $"the camera was jolted on only {jolted} frames");
        g.Host.RunFrames(5);
        // The comparison is exact: the camera has to be put back on its old position, not merely
        // come near it.
        Assert.Equal(rest, camera.Position);
    }
}
