using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Plays the game through the same synthetic touches a person's finger would make: it drags the
/// aim onto the nearest open goal, releases, waits for the next ball, and at a level's end presses
/// Continue (or Replay after a loss).
/// </summary>
internal sealed class ScriptedPlayer(World world, SyntheticInput input)
{
    const int DragFrames = 24;
    static readonly Vector2 FingerStart = new(270f, 120f);

    UIManager? endedScreen;
    BallHolderValues? thrown;
    int idleFrames;
    int waitingFrames;

    public int LevelEnds { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    /// <summary>Looks at the game before a frame and queues what a player would do next.</summary>
    public void BeforeFrame()
    {
        if (!input.IsIdle)
            return;
        var ui = UIManager.inst;
        if (ui is null)
            return;
        if (ui.IsWinPanelOpen || ui.IsLosePanelOpen)
        {
            EndOfLevel(ui);
            return;
        }
        if (GameManager.gameState == GameState.Playing)
            Throw();
    }

    void EndOfLevel(UIManager ui)
    {
        if (endedScreen != ui)
        {
            endedScreen = ui;
            LevelEnds++;
            if (ui.IsWinPanelOpen)
                Wins++;
            else
                Losses++;
            idleFrames = 0;
        }
        var panel = ui.IsWinPanelOpen ? ui.gameWinUI : ui.gameOverUI;
        var button = FindButton(panel, ui.IsWinPanelOpen ? "Continue" : "Replay");
        if (button is null || !button.Interactable || !button.SceneObject.ActiveInHierarchy)
            return;
        // Give the panel a moment on screen, as a person would.
        if (++idleFrames < 30)
            return;
        var rect = button.GetComponent<UiRect>();
        if (rect is not null)
            input.Tap(rect.ScreenRect.Center);
    }

    void Throw()
    {
        var launcher = NewBallController2.inst;
        var supply = BallManager.inst;
        if (launcher is null || supply?.ball is not { } ball || !launcher.isStartEnd || launcher.ball is null)
            return;
        if (!ball.isReady || ball.IsDestroyed || launcher.target is null)
            return;
        // The same ball still waiting long after its drag means the launcher refused it: try again.
        if (ball == thrown && ++waitingFrames < 60)
            return;
        waitingFrames = 0;
        var from = ball.Transform.Position;
        if (!GoalPicker.TryNearest(world, from, ball.Tag, out var goal))
            return;
        var aim = ArcAim.AimPointFor(from, goal, launcher.gravity);
        var move = aim - launcher.target.Transform.Position;
        var pixels = new Vector2(move.X, move.Z) / launcher.speedmodifire;
        thrown = ball;
        input.Drag(FingerStart, FingerStart + pixels, DragFrames);
        input.Wait(2);
    }

    static Button? FindButton(SceneObject? panel, string name)
    {
        if (panel is null)
            return null;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == name)
                return button;
        }
        return null;
    }
}
