using System.Runtime.InteropServices;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Keeps the C heap from handing freed memory back to the system at once. Software GL allocates
/// its per-draw vertex arrays and its triangle bins afresh every frame, and frees them again; with
/// the C library's defaults the large ones are mapped and unmapped each time and every page is
/// faulted in anew, some thousands a frame under a horde. Kept, the same pages serve the next
/// frame. Costs only the frame's peak of that memory staying mapped.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Allocations below this come from the heap rather than a mapping of their own.</summary>
    public const int MapAbove = 32 << 20;

    /// <summary>Free memory at the heap's top is kept up to this much.</summary>
    public const int KeepUpTo = 256 << 20;

    private static bool s_done;

    /// <summary>Once per process; does nothing where the C library is not glibc.</summary>
    public static void KeepFreedMemory()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        try
        {
            mallopt(MmapThreshold, MapAbove);
            mallopt(TrimThreshold, KeepUpTo);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
