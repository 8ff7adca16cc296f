using Corvel.Engine;

/// <summary>One look of the first surroundings: the floor round the court, the stands and the court itself.</summary>
public sealed record ColorScheme(Color floor, Color background, Color court);
