/*
 * Drives keyboard, mouse, gamepad and touch devices against the running scene and checks which
 * kind InputTypeDetector settles on. A kind carries its side effects along: the on-screen sticks,
 * the player's look method, the movement linearity, the three flags and the control texts. Tests
 * write device state, step at least one frame, then read the detector, since the choice is made
 * per frame. When several devices are active at once the order of precedence matters, and some
 * tests hold one device while pressing another to show it.
 */
using Vexel.Engine.Input;
using Kind = Vexel.Game.Players.InputTypeDetector.TypeOfInput;
using Look = Vexel.Game.Players.Player.LookMetod;

namespace Vexel.Game.Tests.Input;

/// <summary>Which kind of device the player is using, decided each frame, and what switches with it.</summary>
public sealed class InputTypeDetectorTests : ControlFixture
{
    /// <summary>
    /// Both sticks must be active for this to be true, so a false result alone does not prove that
    /// both are hidden.
    /// </summary>
    private static bool SticksShown => Active(Detector._stickL) && Active(Detector._stickR);

    /// <summary>
    /// Each row gives the machine type, the expected kind, the reported name and whether the sticks
    /// show. Unknown keeps its own name but is handled as keyboard and mouse, like Desktop.
    /// </summary>
    public static TheoryData<DeviceType, Kind, string, bool> StartKinds() => new()
    {
        { DeviceType.Handheld, Kind.Phone, "Handheld", true },
        { DeviceType.Console, Kind.Gamepad, "Console", false },
        { DeviceType.Desktop, Kind.KeyboardAndMouse, "Desktop", false },
        { DeviceType.Unknown, Kind.KeyboardAndMouse, "Unknown", false },
    };

    [Theory]
    [MemberData(nameof(StartKinds))]
    public void The_machine_type_forces_the_kind_at_start(DeviceType machine, Kind kind, string name, bool sticks)
    {
        // The machine type has to be set before the scene loads, because the detector takes its
        // starting kind from it.
        InputSystem.DeviceType = machine;
        StartCalmPlay();
        var d = Detector;
        Assert.Equal(kind, d.GetTypeOfInputDevice());
        Assert.Equal(name, d.GetNameOfDevice());
        Assert.Equal(sticks, SticksShown);
        // Phone and gamepad share the stick look and flat linearity; only keyboard and mouse get
        // LookForLookAt and smooch.
        Assert.Equal(kind == Kind.KeyboardAndMouse ? Look.LookForLookAt : Look.LookForStick, ThePlayer.MetodLook);
        Assert.Equal(kind == Kind.KeyboardAndMouse ? PlayerControl.Inputlinearity.smooch : PlayerControl.Inputlinearity.flat, Walk.inputLineatiry);
        // A forced gamepad or phone kind sets its own flag and leaves the others as they were.
        Assert.Equal(kind == Kind.KeyboardAndMouse, d.isKeyboardInput);
        Assert.Equal(kind == Kind.Gamepad, d.isGamePadInput);
        Assert.Equal(kind == Kind.Phone, d.isTouchScreenInput);
    }

    [Fact]
    public void A_stick_push_switches_to_the_gamepad_with_the_sticks_shown_and_a_key_switches_back_in_the_same_frame()
    {
        StartCalmPlay();
        var pad = PlugPad();
        pad.SetLeftStick(new Vector2(0.9f, 0f));
        Frames(1);
        Assert.Equal(Kind.Gamepad, Detector.TypeOfInputDevice);
        Assert.True(SticksShown);
        Assert.Equal(Look.LookForStick, ThePlayer.MetodLook);
        Assert.Equal(PlayerControl.Inputlinearity.flat, Walk.inputLineatiry);
        Assert.True(Detector.isGamePadInput && !Detector.isKeyboardInput && !Detector.isTouchScreenInput);

        // The left stick is still at 0.9 here, so the key has to win over a stick that is held and
        // not merely over an idle pad.
        Keys.SetKey(Key.Space, true);
        Frames(1);
        Assert.Equal(Kind.KeyboardAndMouse, Detector.TypeOfInputDevice);
        Assert.False(SticksShown);
        Assert.Equal(Look.LookForLookAt, ThePlayer.MetodLook);
        Assert.Equal(PlayerControl.Inputlinearity.smooch, Walk.inputLineatiry);
    }

    [Fact]
    public void A_key_pressed_in_the_frame_of_a_stick_push_wins()
    {
        StartCalmPlay();
        var pad = PlugPad();
        pad.SetRightStick(new Vector2(0f, 1f));
        // Both devices are written before the one step, so the detector meets them in the same
        // frame and has to choose.
        Keys.SetKey(Key.W, true);
        Frames(1);
        Assert.Equal(Kind.KeyboardAndMouse, Detector.TypeOfInputDevice);

        // Held on, the stick takes over once no key goes down in the frame.
        Frames(1);
        // W is still held, yet the gamepad takes over: only a key going down in the frame counts
        // for the keyboard, while a held stick counts in each frame.
        Assert.Equal(Kind.Gamepad, Detector.TypeOfInputDevice);
    }

    public static TheoryData<string> Nudges() => new() { "small stick", "half trigger", "virtual stick" };

