/*
 * Checks what KeyValueStore does when its files are damaged, partly unreadable, missing or
 * impossible to write. Each test prepares the files in a temporary folder, opens a store, usually
 * saves once or twice, and then compares files and captured log messages. Damaged files must be
 * kept unchanged under a ".corrupt-" name before saves can reach them, and the backup is loaded if
 * it is readable. Where nothing can be set aside or written, the store goes on in memory and logs
 * one error instead of one per attempt.
 */
using System.Text;

namespace Corvel.Engine.Tests.Storage;

[Collection("Static engine state")]
public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Keeps timed saves out of the way, so the tests decide with Flush and Dispose when files
    /// change.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    /// <summary>
    /// The tests cut this text short: the first 30 characters end right after the key "Level",
    /// before its colon, and the first 25 end inside that key, so neither part is valid JSON.
    /// </summary>
    const string Good = "{\"version\":1,\"values\":{\"Level\":{\"int\":3},\"language\":{\"string\":\"French\"}}}";
    const string Older = "{\"version\":1,\"values\":{\"Level\":{\"int\":2}}}";

    readonly TempDirectory folder = new();
    readonly LogCapture log;

    public KeyValueStoreRecoveryTests() => log = new LogCapture(folder.Root);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Each entry makes the whole file unusable, either because it does not parse or because it
    /// lacks version 1 or the values object. The entry without a version has a readable Level and
    /// must still be refused. In the last one, 0xC3 opens a two-byte character that 0x28 cannot
    /// continue.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x42] },
        { "empty", [] },
        { "cut short", Encoding.UTF8.GetBytes(Good[..30]) },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no values", Encoding.UTF8.GetBytes("{\"version\":1}") },
        { "unknown version", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{\"Level\":{\"int\":3}}}") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"a\":{\"string\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}}")] },
    };

    /// <summary>
    /// Finds the files kept from one stem; asking for "store.json" leaves out those kept from the
    /// backup, whose names go on with ".bak" first.
    /// </summary>
    string[] SetAsideFiles(string stem) =>
        [.. folder.FileNames().Where(name => name.StartsWith(stem + ".corrupt-", StringComparison.Ordinal))];

    [Fact]
    public void AHalfWrittenTemporaryFileIsIgnoredAndReplaced()
    {
        StoreJson.Write(folder.StoreFile, Good);
        StoreJson.Write(folder.TemporaryFile, Good[..25]);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Equal("French", store.GetString("language"));
            store.SetInt("Level", 4);
        }

        // A cut-off temporary file beside a good store.json is an ordinary leftover and not worth
        // an error.
        Assert.Empty(log.Errors);
        Assert.False(File.Exists(folder.TemporaryFile));
        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(4, reopened.GetInt("Level"));
    }

    [Fact]
    public void AMissingStoreFileFallsBackToTheBackup()
    {
        // What a crash between the two renames of a save leaves behind.
        StoreJson.Write(folder.BackupFile, Good);
        StoreJson.Write(folder.TemporaryFile, Good[..25]);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Equal("French", store.GetString("language"));
            store.SetInt("Level", 4);
        }

        Assert.Empty(log.Errors);
        // Falling back to the backup gives a warning and no error, since no file was damaged
        // beyond the unfinished temporary one.
        Assert.Single(log.Warnings);
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 4));
        // The backup still holds the level that was loaded, so the new save did not cost the older
        // state.
        Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", 3));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedStoreFileIsSetAsideAndTheBackupLoaded(string damage, byte[] bytes)
    {
        File.WriteAllBytes(folder.StoreFile, bytes);
        StoreJson.Write(folder.BackupFile, Good);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            // The damaged file has already gone from its place before the first save.
            Assert.False(File.Exists(folder.StoreFile), damage);
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Equal("French", store.GetString("language"));

            var aside = Assert.Single(SetAsideFiles("store.json"));
            // Compared byte for byte, as the kept file is all that is left for a repair by hand.
            Assert.Equal(bytes, File.ReadAllBytes(folder.PathOf(aside)));
            var error = Assert.Single(log.Errors);
            Assert.Contains(folder.StoreFile, error);
            Assert.Contains(aside, error);
            Assert.Contains("backup", error);

            // Two saves, because the second also moves a file into the backup's place; neither may
            // touch the file set aside.
            store.SetInt("Level", 4);
            store.Flush();
            store.SetInt("Level", 5);
            store.Flush();
            Assert.Equal(bytes, File.ReadAllBytes(folder.PathOf(aside)));
        }

        Assert.Single(SetAsideFiles("store.json"));
        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(5, reopened.GetInt("Level"));
        // Reopening finds sound files and adds no second error.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ADamagedStoreFileWithoutABackupStartsEmpty()
    {
        StoreJson.Write(folder.StoreFile, Good[..30]);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            // With no backup to turn to, the store must come up empty and usable instead of
            // throwing.
            Assert.False(store.HasKey("Level"));
            store.SetInt("Level", 1);
        }

        Assert.Single(log.Errors);
        var aside = Assert.Single(SetAsideFiles("store.json"));
        Assert.Equal(Good[..30], File.ReadAllText(folder.PathOf(aside)));
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 1));
    }

    [Fact]
    public void ADamagedBackupIsSetAsideTooAndNeitherIsOverwritten()
    {
        StoreJson.Write(folder.StoreFile, "not json");
        StoreJson.Write(folder.BackupFile, "{\"version\":");

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            Assert.False(store.HasKey("Level"));
            // Two saves: the second one moves the first into the backup's place.
            store.SetInt("Level", 1);
            store.Flush();
            store.SetInt("Level", 2);
            store.Flush();
        }

        // One error for each damaged file.
        Assert.Equal(2, log.Errors.Length);
        Assert.Equal("not json", File.ReadAllText(folder.PathOf(Assert.Single(SetAsideFiles("store.json")))));
        Assert.Equal("{\"version\":", File.ReadAllText(folder.PathOf(Assert.Single(SetAsideFiles("store.json.bak")))));
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 2));
        // Level 1 reached the backup's place through the second save, after the damaged backup had
        // been moved out of the way.
        Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", 1));
    }

    [Fact]
    public void ADamagedBackupBesideAMissingStoreFileIsSetAside()
    {
        StoreJson.Write(folder.BackupFile, "{\"version\":");

        using (var store = KeyValueStore.Open(folder.Root, Never))
            Assert.False(store.HasKey("Level"));

        // A missing store.json is no error in itself; the one logged here is for the damaged
        // backup.
        Assert.Single(log.Errors);
        Assert.Equal("{\"version\":", File.ReadAllText(folder.PathOf(Assert.Single(SetAsideFiles("store.json.bak")))));
    }

    [Fact]
    public void AnEarlierSetAsideFileIsNeverReplaced()
    {
        // The fixed clock makes the name predictable: this time gives "corrupt-20310405-060708",
        // which the test occupies beforehand.
        var now = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        var taken = folder.PathOf("store.json.corrupt-20310405-060708");
        StoreJson.Write(taken, "first damage");
        StoreJson.Write(folder.StoreFile, "second damage");

        // Opening alone sets the file aside, so the body can stay empty.
        using (KeyValueStore.Open(folder.Root, Never, () => now))
        {
        }
        // The clock has not moved, so this file meets two taken names, the one from the start and
        // the one just given to the second file.
        StoreJson.Write(folder.StoreFile, "third damage");
        using (KeyValueStore.Open(folder.Root, Never, () => now))
        {
        }

        Assert.Equal("first damage", File.ReadAllText(taken));
        // Sorted by content, so the test does not depend on how the store tells the names apart,
        // only on both texts being there.
        Assert.Equal(
            ["second damage", "third damage"],
            SetAsideFiles("store.json").Where(name => folder.PathOf(name) != taken).Select(name => File.ReadAllText(folder.PathOf(name))).Order());
        Assert.Equal(2, log.Errors.Length);
    }

    const string WithUnreadableValues = """
        {
          "version": 1,
          "values": {
            "Level": { "int": 3 },
            "flag": { "bool": true },
            "bare": 5,
            "wrong": { "int": "three" },
            "fraction": { "int": 3.5 },
            "tooBig": { "float": 1e39 },
            "both": { "int": 1, "float": 2 },
            "none": {},
            "language": { "string": "French" },
            "halfSurrogate": { "string": "\uD800" },
            "\uDC00": { "int": 1 },
            "infinite": { "float": "Infinity" }
          }
        }
        """;

    [Fact]
    public void ValuesOfUnknownTypeAreSkippedWithOneErrorAndKeptInACopyOfTheFile()
    {
        StoreJson.Write(folder.StoreFile, WithUnreadableValues);

        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            // Unreadable neighbours must not cost the readable values, so this is not treated as a
            // damaged file.
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Equal("French", store.GetString("language"));
            Assert.Equal(float.PositiveInfinity, store.GetFloat("infinite"));
            foreach (var skipped in new[] { "flag", "bare", "wrong", "fraction", "tooBig", "both", "none", "halfSurrogate" })
                Assert.False(store.HasKey(skipped), skipped);

            // Two saves: the second pushes the original out of the backup too.
            store.SetInt("Level", 4);
            store.Flush();
            // Written by the Dispose at the end of the block, which is the second save.
            store.SetInt("Level", 5);
        }

        var copy = Assert.Single(SetAsideFiles("store.json"));
        Assert.Equal(WithUnreadableValues, File.ReadAllText(folder.PathOf(copy)));
        // A single error covers all skipped values and names the copy where they can still be
        // found.
        var error = Assert.Single(log.Errors);
        Assert.Contains("flag", error);
        Assert.Contains(copy, error);
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 5));
        // Skipped values are not carried into new saves: the backup now holds the first save,
        // without "flag", so the copy is the only place that keeps it.
        Assert.Null(StoreJson.Entry(folder.BackupFile, "flag"));
    }

    [Fact]
    public void UnknownValuesInTheLoadedBackupAreKeptInACopyOfTheBackup()
    {
        StoreJson.Write(folder.BackupFile, WithUnreadableValues);

        using (var store = KeyValueStore.Open(folder.Root, Never))
            Assert.Equal(3, store.GetInt("Level"));

        // The copy is named after the file that was loaded, here the backup, and exists although
        // the test set no value.
        var copy = Assert.Single(SetAsideFiles("store.json.bak"));
        Assert.Equal(WithUnreadableValues, File.ReadAllText(folder.PathOf(copy)));
        Assert.Contains(copy, Assert.Single(log.Errors));
    }

    [Fact]
    public void WhenNoCopyCanBeKeptTheFileWithUnknownValuesIsNeverSavedOver()
    {
        var now = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        StoreJson.Write(folder.StoreFile, WithUnreadableValues);
        // Has to use the same time as the clock passed to Open below, or the store would find a
        // free name.
        TakeEverySetAsideName("store.json", now);

        using (var store = KeyValueStore.Open(folder.Root, Never, () => now))
        {
            Assert.Equal(3, store.GetInt("Level"));
            store.SetInt("Level", 4);
            store.Flush();
            // The flush neither throws nor drops the change; the value lives on in memory for this
            // run.
            Assert.Equal(4, store.GetInt("Level"));
        }

        Assert.Equal(WithUnreadableValues, File.ReadAllText(folder.StoreFile));
        // The original was not moved to the backup either, where a second save would have replaced
        // it.
        Assert.False(File.Exists(folder.BackupFile));
        Assert.Contains("without saving", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Makes setting aside impossible the way a read-only folder does for an ordinary user; tests
    /// may run as root, whom permissions do not stop, so every name a copy could take is used up.
    /// </summary>
    void TakeEverySetAsideName(string stem, DateTime now)
    {
        // Must match the name the store builds, such as "store.json.corrupt-20310405-060708"; the
        // invariant culture keeps another calendar out of the digits.
        var name = folder.PathOf(stem + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(name, "taken");
        // The plain name counts as the first attempt, so suffixes run from -2 to -1000, which
        // makes 1000 files in all. This relies on the store trying no further; with a higher limit
        // there it would find a free name and the tests using this would fail.
        for (var attempt = 2; attempt <= 1000; attempt++)
            File.WriteAllText(name + "-" + attempt, "taken");
    }

    [Fact]
    public void ADamagedStoreFileThatCannotBeSetAsideStillLoadsTheBackupAndSavesNothing()
    {
        var now = new DateTime(2031, 4, 5, 6, 7, 8, DateTimeKind.Utc);
        StoreJson.Write(folder.StoreFile, Good[..30]);
        StoreJson.Write(folder.BackupFile, Good);
        TakeEverySetAsideName("store.json", now);

        using (var store = KeyValueStore.Open(folder.Root, Never, () => now))
        {
            Assert.Equal(3, store.GetInt("Level"));
            Assert.Equal("French", store.GetString("language"));
            store.SetInt("Level", 4);
            store.Flush();
            Assert.Equal(4, store.GetInt("Level"));
        }

        Assert.Equal(Good[..30], File.ReadAllText(folder.StoreFile));
        // A save would have moved the damaged store.json over this good backup, so not saving is
        // what protects it.
        Assert.Equal(Good, File.ReadAllText(folder.BackupFile));
        // One message has to tell both things: where the values came from and that changes will
        // not be kept.
        var error = Assert.Single(log.Errors);
        Assert.Contains("loaded the backup", error);
        Assert.Contains("without saving", error);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLogsOnceAndPlayGoesOnInMemory()
    {
        var blocker = folder.PathOf("a file");
        File.WriteAllText(blocker, "in the way");
        // A path below a regular file can never become a folder, whatever rights the user has.
        var unusable = Path.Combine(blocker, "duzurura");

        // A short delay instead of Never, so background saves are tried as well as the explicit
        // ones.
        using (var store = KeyValueStore.Open(unusable, TimeSpan.FromMilliseconds(5)))
        {
            for (var i = 0; i < 5; i++)
            {
                store.SetInt("Level", i);
                store.SetString("language", "French " + i);
                store.Save();
                store.Flush();
            }
            // Ten times the delay, which gives a background save time to run and fail.
            Thread.Sleep(50);
            store.Flush();

            Assert.Equal(4, store.GetInt("Level"));
            Assert.Equal("French 4", store.GetString("language"));
        }

        // Save, Flush and the timer were all tried several times, yet only one error may reach the
        // log.
        var error = Assert.Single(log.Errors);
        Assert.Contains(unusable, error);
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceUntilASaveWorksAgain()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        // A folder where the temporary file goes makes every save fail, even for root.
        Directory.CreateDirectory(folder.TemporaryFile);

        for (var i = 0; i < 3; i++)
        {
            store.SetInt("Level", i);
            store.Flush();
        }
        // Three flushes failed, but only the first is reported.
        Assert.Single(log.Errors);
        Assert.False(File.Exists(folder.StoreFile));
        Assert.Equal(2, store.GetInt("Level"));

        Directory.Delete(folder.TemporaryFile);
        // No value was set since the failure, so this shows that a failed save leaves its change
        // pending for the next flush.
        store.Flush();
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 2));

        Directory.CreateDirectory(folder.TemporaryFile);
        store.SetInt("Level", 7);
        store.Flush();
        store.SetInt("Level", 8);
        store.Flush();
        // The save that worked in between made the next failure worth reporting again: one error
        // for the first run of failures and one for the second.
        Assert.Equal(2, log.Errors.Length);
        // A failing save leaves store.json as the last good save wrote it.
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 2));

        Directory.Delete(folder.TemporaryFile);
        store.Flush();
        // The retry writes the current state, level 8; the 7 that failed before it is never
        // written.
        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 8));
    }
}
