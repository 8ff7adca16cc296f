using Corvel.Engine;

/// <summary>Store key names shared by several screens; kept in one place so a typo cannot split a balance.</summary>
public static class Consts
{
    public static string AvilableCoins = "AvilableCoins";
    // The stored name is misspelt on purpose: existing saves use it.
    public static string ScoredBalls = "ScaredBalls";

    static Consts() => StaticState.Register(static () =>
    {
        AvilableCoins = "AvilableCoins";
        ScoredBalls = "ScaredBalls";
    });
}
