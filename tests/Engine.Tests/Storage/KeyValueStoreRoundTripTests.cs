/*
 * Checks that what is written to a KeyValueStore comes back after the store is closed and opened
 * again on the same folder. Most tests go through Reopen, which fills one store, disposes it so
 * that its changes are written, and returns a second store for the test to read and dispose. The
 * others open stores themselves, to inspect the JSON file or to use a store after Dispose. xUnit
 * creates a new instance of the class for each test case, so each case works in its own folder,
 * deleted in Dispose.
 */
using System.Text.Json;

namespace Corvel.Engine.Tests.Storage;

public sealed class KeyValueStoreRoundTripTests : IDisposable
{
    /// <summary>
    /// With an hour's interval the timed write does not come due during a test, so what reaches the
    /// disk gets there through Dispose, Save or Flush.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first store has to be closed before the second opens, because closing it is what writes
    /// the pending changes. The caller owns the returned store.
    /// </summary>
    KeyValueStore Reopen(Action<KeyValueStore> fill)
    {
        using (var store = KeyValueStore.Open(folder.Root, Never))
            fill(store);
        return KeyValueStore.Open(folder.Root, Never);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntsSurviveARestart(int value)
    {
        using var store = Reopen(s => s.SetInt("Level", value));

        // The fallback always differs from the expected value, so a lost key cannot pass: 0 is
        // read with fallback 1, and the other values with fallback 0.
        Assert.Equal(value, store.GetInt("Level", value == 0 ? 1 : 0));
    }

    // Named, since 0 and -0 look alike to the test runner.
    public static TheoryData<string, float> Floats => new()
    {
        { "0.1", 0.1f },
        { "0.2", 0.2f },
        { "one third", 1f / 3f },
        { "zero", 0f },
        { "negative zero", -0f },
        { "largest", float.MaxValue },
        { "most negative", float.MinValue },
        { "smallest subnormal", float.Epsilon },
        { "negative subnormal", -float.Epsilon },
        { "smallest normal", 1.17549435E-38f },
        { "largest odd integer", 16777215f },
        { "not a number", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "negative infinity", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveARestartBitForBit(string name, float value)
    {
        using var store = Reopen(s => s.SetFloat("SpinFloat", value));

        Assert.True(store.HasKey("SpinFloat"), name);
        // Comparing bits tells 0 from -0, which are equal as floats, and also checks the exact
        // pattern of NaN. The fallback 12345 is not among the cases, so a value that cannot be
        // read fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("SpinFloat", 12345f)));
    }

    [Theory]
    [InlineData("French")]
    [InlineData("")]
    [InlineData("Zum Drehen drücken")]
    [InlineData("say \"hi\" and 'bye'")]
    [InlineData("first line\nsecond line\r\nthird\ttabbed")]
    [InlineData("back\\slash and /slash")]
    [InlineData("日本語 ☃ 😀")]
    [InlineData("nul \u0000 and bell \u0007 and line separator \u2028")]
    [InlineData("{\"version\":2}")]
    public void StringsSurviveARestart(string value)
    {
        using var store = Reopen(s => s.SetString("language", value));

        // The fallback is none of the test strings, so an empty string that was stored is told
        // apart from one that was lost.
        Assert.Equal(value, store.GetString("language", "missing"));
    }

    /// <summary>
    /// "version" and "values" are also property names at the top level of the file, so these cases
    /// fail if a user's key can collide with them.
    /// </summary>
    [Theory]
    [InlineData("Zum Drehen drücken")]
    [InlineData("with \"quotes\"\nand a newline")]
    [InlineData("")]
    [InlineData("version")]
    [InlineData("values")]
    public void AnyTextWorksAsAKey(string key)
    {
        using var store = Reopen(s => s.SetInt(key, 42));

        Assert.Equal(42, store.GetInt(key));
    }

    [Fact]
    public void MixedValuesKeepTheirTypesAcrossARestart()
    {
        using var store = Reopen(s =>
        {
            s.SetInt("Level", 3);
            s.SetFloat("SpinFloat", 0.2f);
            s.SetString("language", "French");
            // The later write replaces both value and type, so after the restart "changed" must
            // read as text and no longer as an int.
            s.SetInt("changed", 1);
            s.SetString("changed", "now text");
            s.SetInt("deleted", 9);
            s.DeleteKey("deleted");
        });

        Assert.Equal(3, store.GetInt("Level"));
        // Reading a key as another type gives the fallback, not a conversion: "Level" holds the
        // int 3, yet GetFloat returns -1 and not 3.
        Assert.Equal(-1f, store.GetFloat("Level", -1f));
        Assert.Equal(0.2f, store.GetFloat("SpinFloat"));
        Assert.Equal(-1, store.GetInt("SpinFloat", -1));
        Assert.Equal("French", store.GetString("language"));
        Assert.Equal("now text", store.GetString("changed"));
        Assert.Equal(-1, store.GetInt("changed", -1));
        Assert.False(store.HasKey("deleted"));
    }

    [Fact]
    public void DeleteAllSurvivesARestart()
    {
        // Closed first so that both values are on disk; otherwise DeleteAll would run on an empty
        // store and the test would prove nothing.
        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            store.SetInt("Level", 3);
            store.SetString("language", "French");
        }

        using (var reopened = Reopen(s => s.DeleteAll()))
        {
            Assert.False(reopened.HasKey("Level"));
            Assert.False(reopened.HasKey("language"));
        }

        // The stores are closed by now, so this is the final file. The "values" object must still
        // be there, but with nothing in it.
        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.StoreFile));
        Assert.Empty(document.RootElement.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public void TheFileIsVersionedJsonWithOneTypedEntryPerKey()
    {
        using (var store = KeyValueStore.Open(folder.Root, Never))
        {
            store.SetInt("Level", 3);
            store.SetFloat("SpinFloat", 0.2f);
            store.SetString("language", "Zum Drehen drücken");
        }

        // The raw text is kept beside the parsed document because parsing turns an escaped ü back
        // into the letter, so only the text shows how it was written.
        var text = File.ReadAllText(folder.StoreFile);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var values = root.GetProperty("values");
        Assert.Equal(3, values.GetProperty("Level").GetProperty("int").GetInt32());
        Assert.Equal(0.2f, values.GetProperty("SpinFloat").GetProperty("float").GetSingle());
        Assert.Equal("Zum Drehen drücken", values.GetProperty("language").GetProperty("string").GetString());
        // Each entry is an object with a single property, whose name gives the type, as in {"int":
        // 3}.
        Assert.All(values.EnumerateObject(), entry => Assert.Single(entry.Value.EnumerateObject()));
        // Readable by a player who opens the file.
        Assert.Contains("drücken", text);
    }

    [Fact]
    public void OpenCreatesMissingFolders()
    {
        // Neither "a" nor "b" exists yet, so Open has to create two levels.
        var nested = Path.Combine(folder.Root, "a", "b");

        using (var store = KeyValueStore.Open(nested, Never))
        {
            Assert.Equal(nested, store.DirectoryPath);
            store.SetInt("Level", 3);
        }

        Assert.True(File.Exists(Path.Combine(nested, "store.json")));
    }

    [Fact]
    public void AStoreIsUsableInMemoryAfterDispose()
    {
        var store = KeyValueStore.Open(folder.Root, Never);
        store.SetInt("Level", 3);
        store.Dispose();
        // A second Dispose must do no harm.
        store.Dispose();

        // From here on changes stay in memory: this store reads 4, while the file keeps the 3
        // written by the first Dispose, even after Save and Flush.
        store.SetInt("Level", 4);
        store.Save();
        store.Flush();

        Assert.Equal(4, store.GetInt("Level"));
        using var reopened = KeyValueStore.Open(folder.Root, Never);
        Assert.Equal(3, reopened.GetInt("Level"));
    }
}
