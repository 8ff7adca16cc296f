namespace Corvel.Engine;

/// <summary>What reading one store file gave: its values and save number, or why it could not be read.</summary>
internal sealed class StoreFileContents
{
    public StoreLoadOutcome Outcome { get; private init; }
    public Dictionary<string, StoredValue> Values { get; private init; } = new(StringComparer.Ordinal);
    public long SaveNumber { get; private init; }
    public DateTime LastWriteUtc { get; private init; }
    /// <summary>Keys whose values could not be read; the rest of the file loaded.</summary>
    public List<string> Skipped { get; private init; } = [];
    public string Problem { get; private init; } = "";

    public bool IsLoaded => Outcome == StoreLoadOutcome.Loaded;

    public static StoreFileContents Missing() => new() { Outcome = StoreLoadOutcome.Missing };

    public static StoreFileContents Damaged(string problem) => new() { Outcome = StoreLoadOutcome.Damaged, Problem = problem };

    public static StoreFileContents Loaded(Dictionary<string, StoredValue> values, long saveNumber, DateTime lastWriteUtc, List<string> skipped) =>
        new() { Outcome = StoreLoadOutcome.Loaded, Values = values, SaveNumber = saveNumber, LastWriteUtc = lastWriteUtc, Skipped = skipped };

    /// <summary>
    /// Whether this file holds a later save than <paramref name="other"/>: the higher save number,
    /// or, between two files from before saves were numbered, the later write.
    /// </summary>
    public bool IsNewerThan(StoreFileContents other) =>
        IsLoaded
        && (!other.IsLoaded
            || SaveNumber > other.SaveNumber
            || (SaveNumber == 0 && other.SaveNumber == 0 && LastWriteUtc > other.LastWriteUtc));
}
