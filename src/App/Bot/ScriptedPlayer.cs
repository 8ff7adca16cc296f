using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.App;

/// <summary>
/// Plays the game through the same synthetic touches a person's finger would make: it drags the
/// aim onto the nearest open goal (or the ball machine's aim onto its net goal, or an egg tower's next platform under the egg), releases, waits for the next ball, and at a level's end presses
/// Continue (or Replay after a loss). It takes each end screen's video offer first (doubling a
/// win's coins, continuing a lost level), takes each level's go at the prize machine and gets past
/// every advertisement the game shows.
/// </summary>
internal sealed class ScriptedPlayer(World world, SyntheticInput input)
{
    const int DragFrames = 24;
    static readonly Vector2 FingerStart = new(270f, 120f);

    readonly AdViewer viewer = new(input);
    readonly DailyRewardClaimer calendar = new(input);
    readonly WheelSpinner spinner = new(input);
    readonly LockerVisitor locker = new(input);
    readonly KeyPicker keys = new(world, input);
    readonly BonusBallTaker bonusBalls = new(input);
    readonly PrizeMachinePlayer prizes = new(input);
    readonly RacketPlayer rackets = new(world, input);
    readonly MachineSteer steer = new(world, input);
    readonly TennisSwiper tennis = new(input);
    readonly EggSteer climb = new(world, input);
    readonly StallReport stall = new(world);
    UIManager? endedScreen;
    bool offerTaken;
    bool counted;
    bool endWon;
    BallHolderValues? thrown;
    // Which use of the thrown ball: a ball taken away comes back to the spot as a new one.
    int thrownLife;
    int idleFrames;
    int waitingFrames;
    // Frames a ready ball has waited for an aim that lands for sure (a goal whose motion cannot be
    // foreseen, one out of exact reach); after a while the ball is thrown at the best guess, as a
    // person would, so a level always comes to an end.
    int unaimedFrames;
    const int PatienceFrames = 300;

