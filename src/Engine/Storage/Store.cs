namespace Corvel.Engine;

/// <summary>
/// The game's store, reachable from anywhere in game code. The host opens the real one at start-up
/// and hands it over with <see cref="Use"/>; until then values live in memory only.
/// </summary>
public static class Store
{
    static KeyValueStore current = KeyValueStore.InMemory();

    public static KeyValueStore Current
    {
        get => Volatile.Read(ref current);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Volatile.Write(ref current, value);
        }
    }

    /// <summary>Makes <paramref name="store"/> the current one. The caller still owns and disposes it.</summary>
    public static void Use(KeyValueStore store) => Current = store;

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();
}
