using Vexel.Engine.Storage;

namespace Vexel.Engine.Tests.Storage;

/// <summary>A fresh folder per test and the log lines written meanwhile.</summary>
public abstract class StoreTestFolder : IDisposable
{
    private readonly IDisposable _capture;

    protected string Folder { get; }
    protected List<(LogLevel Level, string Message)> LogLines { get; } = new();

    protected StoreTestFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vexel-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _capture = Log.Capture((level, message) => LogLines.Add((level, message)));
    }

    protected string FilePath => Path.Combine(Folder, KeyValueStore.DefaultFileName);

    /// <summary>A new store on the same folder: what the next launch of the game sees.</summary>
    protected KeyValueStore Restart(IStoreFileSystem? files = null) => new(Folder, fileSystem: files);

    public virtual void Dispose()
    {
        _capture.Dispose();
        Prefs.Uninstall();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Stands in for the process dying: nothing after the throw runs, the store is abandoned.</summary>
public sealed class SimulatedCrash : Exception
{
    public SimulatedCrash(string where) : base("process killed " + where) { }
}

/// <summary>The real disk, with a write that dies or fails where a test says.</summary>
public sealed class FaultyDisk : IStoreFileSystem
{
    public enum Fault
    {
        None,
        /// <summary>Killed half way through writing the temp file.</summary>
        KillDuringTempWrite,
        /// <summary>Killed after the temp file is on disk, before the rename.</summary>
        KillBeforeRename,
        /// <summary>The rename is refused (disk full, permissions): the save must fail cleanly.</summary>
        RenameRefused,
        /// <summary>Moving a damaged file aside is refused.</summary>
        MoveAsideRefused,
        /// <summary>Every write in the folder is refused for want of permission, as in a read-only folder.</summary>
        WritesDenied,
    }

    private readonly DiskFileSystem _disk = DiskFileSystem.Instance;

    public Fault Next { get; set; }
    public DateTime Now { get; set; } = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public bool FileExists(string path) => _disk.FileExists(path);
    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public void Delete(string path)
    {
        if (Next == Fault.WritesDenied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        _disk.Delete(path);
    }

    public DateTime UtcNow => Now;

    public void WriteDurably(string path, byte[] contents)
    {
        if (Next == Fault.WritesDenied) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (Next == Fault.KillDuringTempWrite)
        {
            File.WriteAllBytes(path, contents.AsSpan(0, contents.Length / 2).ToArray());
            throw new SimulatedCrash("while writing " + Path.GetFileName(path));
        }
        _disk.WriteDurably(path, contents);
    }

    public void Replace(string source, string destination)
    {
        if (Next == Fault.KillBeforeRename) throw new SimulatedCrash("before the rename");
        if (Next == Fault.RenameRefused) throw new IOException("No space left on device");
        _disk.Replace(source, destination);
    }

    public void MoveAside(string source, string destination)
    {
        if (Next is Fault.MoveAsideRefused or Fault.WritesDenied) throw new UnauthorizedAccessException("Access to the path is denied.");
        _disk.MoveAside(source, destination);
    }
}