    public int LevelEnds { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    public AdViewer Viewer => viewer;
    public LockerVisitor Locker => locker;
    public KeyPicker Keys => keys;

    public DailyRewardClaimer Calendar => calendar;

    public WheelSpinner Spinner => spinner;

    public int BonusBallsTaken => bonusBalls.Taken;

    public int PrizePlays => prizes.Plays;

    public int RacketSwipes => rackets.Swipes;

    /// <summary>Looks at the game before a frame and queues what a player would do next.</summary>
    public void BeforeFrame()
    {
        stall.Check();
        if (!input.IsIdle || viewer.Busy() || locker.Busy() || calendar.Busy() || spinner.Busy() || prizes.Busy())
            return;
        var ui = UIManager.inst;
        if (ui is null)
            return;
        if (ui.IsWinPanelOpen || ui.IsLosePanelOpen)
        {
            EndOfLevel(ui);
            return;
        }
        // A level continued after a loss can end again on the same scene.
        if (endedScreen is not null && !counted)
            Count();
        endedScreen = null;
        if (GameManager.gameState == GameState.Playing && !bonusBalls.TakeOffer() && !prizes.OpenForThisLevel() && !steer.TrySteer() && !tennis.TrySwipe() && !climb.TrySteer())
            Throw();
    }

    void EndOfLevel(UIManager ui)
    {
        if (endedScreen != ui)
        {
            endedScreen = ui;
            counted = false;
            endWon = ui.IsWinPanelOpen;
            idleFrames = 0;
            offerTaken = false;
        }
        var panel = ui.IsWinPanelOpen ? ui.gameWinUI : ui.gameOverUI;
        if (TakeOffer(panel, ui.IsWinPanelOpen))
            return;
        // Counted once its offers are settled, so a run that stops at this end has been paid for it.
        if (!counted)
            Count();
        var button = ButtonTaps.Named(panel, ui.IsWinPanelOpen ? "Continue" : "Replay");
        if (!ButtonTaps.IsPressable(button))
            return;
        // Give the panel a moment on screen, as a person would.
        if (++idleFrames < 30)
            return;
        input.Tap(button!);
    }

    /// <summary>Presses the panel's video offer once; false once there is nothing more to do about it (the video itself is the viewer's).</summary>
    bool TakeOffer(SceneObject? panel, bool won)
    {
        if (offerTaken)
            return false;
        var offer = won ? ButtonTaps.Named(panel, "Double coins") : ButtonTaps.PressableNamed(panel, "Video continue") ?? ButtonTaps.PressableNamed(panel, "Video balls");
        if (!ButtonTaps.IsPressable(offer))
            return false;
        if (++idleFrames < 30)
            return true;
        offerTaken = true;
        idleFrames = 0;
        input.Tap(offer!);
        return true;
    }

    void Count()
    {
        counted = true;
        stall.Restart();
        LevelEnds++;
        if (endWon)
            Wins++;
        else
            Losses++;
        // Which level a long run lost is otherwise lost with the run.
        Log.Info($"bot: {(endWon ? "won" : "lost")} level {LevelManager.currentLevel}");
    }

    void Throw()
    {
        var supply = BallManager.inst;
        if (supply?.ball is { IsDestroyed: false, isReady: true } own && own.GetComponent<BallLauncher>() is { } carried)
        {
            ThrowCarried(own, carried);
            return;
        }
        var launcher = NewBallController2.inst;
        if (launcher is null || supply?.ball is not { } ball || !launcher.isStartEnd || launcher.ball is null)
            return;
        if (!ball.isReady || ball.IsDestroyed || launcher.target is null)
            return;
        if (!ReadyToDrag(ball))
            return;
        var from = ball.Transform.Position;
        if (!GoalPicker.TryNearest(world, from, ball.Tag, out var goal, out var cup) || cup is null)
            return;
        if (rackets.ServingRacket(cup) is { } racket)
        {
            if (rackets.Busy(racket, ball))
                return;
            goal = RacketPlayer.AimPoint(racket);
        }
        if (!GoalLead.TryLead(cup, from, goal, launcher.gravity, (DragFrames + 1) / (float)HeadlessHost.FramesPerSecond, out var aim) && !OutOfPatience())
            return;
        unaimedFrames = 0;
        // Past the aim's reach the aim snaps back and nothing is thrown: a goal beyond it gets the longest throw there is.
        aim.Z = MathF.Min(aim.Z, NewBallController2.DepthLimit - 0.05f);
        var move = aim - launcher.target.Transform.Position;
        var pixels = new Vector2(move.X, move.Z) / launcher.speedmodifire;
        thrown = ball;
        thrownLife = TemplatePool.LifeOf(ball.SceneObject);
        var start = OnScreenStart(pixels);
        input.Drag(start, start + pixels, DragFrames);
        input.Wait(2);
    }

    /// <summary>
    /// Whether to drag now: not while the ball last dragged still waits (unless long enough to mean its launcher
    /// refused the drag, when it is tried again), and not in a frame spent tapping a key.
    /// </summary>
    bool ReadyToDrag(BallHolderValues ball)
    {
        if (ball == thrown && TemplatePool.LifeOf(ball.SceneObject) == thrownLife && ++waitingFrames < 60)
            return false;
        if (keys.TryTap())
            return false;
        waitingFrames = 0;
        return true;
    }

    /// <summary>
    /// Where to put the finger down so that the whole drag stays on the screen: lower for a long
    /// throw, as a person reaching for the far end of the court would.
    /// </summary>
    static Vector2 OnScreenStart(Vector2 drag)
    {
        const float Edge = CarriedLauncherAim.TopMargin;
        var overshoot = FingerStart.Y + drag.Y - (Screen.Height - Edge);
        return overshoot > 0f ? FingerStart with { Y = MathF.Max(Edge, FingerStart.Y - overshoot) } : FingerStart;
    }

    bool OutOfPatience() => ++unaimedFrames >= PatienceFrames;

    /// <summary>A ball with its own launcher: the drag that launcher turns into a throw onto the nearest goal.</summary>
    void ThrowCarried(BallHolderValues ball, BallLauncher launcher)
    {
        if (!launcher.isReady || GameManager.gameState != GameState.Playing)
            return;
        if (!ReadyToDrag(ball))
            return;
        if (!GoalPicker.TryNearest(world, ball.Transform.Position, ball.Tag, out var goal))
            return;
        if (!CarriedLauncherAim.TryDrag(launcher, FingerStart, goal, out var drag))
        {
            if (!OutOfPatience())
                return;
            if (drag == Vector2.Zero)
                drag = CarriedLauncherAim.LongestDrag(launcher, FingerStart);
        }
        unaimedFrames = 0;
        thrown = ball;
        thrownLife = TemplatePool.LifeOf(ball.SceneObject);
        input.Drag(FingerStart, FingerStart + drag, DragFrames);
        input.Wait(2);
    }
}
