namespace Orbfall.Platform.Prefs;

/// <summary>
/// The current engine's preference store. It is opened on first use the way the host's services say (the player's
/// data folder on the desktop, memory in tests), or put in place with <see cref="Use"/>. Pending writes are
/// flushed when the engine quits.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store in use; opened through the engine's services on first use.</summary>
    public static PreferenceStore Store => EngineCore.Current.Prefs;

    public static bool IsOpen => EngineCore.Current.PrefsOpen;

    /// <summary>Puts <paramref name="store"/> in use, first saving what the previous store still holds.</summary>
    public static void Use(PreferenceStore store) => EngineCore.Current.UsePrefs(store);

    public static PreferenceStore Open(string dataDirectory)
    {
        var store = PreferenceStore.Open(dataDirectory);
        Use(store);
        return store;
    }

    /// <summary>Puts a new, empty in-memory store in use and returns it.</summary>
    public static PreferenceStore UseInMemory()
    {
        var store = PreferenceStore.OpenInMemory();
        Use(store);
        return store;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetString(string key, ReadOnlySpan<byte> utf8) => Store.SetString(key, utf8);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk and waits until they are there; throws
    /// <see cref="PreferenceStoreException"/> when they could not be written.</summary>
    public static void Save() => Store.Save();

    /// <summary>Hands pending changes to the store's writer and returns at once; play never waits on the disk.
    /// A write that fails is logged and tried again at the next save.</summary>
    public static void SaveInBackground() => Store.SaveInBackground();

    /// <summary>Saves the store in use, if any, and waits for the disk; never opens one just to flush it, and
    /// never throws (a failure is logged).</summary>
    public static void Flush() => EngineCore.Current.FlushPrefs();
}
