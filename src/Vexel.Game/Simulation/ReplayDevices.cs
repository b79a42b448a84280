/*
 * Keeps a copy of the last state written to each input device and to the UI and display, and
 * compares incoming writes with it. A state setter runs in one order: guard, update the copy, call
 * the engine, then emit an opcode and its payload through Out. AddDesktopDevices has to run before
 * keyboard, mouse and touch writes, and ConnectPad before writes to a pad slot; until then such
 * writes are silently dropped. Apply goes the other way, turning a parsed entry into the call that
 * would have recorded it, so opcodes, payload order and Apply's cases must change together.
 */
using Vexel.Engine.Input;
using Vexel.Engine.Platform;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Simulation;

/// <summary>
/// The input devices a run is played through. The window (or a script) writes here instead of into
/// the engine's devices; every write that changes something is applied and, while recording, put
/// on the replay. Playback feeds the recorded writes back through the same methods, so a replay
/// reaches the engine exactly as the original input did. Writes that change nothing are dropped:
/// the devices hold their last written state, so they would be no-ops anyway.
/// </summary>
public sealed class ReplayDevices : IDisposable
{
    /// <summary>
    /// Serves as array length and as exclusive upper bound in SetKey, which holds only while the
    /// values of Key run from 0 without gaps; with a gap, the highest keys would fall outside and
    /// be dropped.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    /// <summary>
    /// Valid indices are 0 to 4; SetMouseButton drops a button numbered 5 or more.
    /// </summary>
    private const int MouseButtons = 5;
    private const int PadButtons = 14;

    private readonly ReplayWriter? _writer;
    /// <summary>
    /// The three desktop devices are null until AddDesktopDevices and again after Dispose; their
    /// setters read null as "not plugged in".
    /// </summary>
    private Keyboard? _keyboard;
    private Mouse? _mouse;
    private Touchscreen? _touch;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[MouseButtons];
    private Vector2? _mousePosition;
    /// <summary>
    /// Only the first _touchCount entries of the two arrays below mean anything; what lies beyond
    /// is left over from earlier writes.
    /// </summary>
    private int _touchCount;
    private readonly int[] _touchIds = new int[Touchscreen.MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[Touchscreen.MaxTouches];
    /// <summary>
    /// Indexed by slot; null marks a free one.
    /// </summary>
    private readonly PadState?[] _pads = new PadState?[ReplayFormat.PadSlots];
    /// <summary>
    /// Null means never written. It equals no real value, so the first write gets through even when
    /// it is zero or false.
    /// </summary>
    private (int W, int H)? _uiScreen;
    private (Vector2 At, bool Down)? _uiPointer;
    private (int W, int H)? _display;
    private bool? _fullScreen;

    /// <summary>
    /// Pairs an engine pad with its last written values. A new one starts with buttons up, sticks
    /// centred and triggers at 0, so writing those values to a fresh pad is dropped as no change.
    /// </summary>
    private sealed class PadState(Gamepad pad)
    {
        public readonly Gamepad Pad = pad;
        public readonly bool[] Buttons = new bool[PadButtons];
        public Vector2 Left, Right;
        public float LeftTrigger, RightTrigger;
    }

    /// <summary>Devices that record into <paramref name="writer"/>, or only apply when it is null (playback).</summary>
    public ReplayDevices(ReplayWriter? writer = null) => _writer = writer;

    public bool Recording => _writer is not null;

    /// <summary>Where the mouse (or else the UI pointer) was last written, if anywhere: playback shows it.</summary>
    public Vector2? PointerPosition => _mousePosition ?? _uiPointer?.At;

    /// <summary>
    /// Writes the opcode at once and hands back the buffer for its payload, or null when nothing
    /// records. The caller must append the whole payload before the next call, or the reader would
    /// take the following bytes for the wrong fields.
    /// </summary>
    private ReplayBuffer? Out(ReplayOp op)
    {
        if (_writer is null) return null;
        _writer.Op(op);
        return _writer.Events;
    }

    /// <summary>The window's keyboard, mouse and touch screen, plugged in in that order.</summary>
    public void AddDesktopDevices()
    {
        // The keyboard stands for all three devices, since they are set and cleared together.
        if (_keyboard is not null) return;
        _keyboard = InputSystem.AddDevice(new Keyboard());
        _mouse = InputSystem.AddDevice(new Mouse());
        _touch = InputSystem.AddDevice(new Touchscreen());
        Out(ReplayOp.DesktopDevices);
    }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        // Value 0 is refused along with out-of-range keys. A held key that repeats its down write
        // stops at the last test, so it leaves one KeyDown entry.
        if (_keyboard is null || i <= 0 || i >= KeyCount || _keys[i] == down) return;
        _keys[i] = down;
        _keyboard.SetKey(key, down);
        Out(down ? ReplayOp.KeyDown : ReplayOp.KeyUp)?.U16((ushort)i);
    }

