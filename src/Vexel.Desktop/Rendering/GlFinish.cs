using System.Runtime.InteropServices;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// Waits until the GL has drawn everything asked of it. Only for measuring: a software GL
/// rasterises behind the caller's back, so a drawing time without it leaves the pixels out.
/// </summary>
internal static partial class GlFinish
{
    private static bool s_missing;

    public static void Wait()
    {
        if (s_missing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
