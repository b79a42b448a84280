/*
 * Start picks a first kind of input from the platform's device type, and from then on Update lets
 * CheckInput compare the frame's fresh presses with the kind in force. A change goes through one
 * of three private switch methods, which record the kind first and then push it out to the
 * player's look method, the movement smoothing, the control hints and the on-screen sticks. The
 * public force methods enter the same switches without waiting for input. TypeOfInputDevice is the
 * shared state that the look and smoothing steps read, so it must be set before they run.
 */
using Vexel.Engine.Input;

namespace Vexel.Game.Players;

/// <summary>
/// Decides every frame which kind of device the player is using (keyboard and mouse, gamepad or
/// touch screen) and switches what goes with it: the look method, the movement smoothing, the
/// control-description panels and the on-screen sticks.
/// </summary>
public sealed class InputTypeDetector : Component
{
    public enum TypeOfInput
    {
        KeyboardAndMouse = 0,
        Gamepad = 1,
        Phone = 2,
    }

    /// <summary>
    /// The detector that woke last on this thread; null on a thread where none has.
    /// </summary>
    [ThreadStatic] public static InputTypeDetector? Instance;

    /// <summary>
    /// When false, switching kinds leaves the player's look method alone; the next flag does the
    /// same for movement smoothing.
    /// </summary>
    public bool _autoSwitchMelodLook = true;
    public bool _autoSwitchInputLineary = true;
    public GameObject? _upravlenieTouch;
    public GameObject? _upravlenieKeyboard;
    public GameObject? _upravlenieTouchEnMenu;
    public GameObject? _upravlenieKeyboardEnMenu;
    /// <summary>
    /// Reads KeyboardAndMouse, the zero value, until Start or something else sets it.
    /// </summary>
    public TypeOfInput TypeOfInputDevice;
    public bool isKeyboardInput;
    public bool isGamePadInput;
    public bool isTouchScreenInput;
    /// <summary>
    /// Set once in Awake from the platform, not from the kind in use: it still reads "Desktop"
    /// after a gamepad takes over.
    /// </summary>
    public string _nameOfDevice = "";
    public GameObject? _stickL;
    public GameObject? _stickR;

    protected override void Awake()
    {
        Instance = this;
        _nameOfDevice = InputSystem.DeviceType switch
        {
            DeviceType.Handheld => "Handheld",
            DeviceType.Console => "Console",
            DeviceType.Desktop => "Desktop",
            _ => "Unknown",
        };
    }

    protected override void Start()
    {
        // Desktop and unknown platforms both start with keyboard and mouse.
        switch (InputSystem.DeviceType)
        {
            case DeviceType.Handheld: SetDevicePhoneForce(); break;
            case DeviceType.Console: SetDeviceGamepadForce(); break;
            default: SetDeviceKeyboardAndMouseForce(); break;
        }
    }

    protected override void Update() => CheckInput();

    /// <summary>One frame's decision; a key or click wins over a gamepad, a gamepad over a new touch.</summary>
    public void CheckInput()
    {
        var touch = Touchscreen.Current;
        bool touchBegan = touch is not null && touch.PrimaryTouchPress.WasPressedThisFrame;

        var keyboard = Keyboard.Current;
        var mouse = Mouse.Current;
        // A touch screen also reports the finger as a mouse click; that click is the touch, not a mouse.
        bool clicked = mouse is not null && mouse.WasPressedThisFrame(MouseButton.Left) && !touchBegan;
        // The return also applies when the kind is already keyboard and mouse, so a key pressed
        // together with a gamepad button keeps the gamepad from taking over in that frame.
        if ((keyboard is not null && keyboard.AnyKeyWasPressedThisFrame) || clicked)
        {
            // Switching only on a change means a look method set elsewhere survives until the kind
            // changes.
            if (TypeOfInputDevice != TypeOfInput.KeyboardAndMouse) SwitchToKeyboardAndMouse();
            return;
        }

        var pad = Gamepad.Current;
        if (pad is not null && pad.AnyControlPressed())
        {
            if (TypeOfInputDevice != TypeOfInput.Gamepad) SwitchToGamepad(forced: false);
            return;
        }

        // Only a touch that begins this frame counts: after a key press, a finger still resting on
        // the screen does not bring Phone back.
        if (touchBegan && TypeOfInputDevice != TypeOfInput.Phone) SwitchToPhone(forced: false);
    }

