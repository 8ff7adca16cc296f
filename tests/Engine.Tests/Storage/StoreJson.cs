using System.Text.Json;

namespace Corvel.Engine.Tests.Storage;

/// <summary>Reads store.json directly, to check what actually reached the disk while a store is still open.</summary>
internal static class StoreJson
{
    public static JsonElement? Entry(string file, string key)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            // Missing between the two renames of a save.
            return null;
        }
        using var document = JsonDocument.Parse(bytes);
        return document.RootElement.GetProperty("values").TryGetProperty(key, out var entry) ? entry.Clone() : null;
    }

    public static bool HoldsInt(string file, string key, int value) =>
        Entry(file, key) is { } entry && entry.TryGetProperty("int", out var number) && number.GetInt32() == value;

    public static long SaveNumber(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        return document.RootElement.GetProperty("saves").GetInt64();
    }

    public static void Write(string file, string json) => File.WriteAllText(file, json);
}
