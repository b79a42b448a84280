namespace Vexel.Engine.Input;

/// <summary>
/// The connected devices, the machine's device type, and the per-frame input update. The update
/// (run by <see cref="InputModule"/> at engine frame start) commits what the shell wrote to each
/// device, reports devices that were used, then evaluates every enabled action and raises its events.
/// </summary>
/// <remarks>
/// The shell, before each <c>Engine.Step</c>: <c>keyboard.SetKey(key, down)</c> for keys that changed,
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

    private static readonly List<InputDevice> s_devices = new();
    private static readonly List<InputAction> s_enabled = new();
    private static InputAction[] s_evaluateBuffer = new InputAction[32];
    private static InputDevice[] s_usedBuffer = new InputDevice[8];
    private static int s_nextDeviceId = 1;

    public static IReadOnlyList<InputDevice> Devices => s_devices;
    internal static List<InputDevice> DeviceList => s_devices;

    /// <summary>Handheld, console or desktop; set by the shell at start-up.</summary>
    public static DeviceType DeviceType { get; set; } = DeviceType.Desktop;

    /// <summary>Actuation at which a button, trigger or stick direction counts as pressed.</summary>
    public static float DefaultButtonPressPoint { get; set; } = DefaultPressPoint;
    /// <summary>A pressed button action releases below press point × this (no flutter on a trigger held at the press point).</summary>
    public static float ButtonReleaseFactor { get; set; } = 0.75f;
    /// <summary>Bounds used by "AxisDeadzone" and "StickDeadzone" when the asset gives none.</summary>
    public static float DefaultDeadzoneMin { get; set; } = DefaultDeadzoneLow;
    public static float DefaultDeadzoneMax { get; set; } = DefaultDeadzoneHigh;
    /// <summary>Radial dead zone every gamepad stick applies to its raw value (set Min to 0 for raw sticks).</summary>
    public static float StickDeadzoneMin { get; set; } = DefaultDeadzoneLow;
    public static float StickDeadzoneMax { get; set; } = DefaultDeadzoneHigh;

    /// <summary>Number of input updates so far; "this frame" means "in update number UpdateCount".</summary>
    public static int UpdateCount { get; private set; }
    /// <summary>Unscaled seconds summed over input updates (hold and tap timing).</summary>
    public static double Time { get; private set; }

    /// <summary>The device whose controls changed most recently (pointer motion included).</summary>
    public static InputDevice? LastUsedDevice { get; private set; }

    /// <summary>A device was added or removed. Raised at once, inside AddDevice/RemoveDevice.</summary>
    public static event Action<InputDevice, InputDeviceChange>? DeviceChanged;

    /// <summary>At frame start, once for each device whose state changed since the previous frame, before actions are evaluated.</summary>
    public static event Action<InputDevice>? DeviceUsed;

    /// <summary>Every control was let go at once (the window lost focus). Raised inside <see cref="ReleaseAllControls"/>.</summary>
    public static event Action? AllControlsReleased;

    public static T AddDevice<T>(T device) where T : InputDevice
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device.Added) return device;
        device.ClearState();
        device.DeviceId = s_nextDeviceId++;
        device.Added = true;
        device.LastUsedUpdate = -1;
        s_devices.Add(device);
        if (device is Gamepad g) Gamepad.AllMutable.Add(g);
        MakeCurrent(device);
        InputModule.EnsureOnCurrentEngine();
        DeviceChanged?.Invoke(device, InputDeviceChange.Added);
        return device;
    }

    public static T AddDevice<T>() where T : InputDevice, new() => AddDevice(new T());

    /// <summary>
    /// Disconnects a device. Its controls read as released from now on; actions it was driving see
    /// the release at the next frame start (a held button action is canceled then).
    /// </summary>
    public static void RemoveDevice(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!device.Added) return;
        device.Added = false;
        s_devices.Remove(device);
        if (device is Gamepad g) Gamepad.AllMutable.Remove(g);
        device.ClearState();
        if (ReferenceEquals(LastUsedDevice, device)) LastUsedDevice = null;
        ReplaceCurrent(device);
        DeviceChanged?.Invoke(device, InputDeviceChange.Removed);
    }

    /// <summary>Lets go of every key, button, stick and finger of every device (the window lost focus); seen at the next frame start.</summary>
    public static void ReleaseAllControls()
    {
        for (int i = 0; i < s_devices.Count; i++)
        {
            switch (s_devices[i])
            {
                case Keyboard k: k.ReleaseAllKeys(); break;
                case Mouse m: m.ReleaseAllButtons(); break;
                case Gamepad g: g.ReleaseAll(); break;
                case Touchscreen t: t.EndAllTouches(); break;
            }
        }
        AllControlsReleased?.Invoke();
    }

    /// <summary>First added device of a kind, or null.</summary>
    public static T? GetDevice<T>() where T : InputDevice
    {
        for (int i = 0; i < s_devices.Count; i++)
            if (s_devices[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// The frame's input step: commit device state, report used devices, evaluate enabled actions.
    /// The engine calls this through <see cref="InputModule"/>; call it directly only without an engine.
    /// </summary>
    public static void Update(float unscaledDeltaSeconds)
    {
        UpdateCount++;
        if (unscaledDeltaSeconds > 0f) Time += unscaledDeltaSeconds;

        int used = 0;
        for (int i = 0; i < s_devices.Count; i++)
        {
            InputDevice d = s_devices[i];
            if (!d.CommitState()) continue;
            d.LastUsedUpdate = UpdateCount;
            if (used == s_usedBuffer.Length) Array.Resize(ref s_usedBuffer, used * 2);
            s_usedBuffer[used++] = d;
        }
        for (int i = 0; i < used; i++)
        {
            InputDevice d = s_usedBuffer[i];
            s_usedBuffer[i] = null!;
            if (!d.Added) continue;
            LastUsedDevice = d;
            MakeCurrent(d);
            DeviceUsed?.Invoke(d);
        }

        // Handlers may enable or disable actions; evaluate the set as it was at the start.
        int n = s_enabled.Count;
        if (s_evaluateBuffer.Length < n) s_evaluateBuffer = new InputAction[Math.Max(n, s_evaluateBuffer.Length * 2)];
        s_enabled.CopyTo(s_evaluateBuffer);
        for (int i = 0; i < n; i++)
        {
            InputAction a = s_evaluateBuffer[i];
            s_evaluateBuffer[i] = null!;
            if (a.Enabled) a.Evaluate();
        }
    }

    /// <summary>Back to program start: no devices, no enabled actions, no handlers, default settings.</summary>
    public static void Reset()
    {
        DeviceChanged = null;
        DeviceUsed = null;
        AllControlsReleased = null;
        for (int i = s_devices.Count - 1; i >= 0; i--)
        {
            s_devices[i].Added = false;
            s_devices[i].ClearState();
        }
        s_devices.Clear();
        Gamepad.AllMutable.Clear();
        for (int i = 0; i < s_enabled.Count; i++) s_enabled[i].ForgetEnabled();
        s_enabled.Clear();
        Keyboard.Current = null;
        Mouse.Current = null;
        Gamepad.Current = null;
        Touchscreen.Current = null;
        LastUsedDevice = null;
        DeviceType = DeviceType.Desktop;
        DefaultButtonPressPoint = DefaultPressPoint;
        ButtonReleaseFactor = 0.75f;
        DefaultDeadzoneMin = StickDeadzoneMin = DefaultDeadzoneLow;
        DefaultDeadzoneMax = StickDeadzoneMax = DefaultDeadzoneHigh;
        UpdateCount = 0;
        Time = 0;
    }

    internal static void Register(InputAction action) => s_enabled.Add(action);
    internal static void Unregister(InputAction action) => s_enabled.Remove(action);

    private static void MakeCurrent(InputDevice d)
    {
        if (d.IsVirtual) return;
        switch (d)
        {
            case Keyboard k: Keyboard.Current = k; break;
            case Mouse m: Mouse.Current = m; break;
            case Gamepad g: Gamepad.Current = g; break;
            case Touchscreen t: Touchscreen.Current = t; break;
        }
    }

    private static void ReplaceCurrent(InputDevice removed)
    {
        switch (removed)
        {
            case Keyboard when ReferenceEquals(Keyboard.Current, removed): Keyboard.Current = MostRecent<Keyboard>(); break;
            case Mouse when ReferenceEquals(Mouse.Current, removed): Mouse.Current = MostRecent<Mouse>(); break;
            case Gamepad when ReferenceEquals(Gamepad.Current, removed): Gamepad.Current = MostRecent<Gamepad>(); break;
            case Touchscreen when ReferenceEquals(Touchscreen.Current, removed): Touchscreen.Current = MostRecent<Touchscreen>(); break;
        }
    }

    // The remaining device of the kind used last (ties: the one added last).
    private static T? MostRecent<T>() where T : InputDevice
    {
        T? best = null;
        for (int i = 0; i < s_devices.Count; i++)
        {
            if (s_devices[i] is not T t || t.IsVirtual) continue;
            if (best == null || t.LastUsedUpdate >= best.LastUsedUpdate) best = t;
        }
        return best;
    }
}
