namespace Vexel.Engine.Storage;

/// <summary>
/// The game's view of the settings store. The shell installs the real store at start-up and calls
/// <see cref="Save"/> on quit; tests install their own. Without an installed store the values are
/// kept in memory only, and the log says so once.
/// </summary>
public static class Prefs
{
    private static KeyValueStore? s_store;

    public static KeyValueStore Store
    {
        get
        {
            if (s_store is null)
            {
                Log.Warning("No settings store installed: settings are kept in memory only.");
                s_store = KeyValueStore.InMemory();
            }
            return s_store;
        }
    }

    public static bool IsInstalled => s_store is not null;

    /// <summary>Why the installed store cannot save, or null (also when none is installed).</summary>
    public static SaveProblem? SaveProblem => s_store?.SaveProblem;

    public static void Install(KeyValueStore store) => s_store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Forgets the installed store (without saving it).</summary>
    public static void Uninstall() => s_store = null;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Flushes the changes to disk; false when the disk refused (already logged).</summary>
    public static bool Save() => Store.Save();
}
