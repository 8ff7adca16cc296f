namespace Corvel.Engine;

/// <summary>What came of trying to read one store file.</summary>
internal enum StoreLoadOutcome
{
    Missing,
    Loaded,
    Damaged,
}
