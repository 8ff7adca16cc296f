using Corvel.DuzuRura;
using Corvel.Engine;

/// <summary>
/// Brings zombies onto the court on a steady rhythm, each at a spawn point picked at random, and
/// takes each away ten seconds after it came, whatever became of it.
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

    static Spawner() => StaticState.Register(static () => StopSpawning = false);

    public Spawner() => spawnOne = spwan;

    protected override void Start()
    {
        StopSpawning = false;
        InvokeRepeating(spawnOne, FirstSpawnSeconds, interval);
    }

    public void spwan()
    {
        if (StopSpawning || ObjectToSpwan.Length == 0 || Positions.Length == 0)
            return;
        var template = ObjectToSpwan[GameRandom.Range(0, ObjectToSpwan.Length)];
        var at = Positions[GameRandom.Range(0, Positions.Length)];
        var zombie = template.Instantiate(at.Transform.Position, Transform.Rotation, Transform);
        Destroy(zombie, LifeSeconds);
    }
}
