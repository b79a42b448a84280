/*
 * Keeps a gamepad's sticks and triggers in three stages: pending values written by the setters,
 * current values, and those of the commit before. Commit moves current to previous and pending to
 * current, so a written value reaches readers only with the next Commit. The typed properties and
 * ReadControl read the same committed state, and ReadControl addresses it by the index BuildTable
 * gave the control. The index constants, the GamepadButton values and the order of Add calls in
 * BuildTable must therefore agree.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// A gamepad. Several may be connected; each is added and removed through <see cref="InputSystem"/>
/// as it is plugged in and out. Sticks are written raw (each axis -1..1, y up) and read with the
/// radial dead zone of <see cref="InputSystem.StickDeadzoneMin"/>/<see cref="InputSystem.StickDeadzoneMax"/>
/// applied, so a resting stick's drift reads as zero. Triggers are written 0..1.
/// </summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>
    /// Index layout: buttons 0 to 13, triggers 14 and 15, left stick 16 to 22, right stick 23 to
    /// 29, then the dpad vector, x and y at 30 to 32. A stick takes seven slots: vector, x, y, up,
    /// down, left, right.
    /// </summary>
    private const int ButtonCount = 14;
    private const int LeftTriggerIndex = ButtonCount;
    private const int RightTriggerIndex = ButtonCount + 1;
    private const int LeftStickIndex = ButtonCount + 2;
    private const int RightStickIndex = LeftStickIndex + 7;
    private const int DpadIndex = RightStickIndex + 7;
    internal static readonly ControlTable Controls = BuildTable();

    private readonly ButtonStates _buttons = new(ButtonCount);
    /// <summary>
    /// Raw stick values. The dead zone is applied in Commit, so changed limits take effect there
    /// without a new write to the stick.
    /// </summary>
    private Vector2 _pendingLeft, _pendingRight;
    private float _pendingLeftTrigger, _pendingRightTrigger;
    private Vector2 _left, _right, _previousLeft, _previousRight;
    private float _leftTrigger, _rightTrigger, _previousLeftTrigger, _previousRightTrigger;

    public Gamepad(string name = "Gamepad") : base(name, DeviceLayout.Gamepad, Controls) { }

    /// <summary>The physical gamepad last connected or used; null when none is connected.</summary>
    public static Gamepad? Current => GameEngine.Current?.Input.Gamepad;

    /// <summary>Every connected gamepad, virtual ones included, in the order they were added.</summary>
    public static IReadOnlyList<Gamepad> All => GameEngine.Current?.Input.Gamepads ?? (IReadOnlyList<Gamepad>)Array.Empty<Gamepad>();

    public void SetButton(GamepadButton button, bool down) => _buttons.Set((int)button, down);
    public void SetLeftStick(Vector2 value) => _pendingLeft = value;
    public void SetRightStick(Vector2 value) => _pendingRight = value;
    public void SetLeftTrigger(float value) => _pendingLeftTrigger = Math.Clamp(value, 0f, 1f);
    public void SetRightTrigger(float value) => _pendingRightTrigger = Math.Clamp(value, 0f, 1f);

    /// <summary>Returns every control to rest (a pad that stops reporting).</summary>
    public void ReleaseAll()
    {
        _buttons.ReleaseAll();
        _pendingLeft = _pendingRight = Vector2.Zero;
        _pendingLeftTrigger = _pendingRightTrigger = 0f;
    }

    /// <summary>
    /// While the pad is not added, the properties read as at rest, whatever the fields still hold.
    /// </summary>
    public Vector2 LeftStick => Added ? _left : Vector2.Zero;
    public Vector2 RightStick => Added ? _right : Vector2.Zero;
    public float LeftTrigger => Added ? _leftTrigger : 0f;
    public float RightTrigger => Added ? _rightTrigger : 0f;
    public Vector2 Dpad => Added ? DpadValue(previous: false) : Vector2.Zero;

    public bool IsPressed(GamepadButton b) => Added && _buttons.Current((int)b);
    public bool WasPressedThisFrame(GamepadButton b) => IsFresh && _buttons.Down((int)b);
    public bool WasReleasedThisFrame(GamepadButton b) => IsFresh && _buttons.Up((int)b);
    public InputControl this[GamepadButton b] => ControlAt((int)b);
    public InputControl LeftStickControl => ControlAt(LeftStickIndex);
    public InputControl RightStickControl => ControlAt(RightStickIndex);

    /// <summary>
    /// The old values are saved before the new ones replace them. Pending values are not cleared,
    /// so a stick or trigger that is not written again keeps its last value. System must be set,
    /// since the dead zone limits come from it.
    /// </summary>
    private protected override bool Commit()
    {
        bool changed = _buttons.Commit();
        _previousLeft = _left;
        _previousRight = _right;
        _previousLeftTrigger = _leftTrigger;
        _previousRightTrigger = _rightTrigger;
        var input = System!;
        _left = Processors.RadialDeadzone(_pendingLeft, input.StickDeadzoneMin, input.StickDeadzoneMax);
        _right = Processors.RadialDeadzone(_pendingRight, input.StickDeadzoneMin, input.StickDeadzoneMax);
        _leftTrigger = _pendingLeftTrigger;
        _rightTrigger = _pendingRightTrigger;
        // Sticks are compared after the dead zone, so drift that stays inside it does not count as
        // a change.
        return changed || _left != _previousLeft || _right != _previousRight
            || _leftTrigger != _previousLeftTrigger || _rightTrigger != _previousRightTrigger;
    }

    /// <summary>
    /// Returns the control as a Vector2 whatever its kind: a button is 0 or 1 in X, an axis is in
    /// X, and only a stick or the dpad as a whole uses Y. Unlike the public properties, it does not
    /// test Added.
    /// </summary>
    internal override Vector2 ReadControl(int index, bool previous)
    {
        if (index < ButtonCount)
            return new Vector2((previous ? _buttons.Previous(index) : _buttons.Current(index)) ? 1f : 0f, 0f);
        if (index == LeftTriggerIndex) return new Vector2(previous ? _previousLeftTrigger : _leftTrigger, 0f);
        if (index == RightTriggerIndex) return new Vector2(previous ? _previousRightTrigger : _rightTrigger, 0f);
        Vector2 v;
        int part;
        // part is the offset inside the stick's slots. Index 21 is leftStick/left: 21 - 16 = 5, so
        // a stick at (-0.5, 0.3) reads 0.5 there, while leftStick/right (part 6) reads 0. The four
        // directions are never negative.
        if (index < RightStickIndex) { v = previous ? _previousLeft : _left; part = index - LeftStickIndex; }
        else if (index < DpadIndex) { v = previous ? _previousRight : _right; part = index - RightStickIndex; }
        else { v = DpadValue(previous); part = index - DpadIndex; }
        return part switch
        {
            0 => v,
            1 => new Vector2(v.X, 0f),
            2 => new Vector2(v.Y, 0f),
            3 => new Vector2(MathF.Max(v.Y, 0f), 0f),
            4 => new Vector2(MathF.Max(-v.Y, 0f), 0f),
            5 => new Vector2(MathF.Max(-v.X, 0f), 0f),
            _ => new Vector2(MathF.Max(v.X, 0f), 0f),
        };
    }

    /// <summary>
    /// Only the 14 buttons have transitions; for triggers, sticks and the dpad vector this is
    /// false.
    /// </summary>
    internal override bool ButtonTransition(int index, bool down) =>
        index < ButtonCount && (down ? _buttons.Down(index) : _buttons.Up(index));

    /// <summary>
    /// Zeroes pending, current and previous sticks and triggers together, so the next Commit finds
    /// no change in them. ReleaseAll zeroes just the pending ones, so there the next Commit does
    /// report the return to rest.
    /// </summary>
    internal override void ClearState()
    {
        _buttons.Clear();
        _pendingLeft = _pendingRight = _left = _right = _previousLeft = _previousRight = Vector2.Zero;
        _pendingLeftTrigger = _pendingRightTrigger = _leftTrigger = _rightTrigger = 0f;
        _previousLeftTrigger = _previousRightTrigger = 0f;
    }

    /// <summary>
    /// Opposite directions cancel out: left and right together give X = 0. Diagonals are not
    /// normalized: up and right give (1, 1), a length of about 1.41.
    /// </summary>
    private Vector2 DpadValue(bool previous)
    {
        float B(GamepadButton b) => (previous ? _buttons.Previous((int)b) : _buttons.Current((int)b)) ? 1f : 0f;
        return new Vector2(B(GamepadButton.DpadRight) - B(GamepadButton.DpadLeft), B(GamepadButton.DpadUp) - B(GamepadButton.DpadDown));
    }

    private static ControlTable BuildTable()
    {
        var t = new ControlTable();
        // These 14 entries follow the order of GamepadButton, because a button's enum value is
        // used as its control index.
        t.Add("buttonSouth", InputControlKind.Button);
        t.Add("buttonEast", InputControlKind.Button);
        t.Add("buttonWest", InputControlKind.Button);
        t.Add("buttonNorth", InputControlKind.Button);
        t.Add("leftShoulder", InputControlKind.Button);
        t.Add("rightShoulder", InputControlKind.Button);
        t.Add("start", InputControlKind.Button);
        t.Add("select", InputControlKind.Button);
        t.Add("leftStickPress", InputControlKind.Button);
        t.Add("rightStickPress", InputControlKind.Button);
        t.Add("dpad/up", InputControlKind.Button);
        t.Add("dpad/down", InputControlKind.Button);
        t.Add("dpad/left", InputControlKind.Button);
        t.Add("dpad/right", InputControlKind.Button);
        t.Add("leftTrigger", InputControlKind.Axis);
        t.Add("rightTrigger", InputControlKind.Axis);
        // Seven entries per stick, in the order the switch in ReadControl decodes them.
        foreach (string s in new[] { "leftStick", "rightStick" })
        {
            t.Add(s, InputControlKind.Vector2);
            t.Add(s + "/x", InputControlKind.Axis);
            t.Add(s + "/y", InputControlKind.Axis);
            t.Add(s + "/up", InputControlKind.Axis);
            t.Add(s + "/down", InputControlKind.Axis);
            t.Add(s + "/left", InputControlKind.Axis);
            t.Add(s + "/right", InputControlKind.Axis);
        }
        // The four dpad directions are already buttons 10 to 13, so only the vector and its two
        // axes follow here.
        t.Add("dpad", InputControlKind.Vector2);
        t.Add("dpad/x", InputControlKind.Axis);
        t.Add("dpad/y", InputControlKind.Axis);
        t.Alias("a", (int)GamepadButton.South);
        t.Alias("cross", (int)GamepadButton.South);
        t.Alias("b", (int)GamepadButton.East);
        t.Alias("circle", (int)GamepadButton.East);
        t.Alias("x", (int)GamepadButton.West);
        t.Alias("square", (int)GamepadButton.West);
        t.Alias("y", (int)GamepadButton.North);
        t.Alias("triangle", (int)GamepadButton.North);
        return t.Seal();
    }
}
