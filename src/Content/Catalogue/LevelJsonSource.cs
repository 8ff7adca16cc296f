using System.Numerics;
using System.Text.Json;

namespace Corvel.DuzuRura.Content;

/// <summary>Reads values of one file, turning every fault into a message that points at it.</summary>
internal sealed class LevelJsonSource(string file)
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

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
                throw Fail(Join(path, property.Name), $"unknown field (known: {string.Join(", ", known)})");
        }
        return element;
    }

    public JsonElement Required(JsonElement element, string path, string field) =>
        element.TryGetProperty(field, out var value) ? value : throw Fail(Join(path, field), "missing");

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
        if (!element.TryGetDouble(out var value) || !double.IsFinite(value) || !float.IsFinite((float)value))
            throw Fail(path, $"must be a finite number, got {element.GetRawText()}");
        return (float)value;
    }

    public int Integer(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Fail(path, $"must be a whole number, got {Describe(element)}");
        return element.TryGetInt32(out var value) ? value : throw Fail(path, $"must be a whole number, got {element.GetRawText()}");
    }

    public string Text(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Fail(path, $"must be text, got {Describe(element)}");

    public Vector3 Vector(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Fail(path, $"needs 3 numbers, got {Describe(element)}");
        var count = element.GetArrayLength();
        if (count != 3)
            throw Fail(path, $"needs 3 numbers, got {count}");
        return new Vector3(Number(element[0], path + "[0]"), Number(element[1], path + "[1]"), Number(element[2], path + "[2]"));
    }

    static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    public static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{element.GetString()}\"",
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
