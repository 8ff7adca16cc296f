using Corvel.Engine;

/// <summary>One entry of the level catalogue.</summary>
public sealed class Level
{
    public int id;
    public int balls;
    public Template? levelPrefab;
}
