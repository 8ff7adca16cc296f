namespace Corvel.Engine;

/// <summary>A transition with its names turned into indices, ready to test every frame.</summary>
internal readonly record struct CompiledTransition(int To, CompiledCondition[] Conditions, bool UsesTrigger);