    [Theory]
    [MemberData(nameof(Nudges))]
    public void Controls_short_of_their_press_point_or_on_the_virtual_pad_do_not_switch_to_the_gamepad(string nudge)
    {
        StartCalmPlay();
        var pad = PlugPad();
        switch (nudge)
        {
            // The length of this push is about 0.36, the root of 0.09 + 0.04, which is too short
            // to count as a press, unlike the 0.9 push used elsewhere.
            case "small stick": pad.SetLeftStick(new Vector2(0.3f, 0.2f)); break;
            case "half trigger": pad.SetRightTrigger(0.4f); break;
            default:
                // The on-screen sticks write into a virtual pad; that is the touch screen, not a gamepad.
                Detector.VirtualStickActivator(true);
                // The virtual pad exists only once the sticks have been switched on and a frame
                // has run, so it is checked before it is written to.
                Frames(1);
                Assert.NotNull(OnScreenStick.VirtualPad);
                OnScreenStick.VirtualPad!.SetLeftStick(new Vector2(1f, 0f));
                break;
        }
        // Several frames run, so a switch that came later than the first frame would also be
        // caught.
        RunFor(0.2f);
        Assert.Equal(Kind.KeyboardAndMouse, Detector.TypeOfInputDevice);
    }

    [Fact]
    public void A_touch_switches_to_the_phone_and_its_mirrored_click_does_not_switch_back()
    {
        StartCalmPlay();
        var screen = InputSystem.AddDevice(new Touchscreen());
        // A touch screen reports the finger as a mouse click as well.
        screen.SetTouch(1, new Vector2(960f, 540f));
        // Touch and click arrive in the same frame, and the touch has to win or the phone kind
        // would flip to the mouse with each tap.
        Pointer.SetButton(MouseButton.Left, true);
        Frames(1);
        Assert.Equal(Kind.Phone, Detector.TypeOfInputDevice);
        Assert.True(SticksShown);
        Assert.True(Detector.isTouchScreenInput && !Detector.isKeyboardInput && !Detector.isGamePadInput);

        // Finger and button are both lifted and a frame is stepped, so that the next press is a
        // new click with no touch beside it.
        screen.EndTouch(1);
        Pointer.SetButton(MouseButton.Left, false);
        Frames(1);
        // A real click with no finger down is the mouse again.
        Pointer.SetButton(MouseButton.Left, true);
        Frames(1);
        Assert.Equal(Kind.KeyboardAndMouse, Detector.TypeOfInputDevice);
        Assert.False(SticksShown);
    }

    [Fact]
    public void The_control_texts_follow_the_kind_in_play_and_in_the_menu()
    {
        StartCalmPlay();
        var d = Detector;
        // Fresh objects replace the text holders, so their active state can be read directly
        // whatever the scene put there.
        d._upravlenieTouch = new GameObject("TouchText");
        d._upravlenieKeyboard = new GameObject("KeyboardText");
        d._upravlenieTouchEnMenu = new GameObject("TouchTextInMenu");
        d._upravlenieKeyboardEnMenu = new GameObject("KeyboardTextInMenu");
        // The order is keyboard, keyboard in menu, touch, touch in menu. The gamepad shows the
        // touch pair, giving false, false, true, true, and a key press turns all four around.
        bool[] Shown() => new[] { d._upravlenieKeyboard.ActiveSelf, d._upravlenieKeyboardEnMenu.ActiveSelf, d._upravlenieTouch.ActiveSelf, d._upravlenieTouchEnMenu.ActiveSelf };

        var pad = PlugPad();
        // A face button is enough to switch to the gamepad; no stick has to move.
        pad.SetButton(GamepadButton.South, true);
        Frames(1);
        Assert.Equal(new[] { false, false, true, true }, Shown());
        pad.SetButton(GamepadButton.South, false);
        Tap(Key.Tab);
        Assert.Equal(new[] { true, true, false, false }, Shown());
    }

    [Fact]
    public void Without_automatic_look_switching_the_look_method_stays_as_the_scene_set_it()
    {
        StartCalmPlay();
        Detector._autoSwitchMelodLook = false;
        // LookForMovDir is neither of the two methods the detector assigns by itself, so any
        // automatic change would show up in the checks below.
        ThePlayer.MetodLook = Look.LookForMovDir;
        var pad = PlugPad();
        pad.SetLeftStick(new Vector2(1f, 0f));
        Frames(1);
        Assert.Equal(Kind.Gamepad, Detector.TypeOfInputDevice);
        Assert.Equal(Look.LookForMovDir, ThePlayer.MetodLook);
        // The stick must be centred first. Tap runs a second frame with the key up, and a stick
        // still held would take the kind back to the gamepad in it.
        pad.SetLeftStick(Vector2.Zero);
        Tap(Key.E);
        Assert.Equal(Kind.KeyboardAndMouse, Detector.TypeOfInputDevice);
        Assert.Equal(Look.LookForMovDir, ThePlayer.MetodLook);
    }

    [Fact]
    public void A_gamepad_plugged_and_pulled_during_play_is_no_trouble()
    {
        StartCalmPlay();
        var pad = PlugPad();
        pad.SetLeftStick(new Vector2(0f, 1f));
        RunFor(0.3f);
        Assert.Equal(Kind.Gamepad, Detector.TypeOfInputDevice);
        Assert.True(Walk._magnitude > 0.9f);

        InputSystem.RemoveDevice(pad);
        RunFor(0.3f);
        // The stick was never centred; the movement drops to zero because the pad that held it is
        // gone.
        Assert.Equal(0f, Walk._magnitude);
        // The kind never reverts by itself.
        Assert.Equal(Kind.Gamepad, Detector.TypeOfInputDevice);
        // A different device now pushes left, which shows that movement follows a newly plugged
        // pad and is not tied to the first one.
        var again = PlugPad("Pad again");
        again.SetLeftStick(new Vector2(-1f, 0f));
        RunFor(0.3f);
        Assert.True(Walk._magnitude > 0.9f);
        AssertDirection(-Vector3.UnitX, PlayerControl.MoveDirection, 1f);
    }
}
