/*
 * Answers for single keys, for anyKey and for the either-side shift, ctrl and alt. SetKey writes
 * to _keys, Commit makes those writes the frame's state and sums up presses and releases, and the
 * readers, called directly or through an InputControl, look at the result. The modifiers have no
 * state of their own: ReadControl and ButtonTransition work them out from their two keys.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// The keyboard. Write with <see cref="SetKey"/> between frames; read the committed state of the
/// current frame with <see cref="IsPressed"/>, <see cref="WasPressedThisFrame"/> and friends.
/// </summary>
public sealed class Keyboard : InputDevice
{
    /// <summary>
    /// Serves as both array size and first index after the keys, so the enum values must run from 0
    /// without gaps or duplicates.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length; // including None
    internal static readonly ControlTable Controls = BuildTable();
    // Controls: index 0 is "anyKey", 1..KeyCount-1 are the keys by enum value, then the either-side modifiers.
    private static readonly int ShiftIndex = KeyCount;
    /// <summary>
    /// These offsets must match the order in which BuildTable adds shift, ctrl and alt.
    /// </summary>
    private static readonly int CtrlIndex = KeyCount + 1;
    private static readonly int AltIndex = KeyCount + 2;

    private readonly ButtonStates _keys = new(KeyCount);
    private bool _anyDown, _anyUp;

    public Keyboard(string name = "Keyboard") : base(name, DeviceLayout.Keyboard, Controls) { }

    /// <summary>The keyboard last added or used; null when there is none.</summary>
    public static Keyboard? Current => GameEngine.Current?.Input.Keyboard;

    /// <summary>Writes a key's state for the next frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        _keys.Set((int)key, down);
    }

    /// <summary>Releases every key (focus loss).</summary>
    public void ReleaseAllKeys() => _keys.ReleaseAll();

    /// <summary>
    /// Without the check Key.None, value 0, would return anyKey.
    /// </summary>
    public InputControl this[Key key] => key == Key.None
        ? throw new ArgumentOutOfRangeException(nameof(key), "Key.None has no control")
        : ControlAt((int)key);

    public InputControl AnyKey => ControlAt(0);

    /// <summary>
    /// Held state lasts between updates, so Added is enough here; presses and releases count only
    /// in the update that committed them and ask for IsFresh.
    /// </summary>
    public bool IsPressed(Key key) => key != Key.None && Added && _keys.Current((int)key);
    public bool WasPressedThisFrame(Key key) => key != Key.None && IsFresh && _keys.Down((int)key);
    public bool WasReleasedThisFrame(Key key) => key != Key.None && IsFresh && _keys.Up((int)key);
    public bool AnyKeyWasPressedThisFrame => IsFresh && _anyDown;
    public bool AnyKeyIsPressed => Added && AnyHeld(current: true);

    private protected override bool Commit()
    {
        bool changed = _keys.Commit();
        // Both can end up true in one frame, as when A goes up while B goes down.
        _anyDown = false;
        _anyUp = false;
        for (int i = 1; i < KeyCount; i++)
        {
            _anyDown |= _keys.Down(i);
            _anyUp |= _keys.Up(i);
        }
        return changed;
    }

    internal override Vector2 ReadControl(int index, bool previous)
    {
        bool held;
        if (index == 0) held = AnyHeld(!previous);
        else if (index < KeyCount) held = previous ? _keys.Previous(index) : _keys.Current(index);
        else
        {
            (Key l, Key r) = Pair(index);
            held = previous ? _keys.Previous((int)l) || _keys.Previous((int)r) : _keys.Current((int)l) || _keys.Current((int)r);
        }
        return new Vector2(held ? 1f : 0f, 0f);
    }

    /// <summary>
    /// One side's press counts even while the other is held: with left shift down, pressing right
    /// shift makes the shift control report a press, though ReadControl gives 1 before and after.
    /// </summary>
    internal override bool ButtonTransition(int index, bool down)
    {
        if (index == 0) return down ? _anyDown : _anyUp;
        if (index < KeyCount) return down ? _keys.Down(index) : _keys.Up(index);
        (Key l, Key r) = Pair(index);
        return down ? _keys.Down((int)l) || _keys.Down((int)r) : _keys.Up((int)l) || _keys.Up((int)r);
    }

    internal override void ClearState()
    {
        _keys.Clear();
        _anyDown = _anyUp = false;
    }

    private bool AnyHeld(bool current)
    {
        for (int i = 1; i < KeyCount; i++)
            if (current ? _keys.Current(i) : _keys.Previous(i)) return true;
        return false;
    }

    /// <summary>
    /// Expects an index from KeyCount up; whatever isn't shift or ctrl is taken as alt.
    /// </summary>
    private static (Key, Key) Pair(int index) =>
        index == ShiftIndex ? (Key.LeftShift, Key.RightShift)
        : index == CtrlIndex ? (Key.LeftCtrl, Key.RightCtrl)
        : (Key.LeftAlt, Key.RightAlt);

    /// <summary>Binding name of a key: "a", "1", "leftShift", "f1".</summary>
    public static string ControlName(Key key)
    {
        string s = key.ToString();
        // Digit1 becomes "1", while Numpad1 keeps its prefix as "numpad1", so the two don't clash.
        if (s.StartsWith("Digit", StringComparison.Ordinal)) return s.Substring(5);
        return char.ToLowerInvariant(s[0]) + s.Substring(1);
    }

    /// <summary>
    /// The order of adding sets the indexes: anyKey takes 0, where None would be, so each key's
    /// index equals its enum value.
    /// </summary>
    private static ControlTable BuildTable()
    {
        var t = new ControlTable();
        t.Add("anyKey", InputControlKind.Button);
        int count = Enum.GetValues<Key>().Length;
        for (int i = 1; i < count; i++) t.Add(ControlName((Key)i), InputControlKind.Button);
        t.Add("shift", InputControlKind.Button);
        t.Add("ctrl", InputControlKind.Button);
        t.Add("alt", InputControlKind.Button);
        // Aliases point at existing key indexes and add no control.
        t.Alias("leftWindows", (int)Key.LeftMeta);
        t.Alias("rightWindows", (int)Key.RightMeta);
        t.Alias("leftCommand", (int)Key.LeftMeta);
        t.Alias("rightCommand", (int)Key.RightMeta);
        t.Alias("return", (int)Key.Enter);
        t.Alias("esc", (int)Key.Escape);
        return t.Seal();
    }
}
