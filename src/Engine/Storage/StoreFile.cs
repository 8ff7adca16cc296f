using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Corvel.Engine;

/// <summary>The JSON form of store.json: writing the values out and reading them back.</summary>
internal static class StoreFile
{
    public const string FileName = "store.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const int FormatVersion = 1;

    const string VersionField = "version";
    // Added within version 1: games that do not know it ignore it, and files without it count as
    // older than any that has it.
    const string SaveNumberField = "saves";
    const string ValuesField = "values";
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

    /// <summary>The bytes of one save; <paramref name="saveNumber"/> grows with every save so that loading can tell which of two complete files is newer.</summary>
    public static ReadOnlyMemory<byte> Serialise(Dictionary<string, StoredValue> values, long saveNumber)
    {
        // Sorted so that two saves of the same values give the same bytes.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(64 + 48 * keys.Length);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionField, FormatVersion);
            writer.WriteNumber(SaveNumberField, saveNumber);
            writer.WriteStartObject(ValuesField);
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

    /// <summary>Fills <paramref name="values"/> from the bytes of a store file; entries it cannot read go to <paramref name="skipped"/>.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> values, List<string> skipped, out long saveNumber, out string problem)
    {
        saveNumber = 0;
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
            if (!root.TryGetProperty(VersionField, out var versionElement)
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
            if (root.TryGetProperty(SaveNumberField, out var saveElement)
                && saveElement.ValueKind == JsonValueKind.Number
                && saveElement.TryGetInt64(out var number)
                && number > 0)
                saveNumber = number;
            if (!root.TryGetProperty(ValuesField, out var entries) || entries.ValueKind != JsonValueKind.Object)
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
}
