using System.Runtime.InteropServices;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// The GL's command queue. On Linux, Mesa is asked to take GL calls on a thread of its own, so a
/// software GL works through a frame's vertices while the game steps the next one; the frame
/// loop then only has to hand its calls over and say when to start on them.
/// </summary>
internal static unsafe partial class GlQueue
{
    private static bool s_missing;

    /// <summary>
    /// Asks Mesa for its GL thread, unless the environment already says. Must run before the
    /// window (and its GL context) is made: Mesa reads it then, from the C environment.
    /// </summary>
    public static void RequestThread()
    {
        const string Name = "mesa_glthread";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Name) is not null) return;
        try
        {
            setenv(Name, "true", 0);
            // Mesa would otherwise tell the terminal that the environment overrode its default.
            setenv("MESA_DEBUG", "silent", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Starts the GL on what it was handed, without waiting for it.</summary>
    public static void Flush() => Call(&glFlush);

    /// <summary>
    /// Waits until the GL has drawn everything asked of it. Only for measuring: a software GL
    /// rasterises behind the caller's back, so a drawing time without it leaves the pixels out.
    /// </summary>
    public static void Finish() => Call(&glFinish);

    private static void Call(delegate*<void> gl)
    {
        if (s_missing) return;
        try
        {
            gl();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
