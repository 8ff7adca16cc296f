/*
 * Checks the spin wheel from the tap on Spin to the payment, the offer to double it, and the
 * return to the win screen. Tests open the wheel through ShippedWheel, which wins a level with the
 * bar nearly full, then spin and compare three views of the outcome: the wheel's final turn, the
 * sector recorded by the pointer, and the coins paid. Settings for angles, ads or the pointer must
 * be in place before the step that uses them. Scene objects, ads and the store are reached through
 * statics, so the class shares a collection with the other scene tests.
 */
using System.Globalization;
using Corvel.DuzuRura.Content;
using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.Tests.Rewards;

[Collection("Static game state")]
public sealed class SpinWheelSpinTests
{
    /// <summary>The amount printed on the sector that lies under the pointer's tip, from the wheel's turn alone.</summary>
    static int AmountUnderThePointer()
    {
        // Works from the rotation alone and ignores the pointer's trigger, which gives the tests a
        // second opinion on the sector. Whole turns do not matter: 405 degrees rests on the same
        // place as 45.
        var turned = Rotations.ToEuler(ShippedWheel.Wheel.rotationRoot!.LocalRotation).Z;
        return SpinWheelPanel.Amounts[FortuneWheel.SectorAt(turned, SpinWheelPanel.Amounts.Length)];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheSectorPaidIsTheOneWhereThePointerStopsAndOnlyOneSpinRunsPerOpening(int seed)
    {
        var w = ShippedWheel.Opened();
        // Seeded after the wheel has opened, so random numbers used while opening cannot shift the
        // spin's result for a given seed.
        GameRandom.Reset(seed);
        var before = ShippedWheel.Coins;

        w.Tap(ShippedWheel.SpinButton);
        var target = ShippedWheel.Wheel.TargetAngle;
        w.Host.RunSeconds(2);
        // A second press while it turns, and another once it has stopped, change nothing.
        w.Tap(ShippedWheel.SpinButton);
        // An unchanged target shows that the press did not choose a new stopping place for the
        // running spin.
        Assert.Equal(target, ShippedWheel.Wheel.TargetAngle);
        Assert.True(w.Host.RunUntil(() => !ShippedWheel.Wheel.IsSpinning, HeadlessHost.FramesFor(30)), "the spin did not end");
        // The result panel is put away so that the next tap meets the spin button itself, and the
        // refusal has to come from the wheel.
        ShippedWheel.Result.SceneObject.SetActive(false);
        w.Tap(ShippedWheel.SpinButton);
        Assert.False(ShippedWheel.Wheel.IsSpinning);

        // The target lies between one and three full turns.
        Assert.InRange(target, 360f, 1080f);
        var amount = AmountUnderThePointer();
        // Sector objects are named after their amount, so the pointer's record can be compared
        // with the printed value directly.
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), ShippedWheel.Pointer.RewardedCoin!.Name);
        Assert.Equal(before + amount, ShippedWheel.Coins);
        // The default of -1 cannot be mistaken for an amount that was paid, so a missing entry
        // fails the check.
        Assert.Equal(amount, Store.GetInt(FortuneWheel.RewardedCoinFromSpinKey, -1));
        Assert.Equal(SpinWheelPanel.Amounts[ShippedWheel.Wheel.ChosenIndex], amount);
        Assert.Equal(new System.Numerics.Vector3(1.1f), ShippedWheel.Wheel.items[ShippedWheel.Wheel.ChosenIndex].Image!.Transform.LocalScale);
    }

    // Turns that stop a little either side of the line between two sectors, and one in a sector's middle.
    [Theory]
    [InlineData(360f + 45f - 1.5f)]
    [InlineData(360f + 45f - 0.25f)]
    [InlineData(360f + 45f + 0.25f)]
    [InlineData(360f + 45f + 1.5f)]
    [InlineData(720f + 135f - 1f)]
    [InlineData(720f + 135f + 1f)]
    [InlineData(360f + 292.5f)]
    public void ThePointerPaysTheSectorItRestsOnEvenBesideTheLineToTheNext(float turn)
    {
        var w = ShippedWheel.Opened();
        // Equal limits leave one possible target. A turn of 360 + 45 - 0.25 stops a quarter of a
        // degree short of the line at 45, and 292.5 lies midway between the lines at 270 and 315.
        ShippedWheel.Wheel.minAngle = ShippedWheel.Wheel.maxAngle = turn;
        ShippedWheel.Wheel.rotationSpeed = 400f;

        w.SpinToTheEnd();

        Assert.Equal(turn, ShippedWheel.Wheel.TargetAngle);
        Assert.Equal(AmountUnderThePointer().ToString(CultureInfo.InvariantCulture), ShippedWheel.Pointer.RewardedCoin!.Name);
    }

    /// <summary>
    /// The cases are an untouched wheel, a pointer that records nothing, which must still pay the
    /// right sector, and sector names that are not numbers, which pay nothing but must still let
    /// the player leave.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void TheResultCanAlwaysBeClosedAndThenTheWinScreenTakesPressesAgain(bool pointerSilenced, bool sectorsUnnamed, bool pays)
    {
        var w = ShippedWheel.Opened();
        if (pointerSilenced)
        {
            // No trigger ever fires: the pointer has recorded nothing.
            ShippedWheel.Pointer.GetComponent<CircleCollider2D>()!.Enabled = false;
            // Cleared as well as disabled, because the pointer may already have recorded a sector
            // while the wheel opened.
            ShippedWheel.Pointer.RewardedCoin = null;
        }
        if (sectorsUnnamed)
        {
            foreach (var item in ShippedWheel.Wheel.items)
                item.Sector!.Name = "lucky";
        }
        var before = ShippedWheel.Coins;

        w.SpinUntilTheResult();

        Assert.True(ShippedWheel.Result.SceneObject.ActiveInHierarchy);
        Assert.True(w.Host.RunUntil(() => !ShippedWheel.Wheel.IsSpinning, 60), "the spin sequence did not end");
        // The close button must start hidden, or the wait for it below would prove nothing.
        Assert.False(ShippedWheel.Result.LoseItButton!.ActiveSelf);
        Assert.True(w.WaitForClose(), "the close button never appeared");
        Assert.Equal("Done", ShippedWheel.Result.LoseItLabel!.Text);
        var amount = AmountUnderThePointer();
        Assert.Equal(pays ? before + amount : before, ShippedWheel.Coins);
        if (pays)
            Assert.Equal(" + " + amount.ToString(CultureInfo.InvariantCulture), ShippedWheel.Result.RewardedAmount!.Text);

        w.Tap(ShippedWheel.Result.LoseItButton);
        Assert.True(w.Host.RunUntil(() => !ShippedWheel.Panel.IsShowing && !ShippedWheel.Panel.blocker!.ActiveSelf, 120), "the wheel did not leave");
        var next = SpinWheelTests.FindButton(UIManager.inst!.gameWinUI!, "Continue");
        Assert.True(w.Host.RunUntil(() => next.ActiveInHierarchy, HeadlessHost.FramesFor(GameWinManager.NextLevelDelay + 1)));
        var level = LevelManager.GlobalLevelCounter;
        w.Tap(next);
        // The level counter rising by one is the proof that the press reached Continue and was not
        // caught by a leftover blocker.
        Assert.True(w.Host.RunUntil(() => LevelManager.GlobalLevelCounter == level + 1, 120), "Continue under the closed wheel did not take a press");
    }

    /// <summary>
    /// A sector of 50 pays 50 at the spin. A watched video adds 100, making three times the sector,
    /// while a declined one leaves it at one.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Reward, 3)]
    [InlineData(AdMode.Decline, 1)]
    public void DoublingByAVideoPaysTheSectorTwiceMoreAndNothingElse(AdMode mode, int timesPaid)
    {
        var w = ShippedWheel.Opened();
        Ads.Mode = mode;
        var before = ShippedWheel.Coins;
        w.SpinToTheEnd();
        var amount = int.Parse(ShippedWheel.Pointer.RewardedCoin!.Name, CultureInfo.InvariantCulture);
        // A flag left from another offer would outrank the wheel's and take its payment.
        GoogleAdMobController.inst!.RewardedVideo_GetCoinsByAds = true;

        w.Tap(ShippedWheel.Result.DoubleTheCoinsButton!);
        w.Host.RunFrames(10);

        Assert.Equal(before + timesPaid * amount, ShippedWheel.Coins);
        var doubled = timesPaid == 3;
        Assert.Equal(!doubled, ShippedWheel.Result.DoubleTheCoinsButton!.ActiveSelf);
        // The panel shows the doubled sector, not the sum of the payments: 100 for a sector of 50,
        // although 150 coins were added.
        var shown = (doubled ? 2 * amount : amount).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(" + " + shown, ShippedWheel.Result.RewardedAmount!.Text);
        if (doubled)
            Assert.Equal("+ " + shown, GameWinManager.inst!.CoinText!.Text);
        Assert.True(w.WaitForClose());
        Assert.Equal(doubled ? "Continue" : "Done", ShippedWheel.Result.LoseItLabel!.Text);
        Assert.False(GoogleAdMobController.inst.RewardedVideo_DoubleTheRewardedCoins_SpinWheel);
    }

    [Fact]
    public void AReloadedSceneHasItsOwnWheelWhoseDoublingPays()
    {
        var w = ShippedWheel.Opened();
        var first = SpinWheel.inst;
        GameScenes.ReloadActive();
        // Waits for a different instance that is not destroyed, since the static may still name
        // the old scene's wheel for some frames.
        Assert.True(w.Host.RunUntil(() => SpinWheel.inst != first && SpinWheel.inst is { IsDestroyed: false }, 300), "the reloaded scene's wheel did not take over");
        // Opening the first wheel emptied the bar, so it is set one win short of full again.
        Store.SetFloat(SpinTheWheelManager.SpinFloatKey, 0.8f);
        Ads.Mode = AdMode.Reward;
        w.Win();
        Assert.True(w.Host.RunUntil(() => ShippedWheel.Panel.IsShowing, 120));
        var before = ShippedWheel.Coins;
        w.SpinToTheEnd();
        var amount = int.Parse(ShippedWheel.Pointer.RewardedCoin!.Name, CultureInfo.InvariantCulture);

        w.Tap(ShippedWheel.Result.DoubleTheCoinsButton!);
        w.Host.RunFrames(10);

        Assert.Equal(before + 3 * amount, ShippedWheel.Coins);
    }

    [Fact]
    public void FramesOfATurningWheelAllocateNothing()
    {
        var w = ShippedWheel.Opened();
        // A turn this long outlasts both the warm-up and the measured frames; the last check
        // confirms that the wheel was still moving.
        ShippedWheel.Wheel.minAngle = ShippedWheel.Wheel.maxAngle = 100000f;
        w.Tap(ShippedWheel.SpinButton);
        // Three seconds of spinning let one-time allocations at the start pass before measuring.
        w.Host.RunSeconds(3);

        Assert.Equal(0, SteadyAllocation.Measure(() => w.Host.RunFrames(60)));
        Assert.True(ShippedWheel.Wheel.IsSpinning);
    }
}
