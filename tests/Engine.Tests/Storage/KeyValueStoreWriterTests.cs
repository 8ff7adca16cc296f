/*
 * Checks when a KeyValueStore writes its changes and which files that leaves behind. A write can
 * come from the interval given to Open, from Save, from Flush or from Dispose; an interval of an
 * hour rules out the first, so a test can tie a write to the call it makes. After Flush or Dispose
 * the file is checked at once, because the changes must be there when they return. After Save or a
 * timed write the tests poll through Eventually, since the write may finish later.
 */
namespace Corvel.Engine.Tests.Storage;

public sealed class KeyValueStoreWriterTests : IDisposable
{
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void NothingReachesTheDiskBeforeItIsDue()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        store.SetInt("Level", 3);

        // This has to run while the store is still open, since disposing it at the end of the
        // method writes the change.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Fact]
    public void FlushReturnsWithTheChangesOnDisk()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        store.SetInt("Level", 3);
        store.Flush();

        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 3));

        store.SetInt("Level", 4);
        // Flush must return with the 4 on disk even when Save has already asked for the same
        // write.
        store.Save();
        store.Flush();

        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 4));
    }

    [Fact]
    public void SaveAloneGetsTheChangesWrittenWithoutWaitingForTheInterval()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        store.SetInt("Level", 3);

        store.Save();

        Assert.True(Eventually.True(() => StoreJson.HoldsInt(folder.StoreFile, "Level", 3)));
    }

    [Fact]
    public void ChangesAreWrittenOnTheirOwnOnceTheIntervalPasses()
    {
        using var store = KeyValueStore.Open(folder.Root, TimeSpan.FromMilliseconds(20));

        store.SetInt("Level", 3);
        Assert.True(Eventually.True(() => StoreJson.HoldsInt(folder.StoreFile, "Level", 3)));

        // A second change shows that the timed write keeps working after it has run once.
        store.SetInt("Level", 4);
        Assert.True(Eventually.True(() => StoreJson.HoldsInt(folder.StoreFile, "Level", 4)));
    }

    [Fact]
    public void AnUnchangedStoreIsNeverRewritten()
    {
        // Written by hand, not in the store's own layout, so any rewrite would change the bytes.
        const string original = "{\"version\":1,\"values\":{\"Level\":{\"int\":3},\"language\":{\"string\":\"French\"}}}";
        StoreJson.Write(folder.StoreFile, original);

        using (var store = KeyValueStore.Open(folder.Root, TimeSpan.FromMilliseconds(5)))
        {
            // None of these calls alters the content: both values are already stored and the
            // deleted key does not exist. Save and Flush therefore have nothing to write.
            store.SetInt("Level", 3);
            store.SetString("language", "French");
            store.DeleteKey("missing");
            store.Save();
            // Spans 40 intervals of 5 ms, enough time for an unwanted timed write to show up.
            Thread.Sleep(200);
            store.Flush();
        }

        Assert.Equal(original, File.ReadAllText(folder.StoreFile));
        // A lone store.json also shows that no backup or temporary file was made.
        Assert.Equal(["store.json"], folder.FileNames());
    }

    [Fact]
    public void DeleteAllOfAnEmptyStoreWritesNothing()
    {
        using (var store = KeyValueStore.Open(folder.Root, Never))
            store.DeleteAll();

        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void ASaveKeepsThePreviousFileAsTheBackup()
    {
        using var store = KeyValueStore.Open(folder.Root, Never);
        store.SetInt("Level", 1);
        store.Flush();
        // The second write is the one that makes a backup: the file holding 1 becomes
        // store.json.bak and the new store.json holds 2.
        store.SetInt("Level", 2);
        store.Flush();

        Assert.True(StoreJson.HoldsInt(folder.StoreFile, "Level", 2));
        Assert.True(StoreJson.HoldsInt(folder.BackupFile, "Level", 1));
        Assert.False(File.Exists(folder.TemporaryFile));
    }

    [Fact]
    public void ChangesMadeWhileTheWriterIsBusyAreNotLost()
    {
        const int last = 20_000;
        // A 1 ms interval, plus a Save at every 500th step, makes writes overlap with the changes.
        // Whatever a write in progress misses must be picked up by a later one, at the latest by
        // Dispose.
        using (var store = KeyValueStore.Open(folder.Root, TimeSpan.FromMilliseconds(1)))
        {
            for (var i = 0; i <= last; i++)
            {
                store.SetInt("counter", i);
                store.SetString("text", "value " + i);
                if (i % 500 == 0)
                    store.Save();
            }
        }

        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(last, reopened.GetInt("counter"));
        Assert.Equal("value " + last, reopened.GetString("text"));
    }

    [Fact]
    public void DisposeWritesWhatIsPending()
    {
        // Disposed by hand, because the write made by Dispose is what the test is about.
        var store = KeyValueStore.Open(folder.Root, Never);
        store.SetFloat("SpinFloat", 0.2f);

        store.Dispose();

        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(0.2f, reopened.GetFloat("SpinFloat"));
    }
}
