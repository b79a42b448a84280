using System.Runtime.InteropServices;

namespace Vexel.Desktop.Audio;

/// <summary>
/// With no sound card, the sound library's probing makes ALSA print some thirty lines of its own
/// to the terminal. The game already says in one line that it runs silent, so ALSA's own error
/// printer is replaced by one that prints nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static nint _library;

    public static void Install()
    {
        if (_library != 0 || !OperatingSystem.IsLinux()) return;
        // The same library the sound layer opens later: one copy per process, so the handler holds.
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out nint set)) return;
        ((delegate* unmanaged<nint, int>)set)((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
    }

    // ALSA's handler takes a format and variable arguments; the fixed ones are all we need to accept.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
