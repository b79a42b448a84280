namespace Vexel.Engine.Storage;

/// <summary>
/// The few file operations the store needs. The disk version is the only one the game uses; tests
/// put their own in front of it to make a write die half way.
/// </summary>
public interface IStoreFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes the bytes and forces them to the disk.</summary>
    void WriteDurably(string path, byte[] contents);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step, and flushes the folder where the platform can.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames <paramref name="source"/> to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The time stamped on a file that is set aside.</summary>
    DateTime UtcNow { get; }
}
