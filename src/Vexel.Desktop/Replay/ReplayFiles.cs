using System.Globalization;
using Vexel.Engine.Storage;
using Vexel.Game.Simulation;

namespace Vexel.Desktop.Replay;

/// <summary>The replays folder under the data folder: one file per play session, the newest ten kept.</summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";
    public const int Kept = 10;

    public static string Folder(string? dataDir) => Path.Combine(dataDir ?? StoreLocation.DefaultDirectory(), FolderName);

    /// <summary>Opens a new file for writing, making its folder if needed.</summary>
    public static FileStream Create(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
    }

    /// <summary>A new session's file, after the oldest beyond the newest nine were removed (the new one makes ten).</summary>
    public static string NewSessionPath(string folder, int seed, DateTime utcNow)
    {
        Prune(folder, Kept - 1);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"run-{stamp}-{seed.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.FileExtension}");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"run-{stamp}-{seed.ToString(CultureInfo.InvariantCulture)}-{n}{ReplayFormat.FileExtension}");
        return path;
    }

    /// <summary>The newest replay in the folder, or null.</summary>
    public static string? Newest(string folder)
    {
        var files = Sorted(folder);
        return files.Count == 0 ? null : files[^1];
    }

    /// <summary>Removes all but the newest <paramref name="keep"/> replays.</summary>
    public static void Prune(string folder, int keep)
    {
        var files = Sorted(folder);
        for (int i = 0; i < files.Count - keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Vexel.Engine.Log.Warning($"Could not remove old replay '{files[i]}': {e.Message}"); }
        }
    }

    // Oldest first: by the time written, then by name (same second: the suffix counts up).
    private static List<string> Sorted(string folder)
    {
        if (!Directory.Exists(folder)) return new List<string>();
        var files = new List<string>(Directory.GetFiles(folder, "*" + ReplayFormat.FileExtension));
        files.Sort((a, b) =>
        {
            int c = File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b));
            return c != 0 ? c : string.CompareOrdinal(a, b);
        });
        return files;
    }
}
