using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Corvel.Engine;

/// <summary>
/// The store's life on disk: the JSON form of store.json, and loading it back at start-up,
/// falling back to the backup and setting damaged files aside instead of overwriting them.
/// </summary>
internal static class StoreFile
{
    public const string FileName = "store.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const int FormatVersion = 1;

    const string IntTag = "int";
    const string FloatTag = "float";
    const string StringTag = "string";
    const string NaNText = "NaN";
    const string InfinityText = "Infinity";
    const string NegativeInfinityText = "-Infinity";

    // Players do open this file; keep accented text readable instead of \u-escaped.
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static ReadOnlyMemory<byte> Serialise(Dictionary<string, StoredValue> values)
    {
        // Sorted so that two saves of the same values give the same bytes.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + 48 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var key in keys)
            {
                var value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case StoredValueKind.Int:
                        writer.WriteNumber(IntTag, value.Int);
                        break;
                    case StoredValueKind.Float:
                        WriteFloat(writer, value.Float);
                        break;
                    default:
                        writer.WriteString(StringTag, value.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenMemory;
    }

    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // The shortest form System.Text.Json writes reads back to the same bits; JSON has no
        // literal for the non-finite values, so they go as text.
        if (float.IsFinite(value))
            writer.WriteNumber(FloatTag, value);
        else
            writer.WriteString(FloatTag, float.IsNaN(value) ? NaNText : value > 0 ? InfinityText : NegativeInfinityText);
    }

    /// <summary>
    /// Reads store.json from <paramref name="directory"/>, or its backup. Returns false in
    /// <paramref name="safeToWrite"/> when a damaged file could not be moved out of the way, since
    /// the next save would then destroy it.
    /// </summary>
    public static Dictionary<string, StoredValue> Load(string directory, Func<DateTime> utcNow, out bool safeToWrite)
    {
        safeToWrite = true;
        var main = Path.Combine(directory, FileName);
        var backup = main + BackupSuffix;

        var outcome = TryLoad(main, out var values, out var problem);
        if (outcome == StoreLoadOutcome.Loaded)
            return values;

        string? mainAside = null;
        var mainProblem = problem;
        if (outcome == StoreLoadOutcome.Damaged)
        {
            if (!TrySetAside(main, utcNow(), out mainAside, out var moveProblem))
            {
                Log.Error("store: ", $"could not read {main} ({mainProblem}) nor set it aside ({moveProblem}); left it untouched, playing on in memory without saving");
                safeToWrite = false;
                return NewMap();
            }
        }

        var backupOutcome = TryLoad(backup, out values, out var backupProblem);
        if (outcome == StoreLoadOutcome.Damaged)
        {
            var next = backupOutcome switch
            {
                StoreLoadOutcome.Loaded => "loaded the backup " + backup,
                StoreLoadOutcome.Missing => "started empty (there is no backup)",
                _ => "tried the backup",
            };
            Log.Error("store: ", $"could not read {main} ({mainProblem}); set it aside as {mainAside} and {next}");
        }
        else if (backupOutcome == StoreLoadOutcome.Loaded)
        {
            // The window between the two renames of a save; nothing was lost but the last save.
            Log.Warning($"store: {main} is missing, loaded the backup {backup}");
        }

        if (backupOutcome == StoreLoadOutcome.Damaged)
        {
            if (TrySetAside(backup, utcNow(), out var backupAside, out var moveProblem))
            {
                Log.Error("store: ", $"could not read {backup} ({backupProblem}); set it aside as {backupAside} and started empty");
            }
            else
            {
                Log.Error("store: ", $"could not read {backup} ({backupProblem}) nor set it aside ({moveProblem}); left it untouched, playing on in memory without saving");
                safeToWrite = false;
            }
        }
        return values;
    }

    static Dictionary<string, StoredValue> NewMap() => new(StringComparer.Ordinal);

    static StoreLoadOutcome TryLoad(string path, out Dictionary<string, StoredValue> values, out string problem)
    {
        values = NewMap();
        problem = "";
        if (!File.Exists(path))
            return StoreLoadOutcome.Missing;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
            return StoreLoadOutcome.Damaged;
        }

        var skipped = new List<string>();
        if (!TryParse(bytes, values, skipped, out problem))
        {
            values = NewMap();
            return StoreLoadOutcome.Damaged;
        }
        if (skipped.Count > 0)
            Log.Error("store: ", $"skipped {skipped.Count} value(s) of unknown type in {path}: {string.Join(", ", skipped)}");
        return StoreLoadOutcome.Loaded;
    }

    /// <summary>Fills <paramref name="values"/> from the bytes of a store file; entries it cannot read go to <paramref name="skipped"/>.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> values, List<string> skipped, out string problem)
    {
        // Editors on some systems add a byte order mark; the reader refuses one.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];

        // The parser checks UTF-8 only when a string is read; checking here makes a mangled file
        // count as damaged as a whole instead of failing halfway through.
        if (!Utf8.IsValid(bytes.Span))
        {
            problem = "not valid UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException failure)
        {
            problem = failure.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            if (!root.TryGetProperty("version", out var versionElement)
                || versionElement.ValueKind != JsonValueKind.Number
                || !versionElement.TryGetInt32(out var version))
            {
                problem = "no version number";
                return false;
            }
            if (version != FormatVersion)
            {
                // Likely written by a newer game; setting it aside keeps it for that game.
                problem = $"format version {version}, this game reads version {FormatVersion}";
                return false;
            }
            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return false;
            }
            foreach (var entry in entries.EnumerateObject())
            {
                string key;
                try
                {
                    key = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    // An escaped half of a surrogate pair: no string can hold it as a key.
                    skipped.Add("(a key that is not valid text)");
                    continue;
                }
                if (TryReadValue(entry.Value, out var value))
                    values[key] = value;
                else
                    skipped.Add(key);
            }
        }
        problem = "";
        return true;
    }

    static bool TryReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;

        JsonProperty typed = default;
        var count = 0;
        foreach (var property in element.EnumerateObject())
        {
            typed = property;
            count++;
        }
        if (count != 1)
            return false;

        var content = typed.Value;
        switch (typed.Name)
        {
            case IntTag when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var number):
                value = StoredValue.OfInt(number);
                return true;
            case FloatTag when TryReadFloat(content, out var real):
                value = StoredValue.OfFloat(real);
                return true;
            case StringTag when TryReadString(content, out var text):
                value = StoredValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    static bool TryReadString(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String)
            return false;
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Out-of-range numbers read as infinity; that is not what whoever wrote them meant.
            return element.TryGetSingle(out value) && float.IsFinite(value);
        }
        value = 0f;
        if (element.ValueKind != JsonValueKind.String)
            return false;
        switch (element.GetString())
        {
            case NaNText:
                value = float.NaN;
                return true;
            case InfinityText:
                value = float.PositiveInfinity;
                return true;
            case NegativeInfinityText:
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Renames a damaged file to <c>name.corrupt-yyyyMMdd-HHmmss</c>, counting up rather than replacing an earlier one.</summary>
    static bool TrySetAside(string path, DateTime utc, out string aside, out string problem)
    {
        var stem = path + ".corrupt-" + utc.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 1; attempt <= 1000; attempt++)
        {
            aside = attempt == 1 ? stem : stem + "-" + attempt;
            if (Path.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                problem = "";
                return true;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                if (Path.Exists(aside) && File.Exists(path))
                    continue;
                problem = failure.Message;
                return false;
            }
        }
        aside = "";
        problem = "too many earlier damaged copies beside it";
        return false;
    }
}