    // ---- switches ----

    public void SetDeviceKeyboardAndMouseForce() => SwitchToKeyboardAndMouse();

    public void SetDeviceGamepadForce() => SwitchToGamepad(forced: true);

    public void SetDevicePhoneForce() => SwitchToPhone(forced: true);

    private void SwitchToKeyboardAndMouse()
    {
        TypeOfInputDevice = TypeOfInput.KeyboardAndMouse;
        isKeyboardInput = true;
        isGamePadInput = false;
        isTouchScreenInput = false;
        AutoSwitchMelodLook();
        AutoSwitchInputLineary();
        SetKaeyboardUiDescpipstionMovimentText();
        VirtualStickActivator(false);
    }

    private void SwitchToGamepad(bool forced)
    {
        TypeOfInputDevice = TypeOfInput.Gamepad;
        isGamePadInput = true;
        // A forced switch leaves the other two flags as they were, so after one, several may be
        // true; TypeOfInputDevice still names a single kind.
        if (!forced)
        {
            isKeyboardInput = false;
            isTouchScreenInput = false;
        }
        AutoSwitchMelodLook();
        AutoSwitchInputLineary();
        SetTouchUiDescpipstionMovimentText();
        VirtualStickActivator(!forced);
    }

    private void SwitchToPhone(bool forced)
    {
        TypeOfInputDevice = TypeOfInput.Phone;
        isTouchScreenInput = true;
        if (!forced)
        {
            isKeyboardInput = false;
            isGamePadInput = false;
        }
        AutoSwitchMelodLook();
        AutoSwitchInputLineary();
        SetTouchUiDescpipstionMovimentText();
        VirtualStickActivator(true);
    }

    // ---- what goes with a kind ----

    /// <summary>Mouse aiming for keyboard and mouse, stick aiming otherwise.</summary>
    public void AutoSwitchMelodLook()
    {
        if (!_autoSwitchMelodLook) return;
        var player = Player.InstansPlayer;
        // Without a player nothing is stored for later; the method is set at the next switch or
        // direct call.
        if (player == null) return;
        player.MetodLook = TypeOfInputDevice == TypeOfInput.KeyboardAndMouse ? Player.LookMetod.LookForLookAt : Player.LookMetod.LookForStick;
    }

    /// <summary>Smoothed movement for keys, direct movement for sticks.</summary>
    public void AutoSwitchInputLineary()
    {
        if (!_autoSwitchInputLineary) return;
        var movement = PlayerControl.Instance;
        if (movement == null) return;
        movement.inputLineatiry = TypeOfInputDevice == TypeOfInput.KeyboardAndMouse ? PlayerControl.Inputlinearity.smooch : PlayerControl.Inputlinearity.flat;
    }

    public void SetKaeyboardUiDescpipstionMovimentText()
    {
        SetActive(_upravlenieKeyboard, true);
        SetActive(_upravlenieKeyboardEnMenu, true);
        SetActive(_upravlenieTouch, false);
        SetActive(_upravlenieTouchEnMenu, false);
    }

    public void SetTouchUiDescpipstionMovimentText()
    {
        SetActive(_upravlenieKeyboard, false);
        SetActive(_upravlenieKeyboardEnMenu, false);
        SetActive(_upravlenieTouch, true);
        SetActive(_upravlenieTouchEnMenu, true);
    }

    /// <summary>Shows or hides both on-screen sticks.</summary>
    public void VirtualStickActivator(bool status)
    {
        SetActive(_stickL, status);
        SetActive(_stickR, status);
    }

    public TypeOfInput GetTypeOfInputDevice() => TypeOfInputDevice;

    public string GetNameOfDevice() => _nameOfDevice;

    /// <summary>
    /// Clears the flags but not TypeOfInputDevice, so more input of the same kind does not raise
    /// them again; the next switch does.
    /// </summary>
    public void ResetInputBools()
    {
        isKeyboardInput = false;
        isGamePadInput = false;
        isTouchScreenInput = false;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        // Unassigned objects are skipped, so each panel and stick is optional. The test uses the
        // object's own state, so one under an inactive parent is still set correctly for when that
        // parent is shown.
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }
}
