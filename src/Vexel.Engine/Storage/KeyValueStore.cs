using System.Globalization;

namespace Vexel.Engine.Storage;

/// <summary>
/// Persistent ints, floats and strings by key. Changes live in memory until <see cref="Save"/>,
/// which replaces the whole file in one rename: a crash at any moment leaves either the old or the
/// new file, never a torn one. A file that cannot be read is set aside under a time-stamped name,
/// reported in the log, and the store starts empty; it is never overwritten.
/// </summary>
/// <remarks>Main thread only, like the rest of the engine.</remarks>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "settings.json";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly IStoreFileSystem _files;
    private bool _dirty;
    // Set when a damaged file could not be moved out of the way: saving would destroy it.
    private bool _writeBlocked;

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The file written first during a save; it only survives a save that died.</summary>
    public string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    /// <summary>Where a damaged file was moved at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last save (or <see cref="CheckWritable"/>) failed; null once a save went through.</summary>
    public SaveProblem? SaveProblem { get; private set; }

    /// <summary>Changes not yet saved.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Opens the store in <paramref name="directory"/>, or when null in
    /// <see cref="StoreLocation.DefaultDirectory"/> (which honours VEXEL_DATA_DIR), and loads the file.
    /// </summary>
    public KeyValueStore(string? directory = null, string fileName = DefaultFileName, IStoreFileSystem? fileSystem = null)
    {
        _files = fileSystem ?? DiskFileSystem.Instance;
        string dir = directory ?? StoreLocation.DefaultDirectory();
        FilePath = Path.Combine(Path.GetFullPath(dir), fileName);
        Load();
    }

    private KeyValueStore()
    {
        _files = DiskFileSystem.Instance;
        FilePath = null;
    }

    /// <summary>A store with no file: saving does nothing. For tests and tools.</summary>
    public static KeyValueStore InMemory() => new();

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    /// <summary>The stored float, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var v) && v.Kind == StoredValueKind.String ? v.String! : defaultValue;

    public bool TryGetValue(string key, out StoredValue value) => _values.TryGetValue(Check(key), out value);

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Check(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the changes to disk: temp file, forced to the disk, renamed over the old file.
    /// Returns false (and logs why) when the disk refused; the changes stay in memory for the next try.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            _dirty = false;
            return true;
        }
        if (!_dirty) return true;
        if (_writeBlocked)
        {
            Report(DamagedFileKept());
            return false;
        }

        string temp = TempPath!;
        byte[] bytes = StoreFileFormat.Write(_values);
        try
        {
            _files.CreateDirectory(Folder);
            _files.WriteDurably(temp, bytes);
            _files.Replace(temp, FilePath);
            _dirty = false;
            Recovered();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Classify(e));
            if (_files.FileExists(temp)) TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Makes the folder (and any missing parents) and proves a file can be written in it, so an
    /// unusable folder is known before play starts. Returns the problem, null when saving works.
    /// </summary>
    public SaveProblem? CheckWritable()
    {
        if (FilePath is null) return null;
        if (_writeBlocked)
        {
            Report(DamagedFileKept());
            return SaveProblem;
        }
        string temp = TempPath!;
        try
        {
            _files.CreateDirectory(Folder);
            _files.WriteDurably(temp, Array.Empty<byte>());
            _files.Delete(temp);
            Recovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(Classify(e));
        }
        return SaveProblem;
    }

    private string Folder => Path.GetDirectoryName(FilePath)!;

    private SaveProblem DamagedFileKept() =>
        new(SaveProblemKind.DamagedFileKept, Folder, $"the unreadable file '{FilePath}' could not be moved aside and is kept as it is");

    private SaveProblem Classify(Exception e)
    {
        // The nearest part of the path that exists tells a file in the way from a refusal.
        for (string? p = Folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (_files.FileExists(p)) return new(SaveProblemKind.NotAFolder, p, $"'{p}' is a file, not a folder");
            if (Directory.Exists(p)) break;
        }
        string reason = e.Message.TrimEnd('.', ' ');
        return e is UnauthorizedAccessException
            ? new(SaveProblemKind.NoPermission, Folder, $"no permission to write in '{Folder}' ({reason})")
            : new(SaveProblemKind.Refused, Folder, reason);
    }

    // Said once: a game saves many times a run, and the same refusal repeated says nothing new.
    private void Report(SaveProblem problem)
    {
        bool known = SaveProblem is { } last && last.Kind == problem.Kind;
        SaveProblem = problem;
        if (!known) Log.Error($"Settings not saved to '{FilePath}': {problem.Detail}. Progress is not being saved; any earlier file is left as it was.");
    }

    private void Recovered()
    {
        if (SaveProblem is null) return;
        SaveProblem = null;
        Log.Info($"Settings saved to '{FilePath}' again.");
    }

    /// <summary>Throws the unsaved changes away and reads the file again.</summary>
    public void Reload()
    {
        _values.Clear();
        _dirty = false;
        _writeBlocked = false;
        SetAsidePath = null;
        Load();
    }

    private void Set(string key, StoredValue value)
    {
        CheckWritable(key);
        if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private static bool SameValue(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            StoredValueKind.Int => a.Int == b.Int,
            // Bitwise, so NaN equals NaN and -0 differs from 0.
            StoredValueKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            _ => string.Equals(a.String, b.String, StringComparison.Ordinal),
        };

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // A lone surrogate cannot be written as UTF-8: it would come back as U+FFFD, so two such keys
    // could meet as one and make the file unreadable. Keys are the program's own names; refuse early.
    private static void CheckWritable(string key)
    {
        Check(key);
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(c)) throw new ArgumentException($"key has a lone surrogate at {i}", nameof(key));
        }
    }

    private void Load()
    {
        string path = FilePath!;
        // A temp file is what a save that died left behind; the real file is still the last good one.
        if (_files.FileExists(TempPath!))
        {
            Log.Info($"Removing '{TempPath}', left by a save that did not finish.");
            TryDelete(TempPath!);
        }
        if (!_files.FileExists(path)) return;

        Dictionary<string, StoredValue> loaded;
        try
        {
            loaded = StoreFileFormat.Read(_files.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return;
        }
        foreach (var (key, value) in loaded) _values[key] = value;
    }

    private void SetAside(string path, string reason)
    {
        string stamp = _files.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; _files.FileExists(target); n++) target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            _files.MoveAside(path, target);
            SetAsidePath = target;
            Log.Error($"Settings file '{path}' could not be read ({reason}). It was moved to '{target}' and the game starts from its default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            Log.Error($"Settings file '{path}' could not be read ({reason}) nor moved aside ({e.Message}). The game runs on default settings and will not save over it.");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove '{path}': {e.Message}");
        }
    }
}
