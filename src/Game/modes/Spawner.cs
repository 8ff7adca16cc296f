using Corvel.Engine;

/// <summary>The zombie spawner; only its class-wide stop flag exists so far.</summary>
public sealed class Spawner : Behaviour
{
    public static bool StopSpawning;

    static Spawner() => StaticState.Register(static () => StopSpawning = false);
}