    public void SetMousePosition(Vector2 at)
    {
        if (_mouse is null || _mousePosition == at) return;
        _mousePosition = at;
        _mouse.SetPosition(at);
        if (Out(ReplayOp.MousePosition) is { } b) { b.F32(at.X); b.F32(at.Y); }
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        int i = (int)button;
        // The cast folds both range checks into one: -1 becomes 4294967295 and fails the
        // comparison.
        if (_mouse is null || (uint)i >= MouseButtons || _buttons[i] == down) return;
        _buttons[i] = down;
        _mouse.SetButton(button, down);
        Out(down ? ReplayOp.MouseButtonDown : ReplayOp.MouseButtonUp)?.U8((byte)i);
    }

    public void AddScroll(Vector2 scroll)
    {
        // Scroll is an increment, not a state: two equal steps both count, so only zero is dropped
        // and no last value is kept.
        if (_mouse is null || scroll == Vector2.Zero) return;
        _mouse.AddScroll(scroll);
        if (Out(ReplayOp.Scroll) is { } b) { b.F32(scroll.X); b.F32(scroll.Y); }
    }

    /// <summary>The fingers down now (the list replaces the last one).</summary>
    public void SetTouches(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions)
    {
        if (_touch is null) return;
        // Lists of unequal length are cut to the shorter one: 3 ids with 2 positions give 2
        // touches.
        int n = Math.Min(Math.Min(ids.Length, positions.Length), Touchscreen.MaxTouches);
        // Order matters here: the same fingers listed in another order count as a change.
        if (n == _touchCount && ids[..n].SequenceEqual(_touchIds.AsSpan(0, n)) && positions[..n].SequenceEqual(_touchPositions.AsSpan(0, n))) return;
        ids[..n].CopyTo(_touchIds);
        positions[..n].CopyTo(_touchPositions);
        _touchCount = n;
        _touch.SetTouches(_touchIds.AsSpan(0, n), _touchPositions.AsSpan(0, n));
        if (Out(ReplayOp.Touches) is { } b)
        {
            // The count goes first, as it tells the reader how many id and position groups follow.
            b.U8((byte)n);
            for (int i = 0; i < n; i++) { b.I32(ids[i]); b.F32(positions[i].X); b.F32(positions[i].Y); }
        }
    }

    public Gamepad? Pad(int slot) => (uint)slot < ReplayFormat.PadSlots ? _pads[slot]?.Pad : null;

    /// <summary>Plugs a gamepad into a free slot; a pad already there stays.</summary>
    public Gamepad ConnectPad(int slot, string name)
    {
        // Throws where the other pad methods ignore a bad slot, because it has to return a pad.
        if ((uint)slot >= ReplayFormat.PadSlots) throw new ArgumentOutOfRangeException(nameof(slot));
        if (_pads[slot] is { } known) return known.Pad;
        // Shortened before both the device and the entry are made, so playback creates the pad
        // under the same name.
        if (name.Length > 64) name = name[..64];
        var pad = InputSystem.AddDevice(new Gamepad(name));
        _pads[slot] = new PadState(pad);
        if (Out(ReplayOp.PadConnect) is { } b) { b.U8((byte)slot); b.String(name); }
        return pad;
    }

