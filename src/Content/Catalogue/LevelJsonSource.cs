/*
 * Wraps the JSON reading of one file so that each fault carries the file's name and the path of
 * the field. A caller parses the text, passes each object through Object to rule out unknown
 * fields, and then fetches values with Required or Flag and converts them with Number, Integer,
 * Text or Vector. The methods with In in their names add a range to the plain ones. The only state
 * is the file name, used for messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Corvel.DuzuRura.Content;

/// <summary>Reads values of one file, turning every fault into a message that points at it.</summary>
internal sealed class LevelJsonSource(string file)
{
    /// <summary>
    /// Lets hand-written files keep comments and a comma after the last entry, which strict JSON
    /// forbids.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw themselves, also inside
    /// expressions, and the compiler knows that the path ends there.
    /// </summary>
    public LevelDataException Fail(string path, string problem) => new(file, path, problem);

    public JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new LevelDataException(file, "", "not valid JSON" + where, e);
        }
    }

    /// <summary>An object with only the known fields, so a misspelt field is caught rather than ignored.</summary>
    public JsonElement Object(JsonElement element, string path, string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(path, $"must be an object, got {Describe(element)}");
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw Fail(Join(path, EchoedText.Cut(property.Name)), $"unknown field (known: {string.Join(", ", known)})");
        }
        return element;
    }

    /// <summary>
    /// Only a missing field fails here. A field set to null is returned, and the method that
    /// converts it then refuses it.
    /// </summary>
    public JsonElement Required(JsonElement element, string path, string field) =>
        element.TryGetProperty(field, out var value) ? value : throw Fail(Join(path, field), "missing");

    /// <summary>
    /// The fallback is for a missing field alone; null, 0 or "true" in quotes is a fault. The
    /// prefix goes straight before the field's name, so it must bring its own dot, as
    /// "multicolour." does.
    /// </summary>
    public bool Flag(JsonElement element, string field, bool fallback, string prefix = "")
    {
        if (!element.TryGetProperty(field, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(prefix + field, $"must be true or false, got {Describe(value)}"),
        };
    }

    public float Number(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"must be a number, got {Describe(element)}");
        // The cast is tested as well, since 1e39 is a finite double but becomes infinity as a
        // float.
        if (!element.TryGetDouble(out var value) || !double.IsFinite(value) || !float.IsFinite((float)value))
            throw Fail(path, $"must be a finite number, got {EchoedText.Cut(element.GetRawText())}");
        return (float)value;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float NumberIn(JsonElement element, string path, float min, float max)
    {
        var value = Number(element, path);
        if (value < min || value > max)
            throw Fail(path, $"must be from {Format(min)} to {Format(max)}, got {Format(value)}");
        return value;
    }

    public int Integer(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"must be a whole number, got {Describe(element)}");
        // Goes by how the number is written: 3 passes, while 3.5, 3.0 and 2147483648, one above
        // the largest int, are refused.
        return element.TryGetInt32(out var value) ? value : throw Fail(path, $"must be a whole number, got {EchoedText.Cut(element.GetRawText())}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int IntegerIn(JsonElement element, string path, int min, int max)
    {
        var value = Integer(element, path);
        if (value < min || value > max)
            throw Fail(path, $"must be from {min} to {max}, got {value}");
        return value;
    }

    public string Text(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Fail(path, $"must be text, got {Describe(element)}");

    /// <summary>
    /// The widest float range, so any three finite numbers pass.
    /// </summary>
    public Vector3 Vector(JsonElement element, string path) => VectorIn(element, path, float.MinValue, float.MaxValue);

    /// <summary>Three numbers, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Vector3 VectorIn(JsonElement element, string path, float min, float max)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Fail(path, $"needs 3 numbers, got {Describe(element)}");
        var count = element.GetArrayLength();
        if (count != 3)
            throw Fail(path, $"needs 3 numbers, got {count}");
        return new Vector3(NumberIn(element[0], path + "[0]", min, max), NumberIn(element[1], path + "[1]", min, max), NumberIn(element[2], path + "[2]", min, max));
    }

    /// <summary>Plain decimals for the sizes a layout uses; powers of ten for absurd ones, so a message stays short.</summary>
    public static string Format(float value)
    {
        // Without the second form 0.0001 would be shown as 0; it comes out as 1E-4, while 0.25
        // stays 0.25. The invariant culture keeps the decimal point the same on every machine.
        var size = MathF.Abs(value);
        var format = size == 0f || (size >= 0.001f && size < 1e6f) ? "0.###" : "0.###E+0";
        return value.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An empty path stands for the file's root, so a field there gets no leading dot: "items", but
    /// "items[2].kind" further in.
    /// </summary>
    static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{EchoedText.Cut(element.GetString()!)}\"",
        JsonValueKind.Number => "the number " + EchoedText.Cut(element.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
