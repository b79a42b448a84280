using System.Numerics;
using Raylib_cs;
using Vexel.Engine.Input;
using Vexel.Game.Simulation;
using EngineKey = Vexel.Engine.Input.Key;
using EngineMouseButton = Vexel.Engine.Input.MouseButton;
using GamepadButton = Vexel.Engine.Input.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Vexel.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse, gamepad and touch state into the run's devices once per frame,
/// before the engine step. Gamepads may come and go at any time; so may window focus.
/// </summary>
internal sealed class RaylibDevices
{
    /// <summary>Raylib polls this many gamepad slots.</summary>
    private const int GamepadSlots = 4;

    private static readonly (EngineKey Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadMap =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private readonly int[] _touchIds = new int[Touchscreen.MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[Touchscreen.MaxTouches];
    private bool _hadFocus = true;

    /// <summary>When set, the left mouse button stands in for a finger (trying touch controls on a desktop).</summary>
    public bool MouseAsTouch { get; init; }

    /// <summary>Writes this frame's state into the run's devices (which record it for the replay).</summary>
    public void Poll(ReplayDevices devices)
    {
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            // Keys held when focus went away would otherwise stay down for ever; and what the
            // player does in other windows is none of the game's business (nor the replay's).
            if (_hadFocus) devices.ReleaseAll();
            _hadFocus = false;
            PollGamepadConnections(devices);
            return;
        }
        _hadFocus = true;

        // A key pressed and released between two frames is down for neither poll; raylib still
        // queues the press, so it is written as a press followed by its release: the engine counts that as a tap.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            if (TryMapKey((KeyboardKey)queued, out var tapped)) devices.SetKey(tapped, true);
        }
        foreach (var (key, rl) in KeyMap) devices.SetKey(key, Raylib.IsKeyDown(rl));

        devices.SetMousePosition(Raylib.GetMousePosition());
        FeedButton(devices, EngineMouseButton.Left, RlMouseButton.Left);
        FeedButton(devices, EngineMouseButton.Right, RlMouseButton.Right);
        FeedButton(devices, EngineMouseButton.Middle, RlMouseButton.Middle);
        FeedButton(devices, EngineMouseButton.Forward, RlMouseButton.Forward);
        FeedButton(devices, EngineMouseButton.Back, RlMouseButton.Back);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) devices.AddScroll(wheel);