    public void DisconnectPad(int slot)
    {
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p) return;
        InputSystem.RemoveDevice(p.Pad);
        // Dropping the state with the pad lets a later pad in this slot start from rest.
        _pads[slot] = null;
        Out(ReplayOp.PadDisconnect)?.U8((byte)slot);
    }

    public void SetPadButton(int slot, GamepadButton button, bool down)
    {
        int i = (int)button;
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p || (uint)i >= PadButtons || p.Buttons[i] == down) return;
        p.Buttons[i] = down;
        p.Pad.SetButton(button, down);
        if (Out(down ? ReplayOp.PadButtonDown : ReplayOp.PadButtonUp) is { } b) { b.U8((byte)slot); b.U8((byte)i); }
    }

    public void SetPadLeftStick(int slot, Vector2 v)
    {
        // Exact comparison with no dead zone: the slightest stick movement is applied and
        // recorded.
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p || p.Left == v) return;
        p.Left = v;
        p.Pad.SetLeftStick(v);
        if (Out(ReplayOp.PadLeftStick) is { } b) { b.U8((byte)slot); b.F32(v.X); b.F32(v.Y); }
    }

    public void SetPadRightStick(int slot, Vector2 v)
    {
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p || p.Right == v) return;
        p.Right = v;
        p.Pad.SetRightStick(v);
        if (Out(ReplayOp.PadRightStick) is { } b) { b.U8((byte)slot); b.F32(v.X); b.F32(v.Y); }
    }

    public void SetPadLeftTrigger(int slot, float v)
    {
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p || p.LeftTrigger == v) return;
        p.LeftTrigger = v;
        p.Pad.SetLeftTrigger(v);
        if (Out(ReplayOp.PadLeftTrigger) is { } b) { b.U8((byte)slot); b.F32(v); }
    }

    public void SetPadRightTrigger(int slot, float v)
    {
        if ((uint)slot >= ReplayFormat.PadSlots || _pads[slot] is not { } p || p.RightTrigger == v) return;
        p.RightTrigger = v;
        p.Pad.SetRightTrigger(v);
        if (Out(ReplayOp.PadRightTrigger) is { } b) { b.U8((byte)slot); b.F32(v); }
    }

    /// <summary>Lets go of everything (the window lost focus).</summary>
    public void ReleaseAll()
    {
        // The copies must be cleared along with the engine's controls. If a key stayed marked as
        // down, its next press would look unchanged and be lost. The UI pointer is not touched
        // here; ReleaseUiPointer handles it.
        InputSystem.ReleaseAllControls();
        Array.Clear(_keys);
        Array.Clear(_buttons);
        _touchCount = 0;
        foreach (var p in _pads)
        {
            if (p is null) continue;
            Array.Clear(p.Buttons);
            p.Left = p.Right = Vector2.Zero;
            p.LeftTrigger = p.RightTrigger = 0f;
        }
        // Recorded even when nothing was held.
        Out(ReplayOp.ReleaseAll);
    }

    public void SetUiScreen(int width, int height)
    {
        // Without a UI the size is not remembered either, so the same size can still be applied
        // once a UI exists.
        if (UiSystem.Current is null || _uiScreen == (width, height)) return;
        _uiScreen = (width, height);
        UiSystem.SetScreenSize(width, height);
        if (Out(ReplayOp.UiScreen) is { } b) { b.I32(width); b.I32(height); }
    }

    public void SetUiPointer(Vector2 at, bool down)
    {
        // Position and press are one state: moving while held and pressing in place each make an
        // entry.
        if (UiSystem.Current is null || _uiPointer == (at, down)) return;
        _uiPointer = (at, down);
        UiSystem.SetPointer(at, down);
        if (Out(ReplayOp.UiPointer) is { } b) { b.F32(at.X); b.F32(at.Y); b.U8(down ? (byte)1 : (byte)0); }
    }

    /// <summary>The UI pointer lets go where it last was (focus left the window).</summary>
    public void ReleaseUiPointer()
    {
        // Goes through SetUiPointer, so the release is recorded as an ordinary pointer entry.
        if (_uiPointer is { Down: true } p) SetUiPointer(p.At, false);
    }

    /// <summary>Presses a UI button by its object name; only presses that were taken are recorded.</summary>
    public bool ClickUi(string name, out string reason)
    {
        // Clicks have no last state to compare with, so pressing the same button twice gives two
        // entries.
        if (!UiSystem.TryClick(name, out reason)) return false;
        Out(ReplayOp.UiClick)?.String(name);
        return true;
    }

    public bool ClickUi(string name) => ClickUi(name, out _);

    /// <summary>The size the camera projects to (what aiming with the mouse goes through).</summary>
    public void SetDisplaySize(int width, int height)
    {
        if (_display == (width, height)) return;
        _display = (width, height);
        Display.SetScreenSize(width, height);
        if (Out(ReplayOp.DisplaySize) is { } b) { b.I32(width); b.I32(height); }
    }

    public void SetFullScreen(bool on)
    {
        if (_fullScreen == on) return;
        _fullScreen = on;
        Display.FullScreen = on;
        Out(ReplayOp.FullScreen)?.U8(on ? (byte)1 : (byte)0);
    }

    /// <summary>Applies one recorded input; false with a reason when the game would not take it (the replay has parted).</summary>
    internal bool Apply(in ReplayEntry e, ReplayEntryScratch scratch, out string? parted)
    {
        parted = null;
        // Opcodes without a case, such as Frame or Hash, do nothing and return true. Only a
        // refused UI click sets a reason; a write dropped by its setter still counts as applied.
        switch (e.Op)
        {
            case ReplayOp.DesktopDevices: AddDesktopDevices(); break;
            case ReplayOp.KeyDown: SetKey((Key)e.A, true); break;
            case ReplayOp.KeyUp: SetKey((Key)e.A, false); break;
            case ReplayOp.MousePosition: SetMousePosition(e.V); break;
            case ReplayOp.MouseButtonDown: SetMouseButton((MouseButton)e.A, true); break;
            case ReplayOp.MouseButtonUp: SetMouseButton((MouseButton)e.A, false); break;
            case ReplayOp.Scroll: AddScroll(e.V); break;
            case ReplayOp.Touches: SetTouches(scratch.TouchIds.AsSpan(0, e.A), scratch.TouchPositions.AsSpan(0, e.A)); break;
            case ReplayOp.PadConnect: ConnectPad(e.A, e.Name!); break;
            case ReplayOp.PadDisconnect: DisconnectPad(e.A); break;
            case ReplayOp.PadButtonDown: SetPadButton(e.A, (GamepadButton)e.B, true); break;
            case ReplayOp.PadButtonUp: SetPadButton(e.A, (GamepadButton)e.B, false); break;
            case ReplayOp.PadLeftStick: SetPadLeftStick(e.A, e.V); break;
            case ReplayOp.PadRightStick: SetPadRightStick(e.A, e.V); break;
            case ReplayOp.PadLeftTrigger: SetPadLeftTrigger(e.A, e.V.X); break;
            case ReplayOp.PadRightTrigger: SetPadRightTrigger(e.A, e.V.X); break;
            case ReplayOp.ReleaseAll: ReleaseAll(); break;
            case ReplayOp.UiScreen: SetUiScreen(e.A, e.B); break;
            case ReplayOp.UiPointer: SetUiPointer(e.V, e.B == 1); break;
            case ReplayOp.UiClick:
                if (!ClickUi(e.Name!, out string reason)) parted = $"the button '{e.Name}' could not be pressed: {reason}";
                break;
            case ReplayOp.DisplaySize: SetDisplaySize(e.A, e.B); break;
            case ReplayOp.FullScreen: SetFullScreen(e.A == 1); break;
        }
        return parted is null;
    }

    /// <summary>
    /// Unplugs the devices without recording it, and leaves the writer open for its owner to close.
    /// Cleared slots and fields make a second call harmless.
    /// </summary>
    public void Dispose()
    {
        for (int i = 0; i < _pads.Length; i++)
        {
            if (_pads[i] is { } p) InputSystem.RemoveDevice(p.Pad);
            _pads[i] = null;
        }
        if (_keyboard is not null) InputSystem.RemoveDevice(_keyboard);
        if (_mouse is not null) InputSystem.RemoveDevice(_mouse);
        if (_touch is not null) InputSystem.RemoveDevice(_touch);
        _keyboard = null;
        _mouse = null;
        _touch = null;
    }
}
