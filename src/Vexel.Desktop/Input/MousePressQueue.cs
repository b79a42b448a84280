using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vexel.Desktop.Input;

/// <summary>
/// Counts mouse button presses as the window system delivers them. Raylib only keeps the state of
/// each button, so a press and release that both arrive between two frames (a touchpad tap, a
/// fast click) would leave no trace; keys have raylib's own queue, buttons get this one.
/// </summary>
/// <remarks>
/// Raylib links its window library in without exporting it. On Linux the library keeps its symbol
/// table, so the button callback setter is found there, relative to an exported raylib function,
/// and our callback is chained in front of raylib's. Where that fails (another platform, a
/// stripped build), <see cref="Installed"/> stays false and the held state is all there is.
/// </remarks>
internal static unsafe class MousePressQueue
{
    private const int Buttons = 8;
    private const int GlfwPress = 1;

    private static readonly int[] Pending = new int[Buttons];
    private static readonly int[] Frame = new int[Buttons];
    private static delegate* unmanaged<nint, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Chains the counter into the window's button callback. Call once the window is open.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            nint setter = FindSetter();
            if (setter == 0) return;
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return;
            var set = (delegate* unmanaged<nint, nint, nint>)setter;
            _previous = (delegate* unmanaged<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            Installed = true;
        }
        catch (Exception e)
        {
            // A library laid out otherwise than expected: fall back to the held state.
            Vexel.Engine.Log.Info($"Mouse press queue not available: {e.Message}");
            Installed = false;
        }
    }

    /// <summary>Takes the presses counted since the last call; read them with <see cref="PressedThisFrame"/>.</summary>
    public static void BeginFrame()
    {
        for (int i = 0; i < Buttons; i++)
        {
            Frame[i] = Pending[i];
            Pending[i] = 0;
        }
    }

    /// <summary>Whether the button went down at least once between the last two frames.</summary>
    public static bool PressedThisFrame(MouseButton button)
    {
        int i = (int)button;
        return i >= 0 && i < Buttons && Frame[i] > 0;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < Buttons) Pending[button]++;
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static nint FindSetter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint lib)) return 0;
        if (!NativeLibrary.TryGetExport(lib, "GetWindowHandle", out nint anchor)) return 0;
        string? path = MappedFileAt(anchor);
        if (path is null) return 0;
        var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols is not { } s || s[0] == 0 || s[1] == 0) return 0;
        return anchor - (nint)s[0] + (nint)s[1];
    }

    // The file mapped at an address of this process, from /proc/self/maps.
    private static string? MappedFileAt(nint address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong from = Convert.ToUInt64(line[..dash], 16);
            ulong to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Just enough of a 64-bit little-endian ELF reader to find symbol values by name.</summary>
    private static class ElfSymbols
    {
        public static ulong[]? Read(string path, params string[] names)
        {
            byte[] f = File.ReadAllBytes(path);
            if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
            ulong shoff = U64(f, 0x28);
            int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
            var found = new ulong[names.Length];
            for (int i = 0; i < shnum; i++)
            {
                int sh = checked((int)shoff + i * shentsize);
                if (U32(f, sh + 4) != 2) continue; // the full symbol table, not the exported one
                int link = (int)U32(f, sh + 0x28);
                int symOff = (int)U64(f, sh + 0x18), symSize = (int)U64(f, sh + 0x20), entSize = (int)U64(f, sh + 0x38);
                int str = checked((int)shoff + link * shentsize);
                int strOff = (int)U64(f, str + 0x18);
                for (int p = symOff; p + entSize <= symOff + symSize; p += entSize)
                {
                    string name = CString(f, strOff + (int)U32(f, p));
                    int k = Array.IndexOf(names, name);
                    if (k >= 0) found[k] = U64(f, p + 8);
                }
            }
            return found;
        }

        private static ushort U16(byte[] b, int at) => Unsafe.ReadUnaligned<ushort>(ref b[at]);
        private static uint U32(byte[] b, int at) => Unsafe.ReadUnaligned<uint>(ref b[at]);
        private static ulong U64(byte[] b, int at) => Unsafe.ReadUnaligned<ulong>(ref b[at]);

        private static string CString(byte[] b, int at)
        {
            int end = Array.IndexOf(b, (byte)0, at);
            return System.Text.Encoding.ASCII.GetString(b, at, (end < 0 ? b.Length : end) - at);
        }
    }
}
