using System.Collections;
using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// A net goal the ball machine shoots into: each machine ball in it counts, bursts the confetti for a
/// second (from the newest ball on) and is then taken away; the fifth of the level wins it.
/// </summary>
public sealed class NetTargatGoal : Behaviour
{
    public const int BallsToWin = 5;
    public const float ConfettiSeconds = 1f;

    public SceneObject? Confettie;
    public static int CollectedBalls_local;

    static NetTargatGoal() => StaticState.Register(static () => CollectedBalls_local = 0);

    protected override void Awake() => CollectedBalls_local = 0;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (GameManager.gameState != GameState.Playing || other.Tag != "MachineBall")
            return;
        var game = GameManager.Instance;
        if (game is not null)
        {
            game.CollectedBalls++;
            Store.SetInt("CollectedBalls", game.CollectedBalls);
        }
        CollectedBalls_local++;
        if (Confettie is not null)
        {
            Confettie.SetActive(true);
            Confettie.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Play();
        }
        StartCoroutine(DisableConfitte(other));
        if (CollectedBalls_local > BallsToWin - 1)
            game?.GameWin();
    }

    IEnumerator DisableConfitte(SceneObject ball)
    {
        var counted = CollectedBalls_local;
        yield return Wait.Seconds(ConfettiSeconds);
        // A ball that came in since has its own second of confetti still to run.
        if (Confettie is not null && CollectedBalls_local == counted)
        {
            Confettie.GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Stop();
            Confettie.SetActive(false);
        }
        TemplatePool.Retire(ball);
        BallManager.inst?.ChangeScoreText();
    }
}
