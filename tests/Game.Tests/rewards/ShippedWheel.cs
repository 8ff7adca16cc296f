using Corvel.DuzuRura.App;
using Corvel.DuzuRura.Tests.Shooting;
using Corvel.Engine;
using MinigamesDemo;

namespace Corvel.DuzuRura.Tests.Rewards;

/// <summary>The spin wheel of the shipped scene: wins that open it, and taps on its own buttons.</summary>
internal sealed class ShippedWheel
{
    public ShippedWheel(ShippedGame game) => Game = game;

    public ShippedGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public static SpinWheel Panel => SpinWheel.inst!;
    public static FortuneWheel Wheel => Panel.content!.GetComponent<FortuneWheel>()!;
    public static SpinRewardedCoins Result => Panel.SpinRewardedContent!;
    public static SpinArrowCollider Pointer => Panel.spinCollider!;
    public static int Coins => Store.GetInt(Consts.AvilableCoins, 0);

    /// <summary>Opens a shipped game whose bar is one win from full, and wins it.</summary>
    public static ShippedWheel Opened(int level = 1)
    {
        var wheel = new ShippedWheel(new ShippedGame(level));
        Store.SetFloat(SpinTheWheelManager.SpinFloatKey, 0.8f);
        wheel.Win();
        Assert.True(wheel.Host.RunUntil(() => Panel.IsShowing && Panel.content!.Transform.LocalPosition.X == 0f, 600), "the wheel did not slide in");
        return wheel;
    }

    /// <summary>Wins the level as its goal would, once the level is being played, and waits for the win panel.</summary>
    public void Win()
    {
        // A reloaded scene keeps the last level's state until its own level starts.
        Assert.True(Host.RunUntil(() => GameManager.gameState == GameState.Playing, 120), "the level did not start");
        ShippedGame.Game.GameWin();
        Assert.True(Host.RunUntil(() => UIManager.inst!.IsWinPanelOpen, 200), "the win panel did not open");
        Host.RunFrames(2);
    }

    public void Tap(SceneObject button)
    {
        Game.Input.Tap(button.GetComponent<Button>()!);
        Assert.True(Host.RunUntil(() => Game.Input.IsIdle, 30), "the tap did not finish");
        Host.RunFrames(2);
    }

    public static SceneObject SpinButton
    {
        get
        {
            foreach (var button in Panel.content!.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (button.Name == "Spin")
                    return button.SceneObject;
            }
            throw new InvalidOperationException("the wheel has no spin button");
        }
    }

    /// <summary>Spins through the button and waits until the chosen sector has been highlighted.</summary>
    public void SpinToTheEnd()
    {
        Tap(SpinButton);
        Assert.True(Wheel.IsSpinning, "the spin button did not start a spin");
        Assert.True(Host.RunUntil(() => !Wheel.IsSpinning, HeadlessHost.FramesFor(30)), "the spin did not end");
    }

    /// <summary>Spins through the button and waits for the result panel, whether or not the spin could pay.</summary>
    public void SpinUntilTheResult()
    {
        Tap(SpinButton);
        Assert.True(Host.RunUntil(() => Result.SceneObject.ActiveInHierarchy, HeadlessHost.FramesFor(30)), "the result panel did not show");
    }

    public bool WaitForClose() => Host.RunUntil(() => Result.LoseItButton!.ActiveInHierarchy, HeadlessHost.FramesFor(SpinRewardedCoins.CloseDelay + 1));
}
