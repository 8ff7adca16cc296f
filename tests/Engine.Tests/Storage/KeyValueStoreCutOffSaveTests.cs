/*
 * Checks which of store.json, its temporary file and its backup KeyValueStore.Open loads when a
 * save was cut off part-way. Some tests run real saves and then move the files back to an earlier
 * step; others write the files by hand through Save and Write. They then open the store and look
 * at the level, the files left behind and the captured log. The save number inside the JSON ranks
 * the files first, and the write time decides between files that carry none.
 */
namespace Corvel.Engine.Tests.Storage;

/// <summary>A save killed after its temporary file was complete but before both renames were done.</summary>
[Collection("Static engine state")]
public sealed class KeyValueStoreCutOffSaveTests : IDisposable
{
    /// <summary>
    /// Long enough that no timed save falls into a test, so files change only on open, Flush and
    /// Dispose.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);

    readonly TempDirectory folder = new();
    readonly LogCapture log;

    /// <summary>
    /// Built here rather than in a field initializer, which cannot read another instance field such
    /// as folder.
    /// </summary>
    public KeyValueStoreCutOffSaveTests() => log = new LogCapture(folder.Root);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A store file holding "Level"; a null save number writes the form older games wrote, without one.</summary>
    static string Save(int level, long? saveNumber) =>
        saveNumber is { } number
            ? $"{{\"version\":1,\"saves\":{number},\"values\":{{\"Level\":{{\"int\":{level}}}}}}}"
            : $"{{\"version\":1,\"values\":{{\"Level\":{{\"int\":{level}}}}}}}";

    /// <summary>
    /// Leaves level 5 in store.json and level 4 in the backup: each flush moves the previous file
    /// into the backup's place, so level 3 is gone by the third.
    /// </summary>
    void SaveThreeTimes()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        for (var level = 3; level <= 5; level++)
        {
            store.SetInt("Level", level);
            store.Flush();
        }
    }

    [Fact]
    public void AKillBetweenTheRenamesKeepsTheNewestSave()
    {
        SaveThreeTimes();
        // The third save got as far as moving the second one to the backup.
        File.Move(folder.StoreFile, folder.TemporaryFile);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            Assert.Equal(5, store.GetInt("Level"));
            // Checked before anything is set, so it is the opening itself, not a later save, that
            // gives the temporary file its final name.
            Assert.Equal(["store.json", "store.json.bak"], folder.FileNames());
            Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 5));
            Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", 4));
            store.SetInt("Level", 6);
        }
        Assert.Empty(log.Errors);
        // The recovery is reported as one warning naming the temporary file, not as an error,
        // because nothing was lost.
        Assert.Contains(folder.TemporaryFile, Assert.Single(log.Warnings));

        // The saves after it still count as newer: the same cut-off again keeps level 6.
        File.Move(folder.StoreFile, folder.TemporaryFile, overwrite: true);
        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(6, reopened.GetInt("Level"));
    }

    [Fact]
    public void AKillBeforeTheFirstRenameKeepsTheNewestSave()
    {
        SaveThreeTimes();
        // As if the third save had only written its temporary file: store.json holds the second.
        File.Move(folder.StoreFile, folder.TemporaryFile);
        // Now store.json and the backup both hold level 4, and only the temporary file holds level
        // 5.
        File.Copy(folder.BackupFile, folder.StoreFile);

        using (var store = KeyValueStore.Open(folder.Root, Never))
            Assert.Equal(5, store.GetInt("Level"));

        Assert.Equal(["store.json", "store.json.bak"], folder.FileNames());
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 5));
        Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", 4));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The columns are situation, store.json, temporary file, backup and expected level; null means
    /// the file is not there. A higher save number wins, so 8 in the temporary file beats 7 in
    /// store.json, but 8 against 8 keeps store.json. Any valid number beats none: 1 wins over an
    /// unnumbered store.json, and the text "9" loses to 7 although its file was written last.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, int> Leftovers => new()
    {
        { "cut off before the first rename", Save(4, 7), Save(5, 8), Save(3, 6), 5 },
        { "cut off between the renames", null, Save(5, 8), Save(4, 7), 5 },
        { "a stale temporary file", Save(5, 8), Save(4, 7), Save(3, 6), 5 },
        { "a temporary file as old as store.json", Save(5, 8), Save(4, 8), null, 5 },
        { "store.json from an older game", Save(4, null), Save(5, 1), null, 5 },
        { "the first save ever, cut off", null, Save(5, null), null, 5 },
        { "a damaged store.json beside a newer temporary file", "{\"version\":", Save(5, 8), Save(4, 7), 5 },
        { "a damaged store.json beside an older temporary file", "{\"version\":", Save(3, 6), Save(4, 7), 4 },
        { "a malformed save number counts as none", Save(4, 7), "{\"version\":1,\"saves\":\"9\",\"values\":{\"Level\":{\"int\":5}}}", null, 4 },
    };

    /// <summary>Writes the files with the times a run of saves gives them: the backup first, the temporary file last.</summary>
    void Write(string? main, string? temporary, string? backup, bool temporaryLast = true)
    {
        // A fixed base time keeps the order exact: the backup at +0 s, store.json at +3 s and the
        // temporary file at +6 s, or at -3 s to make it older than both.
        var first = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        foreach (var (file, json, seconds) in new[] { (folder.BackupFile, backup, 0), (folder.StoreFile, main, 3), (folder.TemporaryFile, temporary, temporaryLast ? 6 : -3) })
        {
            if (json is null)
                continue;
            StoreJson.Write(file, json);
            // Has to follow the write, which stamps the file with the current time.
            File.SetLastWriteTimeUtc(file, first.AddSeconds(seconds));
        }
    }

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void TheNewestCompleteFileIsLoaded(string situation, string? main, string? temporary, string? backup, int level)
    {
        Write(main, temporary, backup);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            Assert.Equal(level, store.GetInt("Level"));
            store.SetInt("Level", 10);
        }

        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 10), situation);
        // The level that was loaded must end up in the backup whichever file it came from, so a
        // damaged or older file never takes that place.
        Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", level), situation);
        Assert.False(File.Exists(folder.TemporaryFile), situation);
    }

    /// <summary>
    /// No file here has a number, so times decide. A temporary file at +6 s wins with level 5; at
    /// -3 s it loses to store.json (level 4) or, without one, to the backup (level 3).
    /// </summary>
    [Theory]
    [InlineData(true, true, 5)]
    [InlineData(true, false, 5)]
    [InlineData(false, true, 4)]
    [InlineData(false, false, 3)]
    public void BetweenFilesFromBeforeSavesWereNumberedTheLaterWriteWins(bool temporaryLast, bool withStoreFile, int level)
    {
        Write(withStoreFile ? Save(4, null) : null, Save(5, null), Save(3, null), temporaryLast);

        using var store = KeyValueStore.Open(folder.Root, Never);

        Assert.Equal(level, store.GetInt("Level"));
    }

    [Fact]
    public void EverySaveCarriesAHigherNumberThanTheFileItWasLoadedFrom()
    {
        StoreJson.Write(folder.StoreFile, Save(4, 41));

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            store.SetInt("Level", 5);
            store.Flush();
            store.SetInt("Level", 6);
        }

        // Loaded with number 41, the store writes 42 on Flush and 43 on Dispose, which pushes 42
        // into the backup.
        Assert.Equal(42, StoreJson.SaveNumber(folder.BackupFile));
        Assert.Equal(43, StoreJson.SaveNumber(folder.StoreFile));
    }
}
