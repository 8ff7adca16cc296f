/*
 * Checks the typed reads, writes and deletes of KeyValueStore on stores made by InMemory, which
 * have no folder behind them. Each test owns its store and shares nothing, so the class needs no
 * turn in the static engine state collection. Most tests write a few keys and read them back,
 * often with a default that could not be mistaken for a stored value. The allocation test drives
 * the store through Exercise, once to warm up and once under measurement.
 */
namespace Corvel.Engine.Tests.Storage;

public sealed class KeyValueStoreMemoryTests
{
    [Fact]
    public void MissingKeysReadAsTheDefaults()
    {
        using var store = KeyValueStore.InMemory();

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("fallback", store.GetString("missing", "fallback"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAsAnotherTypeGivesTheDefault(string writtenAs)
    {
        using var store = KeyValueStore.InMemory();
        switch (writtenAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        Assert.True(store.HasKey("k"));
        // No read converts: an int 5 read as a float gives -1, and the text "5" is not parsed as a
        // number. The key still counts as present, so HasKey alone does not tell whether a typed
        // read will find a value.
        Assert.Equal(writtenAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(writtenAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(writtenAs == "string" ? "5" : "none", store.GetString("k", "none"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("k", 1);
        store.SetString("k", "one");

        // A key holds one value of one type, so the string has displaced the int instead of
        // standing beside it.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("one", store.GetString("k"));

        store.SetFloat("k", 1.5f);
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(1.5f, store.GetFloat("k"));
    }

    [Fact]
    public void WritesAreSeenByTheNextRead()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("Level", 3);
        store.SetInt("Level", 4);
        store.SetFloat("SpinFloat", 0.2f);
        store.SetString("language", "French");

        Assert.Equal(4, store.GetInt("Level"));
        Assert.Equal(0.2f, store.GetFloat("SpinFloat"));
        Assert.Equal("French", store.GetString("language"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("Level", 3);

        Assert.False(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level"));
    }

    [Fact]
    public void AStringReadReturnsTheStoredInstance()
    {
        using var store = KeyValueStore.InMemory();
        // Built at run time to get two objects with equal text; two equal literals would be the
        // same interned object and Assert.Same could not tell them apart.
        var first = new string('a', 3);
        var second = new string('a', 3);
        store.SetString("s", first);
        Assert.Same(first, store.GetString("s"));

        // Equal text is not a change, but the newest instance is still the one handed back.
        store.SetString("s", second);
        Assert.Same(second, store.GetString("s"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.DeleteKey("a");
        // Deleting a key that is not there must pass quietly and leave the others alone.
        store.DeleteKey("never there");

        Assert.False(store.HasKey("a"));
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.Equal(2, store.GetInt("b"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndItFillsAgain()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteAll();

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        store.SetInt("a", 5);
        Assert.Equal(5, store.GetInt("a"));
    }

    [Fact]
    public void SaveFlushAndDisposeOfAMemoryStoreDoNothingVisible()
    {
        // Without a using declaration, since the test disposes the store itself, twice, to show
        // that the second call does no harm.
        var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.Save();
        store.Flush();
        store.Dispose();
        store.Dispose();

        Assert.Null(store.DirectoryPath);
        // Values stay readable after Dispose.
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void NumberReadsAndWritesAndStringReadsDoNotAllocate()
    {
        using var store = KeyValueStore.InMemory();
        // The keys are created before measuring, so the measured writes replace values and add no
        // entries.
        store.SetInt("i", 0);
        store.SetFloat("f", 0f);
        store.SetString("s", "text");
        // A first run takes one-time costs, such as compiling the methods, out of the measurement.
        var sum = Exercise(store, 10);

        var allocated = SteadyAllocation.Measure(() => sum += Exercise(store, 1000));

        Assert.Equal(0, allocated);
        // Using the sum keeps the reads from being work without a result, and shows that they
        // returned real values.
        Assert.NotEqual(0f, sum);
    }

    /// <summary>
    /// Round i adds i + 0.5i + 4 for the stored values, then 0 + 0 + 1, because a missing key and a
    /// string read as a float both give 0. Ten rounds give 67.5 + 50 = 117.5.
    /// </summary>
    static float Exercise(KeyValueStore store, int rounds)
    {
        var sum = 0f;
        for (var i = 0; i < rounds; i++)
        {
            store.SetInt("i", i);
            store.SetFloat("f", i * 0.5f);
            sum += store.GetInt("i") + store.GetFloat("f") + store.GetString("s").Length;
            // Covers the paths that fall back to a default, which must not allocate either.
            sum += store.GetInt("missing") + store.GetFloat("s") + (store.HasKey("i") ? 1 : 0);
        }
        return sum;
    }

    [Fact]
    public void NullKeysAndNullStringsAreRefused()
    {
        using var store = KeyValueStore.InMemory();

        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
        // The null string is refused before anything is stored, so the key does not appear.
        Assert.False(store.HasKey("s"));
    }
}
