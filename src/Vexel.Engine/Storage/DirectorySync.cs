using System.Runtime.InteropServices;

namespace Vexel.Engine.Storage;

/// <summary>
/// Forces a folder's entries to the disk. A rename is a change to the folder, not to the file: until
/// the folder is flushed a power cut can bring back the old name.
/// </summary>
internal static partial class DirectorySync
{
    /// <summary>True when the folder was flushed; false where the platform has no such call (Windows) or refused it.</summary>
    public static bool TryFlush(string directory)
    {
        // Windows has no way to flush a folder and keeps its renames itself.
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
