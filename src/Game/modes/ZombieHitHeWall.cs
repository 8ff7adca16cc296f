using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// The line in front of the machine: a zombie crossing it while playing loses the level. It stands
/// only on replays, or on a level that keeps it from the first play; elsewhere zombies simply die
/// at the machine.
/// </summary>
public sealed class ZombieHitHeWall : Behaviour
{
    public bool showLine;

    protected override void Start()
    {
        if (!showLine && !BallThrowerMachine.IsReplayPhase)
            SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (GameManager.gameState != GameState.Playing || !other.CompareTag("Zombie"))
            return;
        Spawner.StopSpawning = true;
        BallThrowerMachine.StopSpawning = true;
        GameManager.Instance?.GameOver();
    }
}
