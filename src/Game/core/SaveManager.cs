/*
 * Copies the component's save switch into a static flag on waking; SaveValue then writes to the
 * store only while that flag is on, and otherwise just logs.
 */
using Corvel.Engine;

namespace Corvel.DuzuRura;

public sealed class SaveManager : Behaviour
{
    public bool savesEnabled;
    public static bool SavesEnabled;
    public bool clearSavesOnStart;

    static SaveManager() => StaticState.Register(static () => SavesEnabled = false);

    protected override void Awake()
    {
        SavesEnabled = savesEnabled;
        // Wipes the whole store even when saves are disabled.
        if (clearSavesOnStart)
            Store.DeleteAll();
    }

    public static void SaveValue(string id, int value)
    {
        if (!SavesEnabled)
        {
            Log.Info("Saves are disabled.");
            return;
        }
        Store.SetInt(id, value);
        Store.Save();
    }
}
