namespace Vexel.Engine.Storage;

/// <summary>
/// The game's view of the settings store of the current engine. The shell installs the real store
/// at start-up and calls <see cref="Save"/> on quit; tests install their own. Without an installed
/// store the values are kept in memory only, and the log says so once per engine.
/// </summary>
public static class Prefs
{
    private static PrefsModule Slot => GameEngine.RequireCurrent().Prefs;

    public static KeyValueStore Store
    {
        get
        {
            var slot = Slot;
            if (slot.Store is null)
            {
                Log.Warning("No settings store installed: settings are kept in memory only.");
                slot.Store = KeyValueStore.InMemory();
            }
            return slot.Store;
        }
    }

    public static bool IsInstalled => GameEngine.Current?.Prefs.Store is not null;

    /// <summary>Why the installed store cannot save, or null (also when none is installed).</summary>
    public static SaveProblem? SaveProblem => GameEngine.Current?.Prefs.Store?.SaveProblem;

    public static void Install(KeyValueStore store) => Slot.Store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Forgets the installed store (without saving it). Nothing to do with no engine.</summary>
    public static void Uninstall()
    {
        if (GameEngine.Current is { } engine) engine.Prefs.Store = null;
    }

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

/// <summary>Holds the settings store installed in one engine.</summary>
public sealed class PrefsModule : IEngineModule
{
    internal KeyValueStore? Store;
}
