/*
 * Plays level 3 with a fixed seed that puts a key over the basket, then collects the key by a
 * throw or a press, or leaves it to shrink away. A test builds its game with KeyedLevel, finds the
 * key with TheKey, and mostly goes through Press and WaitForArrival before it compares the stored
 * count with the sprites in the holder. The holder, store and camera are reached through static
 * members, so the game must be built before any helper reads them, and the shared collection keeps
 * these tests from running in parallel.
 */
using System.Numerics;
using Corvel.DuzuRura.Content;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Mechanics;

/// <summary>The key of the shipped scene over the basket of level 3, met by real throws and presses.</summary>
[Collection("Static game state")]
public sealed class KeyTests
{
    /// <summary>Level 3 has one basket, and with this seed its level manager puts a key over it.</summary>
    const int BasketLevel = 3;
    /// <summary>
    /// TheKey demands exactly one key, so changing this to a seed that draws none fails the tests
    /// that look for it.
    /// </summary>
    const int KeyedSeed = 2;

    internal static ShippedGame KeyedLevel(int litSlots = 0) => new(BasketLevel, seed: KeyedSeed, arrange: () =>
    {
        // With 0 nothing is written, and Lit then reads the absent entry as 0.
        if (litSlots > 0)
            Store.SetInt("ActivatedKey", litSlots);
    });

    internal static Key TheKey(ShippedGame g) => Assert.Single(g.Host.World.FindAll<Key>());

    static KeyHolderManager Holder => KeyHolderManager.inst!;

