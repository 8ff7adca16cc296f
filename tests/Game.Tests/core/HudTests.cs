/*
 * Tests the interface around a level: the two end panels and which of them stays when both are
 * asked for, the progress bar, the floating shot words and a component that switches its object
 * after a delay. The tests start a GameWorld, call the managers directly, and read panel flags,
 * labels and the store. Timed behaviour is checked by running the host to just before and just
 * after the expected moment.
 */
using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Tests.Core;

[Collection("Static game state")]
public sealed class HudTests
{
    /// <summary>
    /// Starts a world with a prize wheel in it, on zombie levels if asked. The wheel is made by the
    /// Scene callback during Start, so it can be handed out only afterwards.
    /// </summary>
    static GameWorld WithSpinWheel(out SpinTheWheelManager wheel, bool zombie = false)
    {
        SpinTheWheelManager? made = null;
        var world = new GameWorld
        {
            Scene = _ => made = new SceneObject("Wheel").AddComponent<SpinTheWheelManager>(),
            Level = (_, _, d) => d.isZombieLevel = zombie,
        }.Start();
        wheel = made!;
        return world;
    }

    [Fact]
    public void AWinOpensTheWinPanelEndsTheGameAndAdvancesTheWheel()
    {
        var world = WithSpinWheel(out _);

        world.Ui.OnGameWin();

        Assert.True(world.Ui.IsWinPanelOpen);
        Assert.True(SoundManager.inst!.isGameEnd);
        // One win moves the stored wheel progress from nothing to 0.2.
        Assert.Equal(0.2f, Store.GetFloat("SpinFloat"), 5);
    }

    [Fact]
    public void AWinWhileTheLosePanelIsOpenIsRefusedButStillStopsTheZombies()
    {
        var world = WithSpinWheel(out _, zombie: true);
        world.Ui.OnGameOver();
        // Both flags are lowered after the loss, so finding them raised below proves that the
        // refused win did it.
        BallThrowerMachine.StopSpawning = false;
        Spawner.StopSpawning = false;

        world.Ui.OnGameWin();

        Assert.False(world.Ui.IsWinPanelOpen);
        Assert.True(world.Ui.IsLosePanelOpen);
        // The key must be absent, not just zero: a refused win may not advance the wheel at all.
        Assert.False(Store.HasKey("SpinFloat"));
        Assert.True(BallThrowerMachine.StopSpawning);
        Assert.True(Spawner.StopSpawning);
    }

    [Fact]
    public void ALossWhileTheWinPanelIsOpenIsRefused()
    {
        var world = new GameWorld().Start();
        world.Ui.OnGameWin();

        // The loss comes in through GameManager this time, which shows that the open win panel
        // also holds against that path.
        world.Game.GameOver();

        Assert.True(world.Ui.IsWinPanelOpen);
        Assert.False(world.Ui.IsLosePanelOpen);
    }

    [Fact]
    public void TheZombieSpawnersKeepGoingOnOtherLevels()
    {
        var world = new GameWorld().Start();
        world.Ui.OnGameOver();
        Assert.False(BallThrowerMachine.StopSpawning);
    }

    [Fact]
    public void ReturningToPlayClosesTheLosePanelAndLetsSoundsBack()
    {
        var world = new GameWorld().Start();
        world.Ui.OnGameOver();

        world.Ui.OnGameReturned();

        Assert.False(world.Ui.IsLosePanelOpen);
        Assert.False(SoundManager.inst!.isGameEnd);
    }

    [Theory]
    [InlineData(3, new[] { 1f / 3f, 2f / 3f, 1f })]
    [InlineData(4, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(1, new[] { 1f })]
    public void TheLevelBarFillsOneStepPerScoredCup(int cups, float[] fills)
    {
        var world = new GameWorld { CupsFor = _ => cups }.Start();
        Assert.Equal(0f, world.Bar.filledSlider!.FillAmount);

        foreach (var fill in fills)
        {
            // Each call counts one more scored cup, and the fill is scored cups over all cups:
            // with four cups the second call gives 0.5.
            world.Bar.SetLevelSilder();
            Assert.Equal(fill, world.Bar.filledSlider.FillAmount, 5);
        }
    }

    [Fact]
    public void TheLevelBarOfALevelWithoutCupsShowsFullNotNaN()
    {
        var world = new GameWorld { CupsFor = _ => 0 }.Start();
        // Zero over zero would be NaN, so a level without cups needs its own answer, which is a
        // full bar.
        world.Bar.SetLevelSilder();
        Assert.Equal(1f, world.Bar.filledSlider!.FillAmount);
    }

    [Fact]
    public void ShotWordsAreSilencedOnceAnEndPanelIsOpen()
    {
        var world = new GameWorld().Start();
        var words = ShootTextManager.inst!;

        words.ShowPositiveWords();
        Assert.Single(world.ShotWords.Transform.Children);
        Assert.Equal("GREAT", words.Target!.Text);

        world.Ui.OnGameWin();
        words.ShowPositiveWords();
        words.ShowRefereeFailWords();
        words.ShowCustumWords("NET");
        words.ShowRefereePositiveWords(1);

        // Still the one word from before the win; the four calls after it added nothing.
        Assert.Single(world.ShotWords.Transform.Children);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheNetCallIsPlacedBetweenTheCrowdBoundsAtTheLeftBoundsHeight(int seed)
    {
        var world = new GameWorld().Start();
        // Seeded after Start, so the seed decides where this word lands and not what happened
        // during loading.
        GameRandom.Reset(seed);

        ShootTextManager.inst!.ShowCustumWords("ignored");

        var word = ShootTextManager.inst.Target!;
        // The text passed in is not shown; the word comes from the net label, in capitals.
        Assert.Equal("NET", word.Text);
        var p = word.Transform.Position;
        Assert.InRange(p.X, -4f, 4f);
        // The bounds lie at heights 2 and 3, so exactly 2 means that only the left one is used for
        // height.
        Assert.Equal(2f, p.Y);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void AShotWordGrowsThenRisesToTheTargetHeight()
    {
        var world = new GameWorld().Start();
        ShootTextManager.inst!.ShowRefereePositiveWords(1);
        var word = ShootTextManager.inst.Target!;
        Assert.Equal("MATCH POINT", word.Text);
        Assert.Equal(Vector3.Zero, word.Transform.LocalScale);

        world.RunSeconds(0.5);
        Assert.Equal(1.5f, word.Transform.LocalScale.X, 2);

        // 3.7 s after it appeared the word has reached the height of the rise marker and faded
        // out, yet its object is still there.
        world.RunSeconds(3.2);
        Assert.Equal(9f, word.Transform.Position.Y, 2);
        Assert.Equal(0f, word.Color.A, 2);
        Assert.False(word.IsDestroyed);
    }

    [Fact]
    public void SetActiveAfterSwitchesItsObjectOffAfterTheDelayEachTimeItIsShown()
    {
        var world = new GameWorld().Start();
        var obj = new SceneObject("Delayed");
        // Switched off while the component is set up, so the value and time are in place before
        // the first showing starts the delay.
        obj.SetActive(false);
        var after = obj.AddComponent<SetActiveAfter>();
        after.value = false;
        after.time = 1f;

        // The second round shows that the delay of 1 s starts afresh with each showing: still on
        // at 0.9 s, off by 1.1 s.
        for (var round = 0; round < 2; round++)
        {
            obj.SetActive(true);
            world.RunSeconds(0.9);
            Assert.True(obj.ActiveSelf);
            world.RunSeconds(0.2);
            Assert.False(obj.ActiveSelf);
        }
    }
}
