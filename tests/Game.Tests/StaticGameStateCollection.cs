namespace Corvel.DuzuRura.Tests;

/// <summary>Tests that run the game in this process share its statics, so they take turns.</summary>
[CollectionDefinition("Static game state", DisableParallelization = true)]
public sealed class StaticGameStateCollection;