    static Vector2 OnScreen(Key key)
    {
        var screen = Camera.Main!.WorldToScreenPoint(key.Transform.Position);
        // Z is the depth in front of the camera; a point behind it would give screen coordinates
        // that no tap could match.
        Assert.True(screen.Z > 0f, "the key is behind the camera");
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses where the key shows on screen, as a player reaching for it does.</summary>
    internal static void Press(ShippedGame g, Key key)
    {
        g.Input.Tap(OnScreen(key));
        g.Host.RunFrames(2);
        // The key counts as collected from the press on, while it is still flying, so arrival
        // needs its own wait.
        Assert.True(key.IsCollected, "the press missed the key");
    }

    /// <summary>Runs until the key's flight has ended in the holder.</summary>
    internal static void WaitForArrival(ShippedGame g, Key key) =>
        Assert.True(g.Host.RunUntil(() => key.IsCollected && !key.SceneObject.ActiveSelf, HeadlessHost.FramesFor(2)), "the key never reached the holder");

    static int Lit() => Store.GetInt("ActivatedKey", 0);

    /// <summary>
    /// Slots fill from index 0: with lit = 1 and three slots, slot 0 must hold the lit sprite and
    /// slots 1 and 2 the unlit one.
    /// </summary>
    static void AssertSlots(int lit)
    {
        for (var i = 0; i < Holder.Keys.Length; i++)
            Assert.Same(i < lit ? KeySprites.Lit : KeySprites.Unlit, Holder.Keys[i].Sprite);
    }

    [Fact]
    public void TheKeyRidesItsBasketWhereverTheBasketGoes()
    {
        var g = KeyedLevel();
        var key = TheKey(g);
        var basket = key.parentTarget!;
        Assert.True(basket.CompareTag(BasketModel.Tag));
        var above = new Vector3(0f, LevelManager.inst!.keyPaddingDown, 0f);
        Assert.Equal(basket.Transform.Position + above, key.Transform.Position);

        // The basket slides sideways and back, as a moving basket does.
        for (var frame = 0; frame < 40; frame++)
        {
            // Twenty frames of 0.06 go 1.2 to the right and twenty of 0.03 come 0.6 back, while z
            // creeps forward by 0.4 in all.
            basket.Transform.Position += new Vector3(frame < 20 ? 0.06f : -0.03f, 0f, 0.01f);
            g.Host.Step();
            // Compared exactly after a single step, so a key trailing its basket by one frame
            // fails.
            Assert.Equal(basket.Transform.Position + above, key.Transform.Position);
        }
    }

    [Fact]
    public void ABallThroughTheKeyCollectsItAndAPressOnItsWayCountsNothingMore()
    {
        var g = KeyedLevel();
        var key = TheKey(g);
        Assert.Equal(0f, Holder.Transform.LocalScale.X, 3);

        g.Throw(ShippedGame.DragEndFor(g.NearestGoal()));
        Assert.True(g.Host.RunUntil(() => key.IsCollected, HeadlessHost.FramesFor(3)), "the ball passed the key by");
        // A finger reaching for it on its way counts nothing more.
        g.Input.Tap(OnScreen(key));
        // Arrival is what lights the slot, so the count is read only after this wait; a tap
        // counted as a second key would show as 2.
        WaitForArrival(g, key);
        g.Host.RunFrames(HeadlessHost.FramesFor(1.1));

        Assert.Equal(1, Lit());
        AssertSlots(1);
        Assert.Equal([true, false, false], Holder.isKeyActive);
        Assert.Equal("", Store.GetString("IsLockerSceneReady", ""));
        // It pops up for the new key, then shrinks away.
        Assert.Equal(1f, Holder.Transform.LocalScale.X, 3);
        g.Host.RunFrames(HeadlessHost.FramesFor(2.2));
        Assert.Equal(0f, Holder.Transform.LocalScale.X, 3);
        // An arrived key is only switched off, so it must still exist this long after its flight.
        Assert.False(key.IsDestroyed);
    }

    [Fact]
    public void AKeyCaughtLateInItsShrinkStillCountsAndIsNotRemoved()
    {
        var g = KeyedLevel();
        var key = TheKey(g);

        // Eleven seconds cover the ten the key waits and the start of its shrink; below 0.6 it is
        // well into shrinking but not yet gone.
        Assert.True(g.Host.RunUntil(() => key.Transform.LocalScale.X < 0.6f, HeadlessHost.FramesFor(11)), "the key never shrank");
        Press(g, key);
        WaitForArrival(g, key);
        // An untouched key is gone within 1.1 seconds of starting to shrink, so after two seconds
        // a removal that was not called off would show.
        g.Host.RunFrames(HeadlessHost.FramesFor(2));

        Assert.Equal(1, Lit());
        AssertSlots(1);
        Assert.False(key.IsDestroyed);
    }

    [Fact]
    public void AKeyLeftAloneShrinksAwayAfterTenSecondsAndCountsNothing()
    {
        var g = KeyedLevel();
        var key = TheKey(g);

        // The scene, and the key with it, came on the host's first frame.
        Assert.True(g.Host.RunUntil(() => key.Transform.LocalScale != Vector3.One, HeadlessHost.FramesFor(11)), "the key never shrank");
        // The key's wait can be read straight off the host's clock, with a few frames of slack on
        // either side of ten seconds.
        Assert.InRange(g.Host.SimulatedSeconds, 9.95, 10.1);
        Assert.True(g.Host.RunUntil(() => key.IsDestroyed, HeadlessHost.FramesFor(1.1)), "the key was not removed a second later");

        Assert.Equal(0, Lit());
        AssertSlots(0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ANewSceneShowsTheStoredKeysWithTheHolderHidden(int stored)
    {
        // The returned game is not needed: building it sets the static holder and store that the
        // checks below read.
        KeyedLevel(stored);

        AssertSlots(stored);
        Assert.Equal(0f, Holder.Transform.LocalScale.X, 3);
        Assert.False(Holder.ConffitteUI!.ActiveSelf);
    }

    [Fact]
    public void TheLastSlotShowsConfettiAndMakesTheLockerRoomReady()
    {
        var g = KeyedLevel(litSlots: 2);
        var key = TheKey(g);

        Press(g, key);
        WaitForArrival(g, key);

        // Two stored keys plus this one fill the three slots, which is what sets off the confetti
        // and the locker room entry.
        Assert.Equal(3, Lit());
        AssertSlots(3);
        Assert.Equal("true", Store.GetString("IsLockerSceneReady", ""));
        Assert.True(Holder.ConffitteUI!.ActiveSelf);
    }

    [Fact]
    public void AKeyReachingAFullHolderChangesNothing()
    {
        var errors = new List<string>();
        // The list is locked both ways of arriving at it: a log line may be delivered on another
        // thread than the test's.
        using var listening = Log.Listen((level, line) =>
        {
            if (level == LogLevel.Error)
                lock (errors) errors.Add(line);
        });
        var g = KeyedLevel(litSlots: 3);
        var key = TheKey(g);
        AssertSlots(3);

        Press(g, key);
        WaitForArrival(g, key);
        g.Host.RunFrames(HeadlessHost.FramesFor(3));
        // Lines still waiting in the log must reach the listener before the list is checked, or a
        // late error would go unnoticed.
        Log.Flush();

        Assert.Equal(3, Lit());
        AssertSlots(3);
        Assert.Equal(0f, Holder.Transform.LocalScale.X, 3);
        Assert.Empty(errors);
    }
}
