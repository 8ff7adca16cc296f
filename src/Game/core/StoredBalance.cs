using System.Globalization;
using Corvel.Engine;

namespace Corvel.DuzuRura;

/// <summary>
/// The stored balances and counters the game adds to (coins, diamonds, scored balls): never below 0
/// and never past the largest int, so a long-lived or hand-edited save cannot wrap into a debt.
/// </summary>
public static class StoredBalance
{
    /// <summary>The balance under <paramref name="key"/>; a negative one is repaired to 0 in the store, with one log line.</summary>
    public static int Read(string key)
    {
        var value = Store.GetInt(key, 0);
        if (value >= 0)
            return value;
        Log.Warning("store: \"" + key + "\" held " + value.ToString(CultureInfo.InvariantCulture) + ", below 0; repaired to 0");
        Store.SetInt(key, 0);
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> (negative to spend), stopping at 0 and at the largest int; returns the new balance.</summary>
    public static int Add(string key, int amount)
    {
        var total = (int)Math.Clamp((long)Read(key) + amount, 0, int.MaxValue);
        Store.SetInt(key, total);
        return total;
    }
}
