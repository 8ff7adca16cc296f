using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>On a level whose balls carry a launcher of their own: hands the ball supply that ball before the level's first one is made.</summary>
public sealed class LevelBall : Behaviour
{
    public Template? ballPrefab;

    protected override void Awake()
    {
        if (ballPrefab is not null && BallManager.inst is { IsDestroyed: false } supply)
            supply.ballPrefab = ballPrefab;
    }
}
