using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// Brings zombies onto the court on a steady rhythm, each at a spawn point picked at random, and
/// takes each away ten seconds after it came, whatever became of it. Zombies taken away wait to be
/// brought on again, so a long level builds none after its first few.
/// </summary>
public sealed class Spawner : Behaviour
{
    public const float FirstSpawnSeconds = 1f;
    public const float LifeSeconds = 10f;

    public Template[] ObjectToSpwan = [];
    public float interval;
    public static bool StopSpawning;
    public SceneObject[] Positions = [];

    readonly Action spawnOne;
    TemplatePool[] pools = [];

    static Spawner() => StaticState.Register(static () => StopSpawning = false);

    public Spawner() => spawnOne = spwan;

    protected override void Start()
    {
        StopSpawning = false;
        pools = new TemplatePool[ObjectToSpwan.Length];
        for (var i = 0; i < pools.Length; i++)
            pools[i] = new TemplatePool(ObjectToSpwan[i]);
        InvokeRepeating(spawnOne, FirstSpawnSeconds, interval);
    }

    public void spwan()
    {
        if (StopSpawning || pools.Length == 0 || Positions.Length == 0)
            return;
        var pool = pools[GameRandom.Range(0, pools.Length)];
        var at = Positions[GameRandom.Range(0, Positions.Length)];
        var zombie = pool.Take(at.Transform.Position, Transform.Rotation, Transform);
        zombie.GetComponent<Zombie>()?.Begin();
        TemplatePool.Retire(zombie, LifeSeconds);
    }
}
