/*
 * Collects pointer, button and wheel input between frames and publishes it as one snapshot per
 * frame. SetPosition and AddScroll write only pending fields; Commit first copies the current
 * values to the previous ones, then takes over the pending values and works out the delta. The
 * getters and ReadControl read the committed side, so a new position or scroll shows only after
 * the next Commit. Buttons, position, delta and scroll share one index space, which the constants,
 * BuildTable and ReadControl must agree on.
 */
using System.Numerics;

namespace Vexel.Engine.Input;

/// <summary>
/// The mouse. Position is in screen pixels (origin top-left); delta is the motion since the
/// previous frame; scroll is what was added during the frame.
/// </summary>
public sealed class Mouse : InputDevice
{
    /// <summary>
    /// Control indexes: 0-4 are buttons, 5-7 position, 8-10 delta, 11-13 scroll. Each vector takes
    /// three slots: whole, x, y.
    /// </summary>
    private const int ButtonCount = 5;
    private const int PositionIndex = ButtonCount;
    private const int DeltaIndex = ButtonCount + 3;
    private const int ScrollIndex = ButtonCount + 6;
    internal static readonly ControlTable Controls = BuildTable();

    private readonly ButtonStates _buttons = new(ButtonCount);
    private Vector2 _pendingPosition, _pendingScroll;
    /// <summary>
    /// Stays true once a position is written. A later commit without a new one subtracts equal
    /// positions and so gives a zero delta.
    /// </summary>
    private bool _hasPosition;
    private Vector2 _position, _previousPosition, _delta, _previousDelta, _scroll, _previousScroll;

    public Mouse(string name = "Mouse") : base(name, DeviceLayout.Mouse, Controls) { }

    /// <summary>The mouse last added or used; null when there is none.</summary>
    public static Mouse? Current => GameEngine.Current?.Input.Mouse;

    public void SetPosition(Vector2 screenPixels)
    {
        _pendingPosition = screenPixels;
        _hasPosition = true;
    }

    public void SetPosition(float x, float y) => SetPosition(new Vector2(x, y));

    public void SetButton(MouseButton button, bool down) => _buttons.Set((int)button, down);

    /// <summary>Adds wheel motion (y: forward positive) for the next frame.</summary>
    public void AddScroll(Vector2 scroll) => _pendingScroll += scroll;

    public void ReleaseAllButtons() => _buttons.ReleaseAll();

    public Vector2 Position => _position;
    public Vector2 Delta => IsFresh ? _delta : Vector2.Zero;
    public Vector2 Scroll => IsFresh ? _scroll : Vector2.Zero;

    public bool IsPressed(MouseButton b) => Added && _buttons.Current((int)b);
    public bool WasPressedThisFrame(MouseButton b) => IsFresh && _buttons.Down((int)b);
    public bool WasReleasedThisFrame(MouseButton b) => IsFresh && _buttons.Up((int)b);

    public InputControl this[MouseButton b] => ControlAt((int)b);
    public InputControl LeftButton => ControlAt((int)MouseButton.Left);
    public InputControl RightButton => ControlAt((int)MouseButton.Right);
    public InputControl MiddleButton => ControlAt((int)MouseButton.Middle);
    public InputControl PositionControl => ControlAt(PositionIndex);

    /// <summary>
    /// Returns true when a button changed, the position moved, or scroll is nonzero now or was in
    /// the last commit, so the return of scroll to zero is also reported.
    /// </summary>
    private protected override bool Commit()
    {
        bool changed = _buttons.Commit();
        _previousPosition = _position;
        _previousDelta = _delta;
        _previousScroll = _scroll;
        if (_hasPosition)
        {
            // The first position written is where the pointer is, not a jump from the origin.
            if (LastCommitSawPosition) _delta = _pendingPosition - _position;
            else _delta = Vector2.Zero;
            _position = _pendingPosition;
            LastCommitSawPosition = true;
        }
        else _delta = Vector2.Zero;
        _scroll = _pendingScroll;
        // Scroll adds up between commits, so it must restart at zero or the same wheel motion
        // would be delivered again.
        _pendingScroll = Vector2.Zero;
        return changed || _position != _previousPosition || _scroll != Vector2.Zero || _previousScroll != Vector2.Zero;
    }

    /// <summary>
    /// False until a commit has taken a position, and again after ClearState; the next commit then
    /// reports no motion.
    /// </summary>
    private bool LastCommitSawPosition { get; set; }

    /// <summary>
    /// Button values come back as 1 or 0 in X. For vectors, part 0 is the whole value, 1 is x and 2
    /// is y, both moved into X: index 9 is 9 - 8 = 1, so delta x.
    /// </summary>
    internal override Vector2 ReadControl(int index, bool previous)
    {
        if (index < ButtonCount)
            return new Vector2((previous ? _buttons.Previous(index) : _buttons.Current(index)) ? 1f : 0f, 0f);
        Vector2 v;
        int part;
        if (index < DeltaIndex) { v = previous ? _previousPosition : _position; part = index - PositionIndex; }
        else if (index < ScrollIndex) { v = previous ? _previousDelta : _delta; part = index - DeltaIndex; }
        else { v = previous ? _previousScroll : _scroll; part = index - ScrollIndex; }
        return part switch
        {
            0 => v,
            1 => new Vector2(v.X, 0f),
            _ => new Vector2(v.Y, 0f),
        };
    }

    /// <summary>
    /// Vector and axis indexes answer false before _buttons is asked, as it holds only ButtonCount
    /// entries.
    /// </summary>
    internal override bool ButtonTransition(int index, bool down) =>
        index < ButtonCount && (down ? _buttons.Down(index) : _buttons.Up(index));

    internal override void ClearState()
    {
        _buttons.Clear();
        _pendingScroll = _scroll = _previousScroll = Vector2.Zero;
        _delta = _previousDelta = Vector2.Zero;
        // The pointer keeps its last written place instead of dropping to the origin.
        _previousPosition = _position = _pendingPosition;
        LastCommitSawPosition = false;
    }

    private static ControlTable BuildTable()
    {
        // The order of the Add calls sets the indexes: buttons in MouseButton order, then three
        // rows per vector.
        var t = new ControlTable();
        t.Add("leftButton", InputControlKind.Button);
        t.Add("rightButton", InputControlKind.Button);
        t.Add("middleButton", InputControlKind.Button);
        t.Add("forwardButton", InputControlKind.Button);
        t.Add("backButton", InputControlKind.Button);
        foreach (string v in new[] { "position", "delta", "scroll" })
        {
            bool noisy = v != "scroll";
            t.Add(v, InputControlKind.Vector2, noisy);
            t.Add(v + "/x", InputControlKind.Axis, noisy);
            t.Add(v + "/y", InputControlKind.Axis, noisy);
        }
        t.Alias("press", (int)MouseButton.Left);
        return t.Seal();
    }
}
