namespace Vexel.Engine.Input;

/// <summary>
/// The current engine's connected devices, the machine's device type, and the per-frame input update.
/// The update (run by its <see cref="InputModule"/> at engine frame start) commits what the shell wrote
/// to each device, reports devices that were used, then evaluates every enabled action and raises its
/// events. A new engine starts with no devices and default settings.
/// </summary>
/// <remarks>
/// The shell, before each <c>GameEngine.Step</c>: <c>keyboard.SetKey(key, down)</c> for keys that changed,
/// <c>mouse.SetPosition(x, y)</c>, <c>mouse.SetButton(button, down)</c>, <c>mouse.AddScroll(wheel)</c>;
/// per connected pad <c>SetLeftStick</c>/<c>SetRightStick</c> (y up), <c>SetLeftTrigger</c>/<c>SetRightTrigger</c>
/// (0..1), <c>SetButton</c>; <c>touchscreen.SetTouches(ids, positions)</c>. Pads are added and removed with
/// <see cref="AddDevice{T}(T)"/>/<see cref="RemoveDevice"/> as they come and go; on focus loss,
/// <see cref="ReleaseAllControls"/>.
/// </remarks>
public static class InputSystem
{
    public const float DefaultPressPoint = 0.5f;
    public const float DefaultDeadzoneLow = 0.125f;
    public const float DefaultDeadzoneHigh = 0.925f;
    internal const float DefaultReleaseFactor = 0.75f;

    private static InputModule S => GameEngine.RequireCurrent().Input;

    public static IReadOnlyList<InputDevice> Devices => S.Devices;
    internal static List<InputDevice> DeviceList => S.Devices;

    /// <summary>Handheld, console or desktop; set by the shell at start-up.</summary>
    public static DeviceType DeviceType { get => S.DeviceType; set => S.DeviceType = value; }

    /// <summary>Actuation at which a button, trigger or stick direction counts as pressed.</summary>
    public static float DefaultButtonPressPoint { get => S.DefaultButtonPressPoint; set => S.DefaultButtonPressPoint = value; }
    /// <summary>A pressed button action releases below press point × this (no flutter on a trigger held at the press point).</summary>
    public static float ButtonReleaseFactor { get => S.ButtonReleaseFactor; set => S.ButtonReleaseFactor = value; }
    /// <summary>Bounds used by "AxisDeadzone" and "StickDeadzone" when the asset gives none.</summary>
    public static float DefaultDeadzoneMin { get => S.DefaultDeadzoneMin; set => S.DefaultDeadzoneMin = value; }
    public static float DefaultDeadzoneMax { get => S.DefaultDeadzoneMax; set => S.DefaultDeadzoneMax = value; }
    /// <summary>Radial dead zone every gamepad stick applies to its raw value (set Min to 0 for raw sticks).</summary>
    public static float StickDeadzoneMin { get => S.StickDeadzoneMin; set => S.StickDeadzoneMin = value; }
    public static float StickDeadzoneMax { get => S.StickDeadzoneMax; set => S.StickDeadzoneMax = value; }

    /// <summary>Number of input updates so far; "this frame" means "in update number UpdateCount".</summary>
    public static int UpdateCount => S.UpdateCount;
    /// <summary>Unscaled seconds summed over input updates (hold and tap timing).</summary>
    public static double Time => S.Time;

    /// <summary>The device whose controls changed most recently (pointer motion included).</summary>
    public static InputDevice? LastUsedDevice => S.LastUsedDevice;

    /// <summary>A device was added or removed. Raised at once, inside AddDevice/RemoveDevice.</summary>
    public static event Action<InputDevice, InputDeviceChange>? DeviceChanged
    {
        add => S.DeviceChanged += value;
        remove => S.DeviceChanged -= value;
    }

    /// <summary>At frame start, once for each device whose state changed since the previous frame, before actions are evaluated.</summary>
    public static event Action<InputDevice>? DeviceUsed
    {
        add => S.DeviceUsed += value;
        remove => S.DeviceUsed -= value;
    }

    /// <summary>Every control was let go at once (the window lost focus). Raised inside <see cref="ReleaseAllControls"/>.</summary>
    public static event Action? AllControlsReleased
    {
        add => S.AllControlsReleased += value;
        remove => S.AllControlsReleased -= value;
    }

    public static T AddDevice<T>(T device) where T : InputDevice => S.AddDevice(device);

    public static T AddDevice<T>() where T : InputDevice, new() => AddDevice(new T());

    /// <summary>
    /// Disconnects a device. Its controls read as released from now on; actions it was driving see
    /// the release at the next frame start (a held button action is canceled then).
    /// </summary>
    public static void RemoveDevice(InputDevice device) => S.RemoveDevice(device);

    /// <summary>Lets go of every key, button, stick and finger of every device (the window lost focus); seen at the next frame start.</summary>
    public static void ReleaseAllControls() => S.ReleaseAllControls();

    /// <summary>First added device of a kind, or null.</summary>
    public static T? GetDevice<T>() where T : InputDevice => S.GetDevice<T>();

    /// <summary>
    /// The frame's input step: commit device state, report used devices, evaluate enabled actions.
    /// The engine runs it at frame start; calling it by hand runs one more update of the current engine.
    /// </summary>
    public static void Update(float unscaledDeltaSeconds) => S.Update(unscaledDeltaSeconds);

    /// <summary>Back to a new engine's input: no devices, no enabled actions, no handlers, default settings. Nothing to do with no engine.</summary>
    public static void Reset() => GameEngine.Current?.Input.Reset();
}
