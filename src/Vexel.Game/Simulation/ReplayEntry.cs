/*
 * Turns the bytes of a replay's input stream into one typed entry per call. ReplayPlayer calls
 * Read in a loop with the same reader and scratch object; each call takes an op byte, then that
 * op's payload, and leaves the reader at the next op. Finger lists alone travel outside the
 * returned struct, in the scratch arrays. Bad input ends in a ReplayFormatException, thrown here
 * or by the reader, so no entry is returned for it.
 */
using Vexel.Engine.Input;

namespace Vexel.Game.Simulation;

/// <summary>Buffers an entry's finger list is read into, so reading allocates nothing per frame.</summary>
internal sealed class ReplayEntryScratch
{
    /// <summary>
    /// Holds the last finger list read: only the first A slots of a Touches entry count, later ones
    /// may be left from earlier lists, and the next list overwrites them.
    /// </summary>
    public readonly int[] TouchIds = new int[Touchscreen.MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[Touchscreen.MaxTouches];
}

/// <summary>
/// One entry of the input stream, read and range-checked. Every value that reaches the engine has
/// been checked here: a damaged or hostile file stops with <see cref="ReplayFormatException"/>.
/// </summary>
internal readonly struct ReplayEntry
{
    /// <summary>
    /// Exclusive upper bound for key numbers, which fits as long as the values of Key run from 0
    /// without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public ReplayOp Op { get; init; }
    /// <summary>
    /// Meaning depends on Op: a second, key, button, finger count, pad slot, width or on/off flag.
    /// Fields an op doesn't use keep their defaults.
    /// </summary>
    public int A { get; init; }
    public int B { get; init; }
    public Vector2 V { get; init; }
    public float Seconds { get; init; }
    public ulong Hash { get; init; }
    public string? Name { get; init; }

    public static ReplayEntry Read(ref ReplaySpanReader r, ReplayEntryScratch scratch)
    {
        // Casting an undefined byte to the enum doesn't throw, so unknown ops reach the default
        // case.
        var op = (ReplayOp)r.U8();
        switch (op)
        {
            case ReplayOp.Frame:
                float dt = r.F32();
                // NaN fails both comparisons, so the finite test has to catch it. Zero is a valid
                // step.
                if (!float.IsFinite(dt) || dt < 0f || dt > ReplayFormat.MaxFrameSeconds) throw Damaged("frame time");
                return new ReplayEntry { Op = op, Seconds = dt };
            case ReplayOp.Hash:
                int second = r.I32();
                // Seconds count from 1, as the player's own counter does.
                if (second < 1) throw Damaged("hash second");
                return new ReplayEntry { Op = op, A = second, Hash = r.U64() };
            case ReplayOp.LoadScene:
            case ReplayOp.DesktopDevices:
            case ReplayOp.RunStart:
            case ReplayOp.ReleaseAll:
                return new ReplayEntry { Op = op };
            case ReplayOp.KeyDown:
            case ReplayOp.KeyUp:
                int key = r.U16();
                if (key <= 0 || key >= KeyCount) throw Damaged("key");
                return new ReplayEntry { Op = op, A = key };
            case ReplayOp.MousePosition:
            case ReplayOp.Scroll:
                return new ReplayEntry { Op = op, V = Point(ref r) };
            case ReplayOp.MouseButtonDown:
            case ReplayOp.MouseButtonUp:
                int button = r.U8();
                if (button >= 5) throw Damaged("mouse button");
                return new ReplayEntry { Op = op, A = button };
            case ReplayOp.Touches:
                int n = r.U8();
                // Must come before the loop, since a larger count would run past the scratch
                // arrays. Zero is valid and means no fingers.
                if (n > Touchscreen.MaxTouches) throw Damaged("finger count");
                for (int i = 0; i < n; i++)
                {
                    scratch.TouchIds[i] = r.I32();
                    scratch.TouchPositions[i] = Point(ref r);
                }
                return new ReplayEntry { Op = op, A = n };
            case ReplayOp.PadConnect:
            {
                int slot = Slot(ref r);
                // The limit is 256 bytes of UTF-8, not characters. Unlike a UiClick name, this one
                // may be empty.
                return new ReplayEntry { Op = op, A = slot, Name = r.String(64 * 4, "gamepad name") };
            }
            case ReplayOp.PadDisconnect:
                return new ReplayEntry { Op = op, A = Slot(ref r) };
            case ReplayOp.PadButtonDown:
            case ReplayOp.PadButtonUp:
            {
                int slot = Slot(ref r);
                int b = r.U8();
                if (b >= 14) throw Damaged("gamepad button");
                return new ReplayEntry { Op = op, A = slot, B = b };
            }
            case ReplayOp.PadLeftStick:
            case ReplayOp.PadRightStick:
            {
                int slot = Slot(ref r);
                // Arguments are evaluated left to right, so X comes first in the stream.
                return new ReplayEntry { Op = op, A = slot, V = new Vector2(r.Finite(2f, "stick"), r.Finite(2f, "stick")) };
            }
            case ReplayOp.PadLeftTrigger:
            case ReplayOp.PadRightTrigger:
            {
                int slot = Slot(ref r);
                return new ReplayEntry { Op = op, A = slot, V = new Vector2(r.Finite(2f, "trigger"), 0f) };
            }
            case ReplayOp.UiScreen:
            case ReplayOp.DisplaySize:
            {
                int w = r.I32(), h = r.I32();
                if (w < 1 || h < 1 || w > ReplayFormat.MaxScreenSide || h > ReplayFormat.MaxScreenSide) throw Damaged("screen size");
                return new ReplayEntry { Op = op, A = w, B = h };
            }
            case ReplayOp.UiPointer:
            {
                var at = Point(ref r);
                int down = r.U8();
                if (down > 1) throw Damaged("pointer state");
                return new ReplayEntry { Op = op, V = at, B = down };
            }
            case ReplayOp.UiClick:
                string name = r.String(ReplayFormat.MaxString, "button name");
                if (name.Length == 0) throw Damaged("button name");
                return new ReplayEntry { Op = op, Name = name };
            case ReplayOp.FullScreen:
                int on = r.U8();
                if (on > 1) throw Damaged("full-screen flag");
                return new ReplayEntry { Op = op, A = on };
            default:
                // Entries carry no length, so an unknown one can't be skipped: the start of the
                // next would be anyone's guess.
                throw new ReplayFormatException($"the replay is damaged: unknown entry {(byte)op}");
        }
    }

    private static ReplayFormatException Damaged(string what) => new($"the replay is damaged: {what} out of range");

    private static Vector2 Point(ref ReplaySpanReader r) => new(r.Finite(ReplayFormat.MaxCoordinate, "position"), r.Finite(ReplayFormat.MaxCoordinate, "position"));

    /// <summary>
    /// Accepts 0 to 3; a byte can't be negative, so one test is enough.
    /// </summary>
    private static int Slot(ref ReplaySpanReader r)
    {
        int s = r.U8();
        if (s >= ReplayFormat.PadSlots) throw Damaged("gamepad slot");
        return s;
    }
}
