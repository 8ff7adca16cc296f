namespace Corvel.DuzuRura.Content;

/// <summary>One line of the catalogue: a level's number, how many balls it gives and the layout it plays on.</summary>
public sealed record LevelEntry(int Id, int Balls, string Layout);
