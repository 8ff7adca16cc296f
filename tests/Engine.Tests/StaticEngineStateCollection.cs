namespace Corvel.Engine.Tests;

/// <summary>Tests that touch the running world, the store facade or the log's listeners take turns.</summary>
[CollectionDefinition("Static engine state", DisableParallelization = true)]
public sealed class StaticEngineStateCollection;
