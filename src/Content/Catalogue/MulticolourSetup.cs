namespace Corvel.DuzuRura.Content;

/// <summary>A multicoloured level: how many colours (2 or 3) and whether each ball carries its colour's flag.</summary>
public sealed record MulticolourSetup(int Colours, bool BallFlags);
