using Corvel.Engine;

/// <summary>The zombie level's ball-throwing machine; only its class-wide stop flag exists so far.</summary>
public sealed class BallThrowerMachine : Behaviour
{
    public static bool StopSpawning;

    static BallThrowerMachine() => StaticState.Register(static () => StopSpawning = false);
}