        PollTouches(devices);
        PollGamepadConnections(devices);
        for (int i = 0; i < GamepadSlots; i++)
        {
            if (devices.Pad(i) is null) continue;
            foreach (var (ours, rl) in PadMap) devices.SetPadButton(i, ours, Raylib.IsGamepadButtonDown(i, rl));
            // Raylib's stick Y grows downwards; ours grows upwards.
            devices.SetPadLeftStick(i, new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY)));
            devices.SetPadRightStick(i, new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightY)));
            // Triggers rest at -1 and press to +1.
            devices.SetPadLeftTrigger(i, Math.Clamp((Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f));
            devices.SetPadRightTrigger(i, Math.Clamp((Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f));
        }
    }

    // As with keys: a press counted since the last frame is written before the held state, so a
    // click shorter than a frame still reaches the game as a press and its release.
    private static void FeedButton(ReplayDevices devices, EngineMouseButton ours, RlMouseButton rl)
    {
        if (MousePressQueue.PressedThisFrame(rl)) devices.SetMouseButton(ours, true);
        devices.SetMouseButton(ours, Raylib.IsMouseButtonDown(rl));
    }

    private void PollTouches(ReplayDevices devices)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), Touchscreen.MaxTouches);
        if (MouseAsTouch && count == 0 && Raylib.IsMouseButtonDown(RlMouseButton.Left))
        {
            _touchIds[0] = 1;
            _touchPositions[0] = Raylib.GetMousePosition();
            count = 1;
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                _touchIds[i] = Raylib.GetTouchPointId(i) + 1;
                _touchPositions[i] = Raylib.GetTouchPosition(i);
            }
        }
        devices.SetTouches(_touchIds.AsSpan(0, count), _touchPositions.AsSpan(0, count));
    }

    private static void PollGamepadConnections(ReplayDevices devices)
    {
        for (int i = 0; i < GamepadSlots; i++)
        {
            bool present = Raylib.IsGamepadAvailable(i);
            bool known = devices.Pad(i) is not null;
            if (present && !known) devices.ConnectPad(i, Raylib.GetGamepadName_(i));
            else if (!present && known) devices.DisconnectPad(i);
        }
    }

    private static readonly Dictionary<KeyboardKey, EngineKey> ByRaylibKey = BuildReverseMap();

    private static Dictionary<KeyboardKey, EngineKey> BuildReverseMap()
    {
        var map = new Dictionary<KeyboardKey, EngineKey>();
        foreach (var (key, rl) in KeyMap) map[rl] = key;
        return map;
    }

    private static bool TryMapKey(KeyboardKey rl, out EngineKey key) => ByRaylibKey.TryGetValue(rl, out key);

    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>
        {
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.Backquote, KeyboardKey.Grave), (EngineKey.Quote, KeyboardKey.Apostrophe), (EngineKey.Semicolon, KeyboardKey.Semicolon),
            (EngineKey.Comma, KeyboardKey.Comma), (EngineKey.Period, KeyboardKey.Period), (EngineKey.Slash, KeyboardKey.Slash),
            (EngineKey.Backslash, KeyboardKey.Backslash), (EngineKey.LeftBracket, KeyboardKey.LeftBracket), (EngineKey.RightBracket, KeyboardKey.RightBracket),
            (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equals, KeyboardKey.Equal),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.LeftCtrl, KeyboardKey.LeftControl), (EngineKey.RightCtrl, KeyboardKey.RightControl),
            (EngineKey.LeftMeta, KeyboardKey.LeftSuper), (EngineKey.RightMeta, KeyboardKey.RightSuper),
            (EngineKey.ContextMenu, KeyboardKey.KeyboardMenu), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.LeftArrow, KeyboardKey.Left), (EngineKey.RightArrow, KeyboardKey.Right),
            (EngineKey.UpArrow, KeyboardKey.Up), (EngineKey.DownArrow, KeyboardKey.Down),
            (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.PageDown, KeyboardKey.PageDown), (EngineKey.PageUp, KeyboardKey.PageUp),
            (EngineKey.Home, KeyboardKey.Home), (EngineKey.End, KeyboardKey.End), (EngineKey.Insert, KeyboardKey.Insert), (EngineKey.Delete, KeyboardKey.Delete),
            (EngineKey.CapsLock, KeyboardKey.CapsLock), (EngineKey.NumLock, KeyboardKey.NumLock), (EngineKey.PrintScreen, KeyboardKey.PrintScreen),
            (EngineKey.ScrollLock, KeyboardKey.ScrollLock), (EngineKey.Pause, KeyboardKey.Pause),
            (EngineKey.NumpadEnter, KeyboardKey.KpEnter), (EngineKey.NumpadDivide, KeyboardKey.KpDivide), (EngineKey.NumpadMultiply, KeyboardKey.KpMultiply),
            (EngineKey.NumpadPlus, KeyboardKey.KpAdd), (EngineKey.NumpadMinus, KeyboardKey.KpSubtract), (EngineKey.NumpadPeriod, KeyboardKey.KpDecimal),
            (EngineKey.NumpadEquals, KeyboardKey.KpEqual),
        };
        for (int i = 0; i < 26; i++) map.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 9; i++) map.Add((EngineKey.Digit1 + i, KeyboardKey.One + i));
        map.Add((EngineKey.Digit0, KeyboardKey.Zero));
        for (int i = 0; i < 10; i++) map.Add((EngineKey.Numpad0 + i, KeyboardKey.Kp0 + i));
        for (int i = 0; i < 12; i++) map.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
