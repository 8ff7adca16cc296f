/*
 * Checks that the static Store passes its calls on to whichever KeyValueStore is in Store.Current.
 * That store is shared by the whole process, so the class belongs to the "Static engine state"
 * collection, whose tests xUnit does not run in parallel with each other. Each test starts by
 * remembering the current store, and Dispose puts it back.
 */
namespace Corvel.Engine.Tests.Storage;

[Collection("Static engine state")]
public sealed class StoreFacadeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so this holds the store that was current before
    /// the test replaced it.
    /// </summary>
    readonly KeyValueStore previous = Store.Current;
    readonly KeyValueStore store = KeyValueStore.InMemory();

    public void Dispose()
    {
        // Put back before the test's store is disposed, so that Current is not left pointing at a
        // closed store.
        Store.Current = previous;
        store.Dispose();
    }

    [Fact]
    public void ThereIsAlwaysAStoreToTalkTo()
    {
        Assert.NotNull(Store.Current);
        Assert.Throws<ArgumentNullException>(() => Store.Current = null!);
        // The rejected assignment must leave the current store in place.
        Assert.Same(previous, Store.Current);
    }

    [Fact]
    public void TheFacadeReadsAndWritesTheStoreInUse()
    {
        Store.Use(store);
        Assert.Same(store, Store.Current);

        Store.SetInt("Level", 3);
        Store.SetFloat("SpinFloat", 0.2f);
        Store.SetString("language", "French");
        // Written directly and read back through the facade below, while the keys above go the
        // other way, so both directions are covered.
        store.SetInt("fromHost", 9);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(0.2f, store.GetFloat("SpinFloat"));
        Assert.Equal("French", store.GetString("language"));
        Assert.Equal(9, Store.GetInt("fromHost"));
        Assert.Equal(0.2f, Store.GetFloat("SpinFloat"));
        Assert.Equal("French", Store.GetString("language"));
        Assert.Equal(-1, Store.GetInt("missing", -1));
        Assert.Equal(-1f, Store.GetFloat("Level", -1f));
        Assert.Equal("none", Store.GetString("Level", "none"));
        Assert.True(Store.HasKey("Level"));

        Store.DeleteKey("Level");
        Assert.False(store.HasKey("Level"));
        Store.DeleteAll();
        Assert.False(store.HasKey("language"));
        Assert.False(Store.HasKey("fromHost"));
    }

    [Fact]
    public void SavingThroughTheFacadeReachesTheDisk()
    {
        // Declared before the store because using variables are disposed in reverse order: the
        // store closes first, then its folder is deleted.
        using var folder = new TempDirectory();
        using var onDisk = KeyValueStore.Open(folder.Root, TimeSpan.FromHours(1));
        Store.Current = onDisk;

        Store.SetInt("Level", 3);
        Store.Save();

        Assert.True(Eventually.True(() => StoreJson.HoldsInt(folder.StoreFile, "Level", 3)));
    }
}
