using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A row of ball icons showing the balls in stock: lit icons for balls still to throw, dim ones for
/// balls used. In "Game" it follows the ball counter, so two balls won from the winged ball light
/// two more icons.
/// </summary>
public sealed class AvilableBallsManager : Behaviour
{
    public Sprite? ActiveedBallSprite;
    public Sprite? DisabledBallSprite;
    public bool[] isKeyActive = [];
    public UiImage[] Balls = [];
    public static AvilableBallsManager? inst;
    public bool forOnce = true;
    public int ballsCounter = 5;

    /// <summary>Keeps the row in step with the ball counter of the level.</summary>
    public bool followBallCounter;

    int shownThrows = int.MinValue;

    static AvilableBallsManager() => StaticState.Register(static () => inst = null);

    protected override void Awake()
    {
        if (inst is null || inst.IsDestroyed)
            inst = this;
        // Every icon needs its flag; a shorter designer array would make the operations run off its end.
        if (isKeyActive.Length < Balls.Length)
            Array.Resize(ref isKeyActive, Balls.Length);
    }

    protected override void OnDestroy()
    {
        if (inst == this)
            inst = null;
    }

    protected override void Update()
    {
        if (!followBallCounter || BallManager.inst is not { IsDestroyed: false } supply || supply.BallsTextCounter == shownThrows)
            return;
        shownThrows = supply.BallsTextCounter;
        if (shownThrows <= 0)
            DeactivateAllBalls();
        else
            DeactiveteBalls(Math.Min(shownThrows, Balls.Length) - 1);
    }

    public void DeactiveteBalls(int index)
    {
        for (var i = 0; i < Balls.Length; i++)
            Show(i, i <= index);
    }

    public void ActivateBalls(int balls)
    {
        if (!forOnce)
            return;
        for (var i = 0; i < Balls.Length; i++)
        {
            if (isKeyActive[i])
                continue;
            forOnce = false;
            for (var j = i; j < i + balls && j < Balls.Length; j++)
                Show(j, true);
            return;
        }
    }

    public void ActivateBallNumber(int balls)
    {
        if (balls >= 0 && balls < Balls.Length)
            Paint(balls, ActiveedBallSprite);
    }

    public void DeactivateAllBalls()
    {
        for (var i = 0; i < Balls.Length; i++)
            Paint(i, DisabledBallSprite);
    }

    public void LoadActiveKeys()
    {
        for (var i = 0; i < ballsCounter && i < Balls.Length; i++)
            Paint(i, ActiveedBallSprite);
    }

    public void DeActivateBalls()
    {
        var before = ballsCounter;
        ballsCounter -= 1;
        if (ballsCounter >= 0 && ballsCounter < Balls.Length)
            Show(ballsCounter, false);
        if (before >= Balls.Length)
            ResetKeys();
    }

    public void ResetKeys()
    {
        Store.SetInt("ActivatedBalls", 0);
        for (var i = 0; i < Balls.Length; i++)
            Show(i, true);
    }

    void Show(int index, bool active)
    {
        isKeyActive[index] = active;
        Paint(index, active ? ActiveedBallSprite : DisabledBallSprite);
    }

    void Paint(int index, Sprite? sprite)
    {
        if (Balls[index] is { IsDestroyed: false } icon)
            icon.Sprite = sprite;
    }
}
