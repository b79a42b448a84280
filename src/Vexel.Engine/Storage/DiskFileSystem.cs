namespace Vexel.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IStoreFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        stream.Write(contents, 0, contents.Length);
        // Without this the rename can reach the disk before the data does, and a power cut leaves an empty file.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination)
    {
        File.Move(source, destination, overwrite: true);
        FlushFolderOf(destination);
    }

    public void MoveAside(string source, string destination)
    {
        File.Move(source, destination, overwrite: false);
        FlushFolderOf(destination);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public DateTime UtcNow => DateTime.UtcNow;

    // The rename is done either way; the flush only makes it outlive a power cut.
    private static void FlushFolderOf(string path) => DirectorySync.TryFlush(Path.GetDirectoryName(Path.GetFullPath(path))!);
}
